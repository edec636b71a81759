using System.Text.Json;
using System.Text.Json.Serialization;

namespace API.Model;

// The request and reply bodies of the profile upload and download.

/// <summary>The status pair of a reply; −1 in a failed call means the account is signed in on another device.</summary>
public class ResBase
{
    public int success;
    public string message;
}

public class ReqDeviceId
{
    public string device_id;
}

public class ReqUpdateUserProfile
{
    public int coin;
    public int exp;
    public int level;
    public int prop_id;
    public int prop_amount;
    public int best_score;
    public int avatar_id;
    public string display_name;
    public string device_id;
}

public class ResPropData
{
    public int id;
    public int prop_id;
    public int number;
}

public class ResUserProfileData : Engine.Json.IFieldsRead
{
    public int user_id;
    public string user_name;
    public string display_name;
    public string fb_id;
    public string gg_id;
    public string apple_id;
    public int avatar_id;
    public int coin;
    public int level;
    public int exp;
    public List<ResPropData> prop_data;

    HashSet<string>? given;   // the fields the reply's text gave; null for a record made in code, which has them all

    /// <summary>Whether the reply gave <paramref name="field"/> a readable value (it was there and of its type).</summary>
    public bool Gave(string field) => given == null || given.Contains(field);

    void Engine.Json.IFieldsRead.FieldsRead(IReadOnlyList<string> names) => given = new HashSet<string>(names, StringComparer.Ordinal);
}

public class ResUserProfile
{
    public int success;
    /// <summary>A number in this reply; a text from the server reads as 0 rather than losing the data record.</summary>
    [JsonConverter(typeof(LenientIntConverter))]
    public int message;
    public ResUserProfileData data;
}

public class ResGetBestScoreData
{
    public int id;
    public int user_id;
    public int best_score;
    public int month;
    public int year;
}

public class ResGetBestScore
{
    public int success;
    public string message;
    public ResGetBestScoreData data;
}

/// <summary>Reads a number, a numeric text, or anything else as 0.</summary>
public sealed class LenientIntConverter : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                return reader.TryGetInt32(out var n) ? n : 0;
            case JsonTokenType.String:
                return int.TryParse(reader.GetString(), out var s) ? s : 0;
            case JsonTokenType.StartObject:
            case JsonTokenType.StartArray:
                reader.Skip();
                return 0;
            default:
                return 0;
        }
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
