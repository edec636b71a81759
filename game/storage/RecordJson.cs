using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine.Json;

namespace Data;

/// <summary>
/// The game's JSON form of a record: compact, field names as declared in declaration order, enums as numbers, and a
/// text field that holds nothing written as "" (the engine's conversion writes null there). Reading is the engine's.
/// </summary>
public static class RecordJson
{
    static readonly JsonSerializerOptions options = Make();

    static JsonSerializerOptions Make()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            WriteIndented = false,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        o.Converters.Add(new EmptyForNullText());
        o.MakeReadOnly();
        return o;
    }

    /// <summary>The record's text; a null record gives "".</summary>
    public static string ToJson(object? record) =>
        record == null ? "" : JsonSerializer.Serialize(record, record.GetType(), options);

    // Each thread keeps its buffer for ToUtf8; one grown past KeptBytes by a large record is replaced at the next call.
    const int KeptBytes = 64 * 1024;
    [ThreadStatic] static System.Buffers.ArrayBufferWriter<byte>? buffer;
    [ThreadStatic] static Utf8JsonWriter? writer;

    /// <summary>
    /// The record's text as UTF-8, the same as <see cref="ToJson"/> gives, in a buffer of this thread's that the next
    /// call on it reuses; a null record gives nothing.
    /// </summary>
    public static ReadOnlySpan<byte> ToUtf8(object? record)
    {
        if (record == null) return default;
        var b = buffer;
        if (b == null || b.Capacity > KeptBytes) buffer = b = new System.Buffers.ArrayBufferWriter<byte>(4096);
        b.ResetWrittenCount();
        var w = writer ??= new Utf8JsonWriter(b, new JsonWriterOptions { Encoder = options.Encoder, Indented = false, MaxDepth = options.MaxDepth });
        w.Reset(b);
        JsonSerializer.Serialize(w, record, record.GetType(), options);
        w.Flush();
        return b.WrittenSpan;
    }

    /// <summary>A new record from the text; throws <see cref="JsonFormatException"/> on malformed text.</summary>
    public static T? FromJson<T>(string text) => JsonText.FromJson<T>(text);

    sealed class EmptyForNullText : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null ? null : reader.GetString();

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value ?? "");
    }
}
