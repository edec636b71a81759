using System.Text.Json.Serialization;

namespace API.Model;

// The reply of the profile download.

public class ResPropData
{
    public int id;
    public int prop_id;
    public int number;
}

public class ResUserProfileData : Engine.Json.IFieldsRead
{
    public int user_id;
    public string? user_name;
    public string? display_name;
    public string? fb_id;
    public string? gg_id;
    public string? apple_id;
    public int avatar_id;
    public int coin;
    public int level;
    public int exp;
    public List<ResPropData>? prop_data;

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
    public ResUserProfileData? data;
}
