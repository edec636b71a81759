/*
 * Keeps a reply readable when an integer field arrives in another JSON shape: reading falls back
 * to 0 instead of throwing, while writing gives a plain number.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace API.Model;

/// <summary>Reads a number, a numeric text, or anything else as 0.</summary>
public sealed class LenientIntConverter : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                // A fraction or a number outside the int range, such as 3000000000, gives 0.
                return reader.TryGetInt32(out var n) ? n : 0;
            case JsonTokenType.String:
                return int.TryParse(reader.GetString(), out var s) ? s : 0;
            case JsonTokenType.StartObject:
            case JsonTokenType.StartArray:
                // Moves to the matching end token; the serializer throws if a converter stops
                // inside the value.
                reader.Skip();
                return 0;
            default:
                return 0;
        }
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
