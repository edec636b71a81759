namespace Data;

/// <summary>What <see cref="DBController"/> needs from the device's stored settings.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key);
    float GetFloat(string key);
    /// <summary>The text under the key, or null when the key is missing or holds another kind.</summary>
    string? GetString(string key);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    /// <summary><see cref="SetString"/> for a text given as UTF-8; a store may keep the bytes without making the text.</summary>
    void SetUtf8(string key, ReadOnlySpan<byte> utf8) => SetString(key, System.Text.Encoding.UTF8.GetString(utf8));
    void DeleteKey(string key);
    void DeleteAll();
}
