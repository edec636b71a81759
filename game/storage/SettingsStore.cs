using Engine;
using Engine.Storage;

namespace Data;

/// <summary>
/// The engine's settings file for everything but the sign-in record: that one holds the access token, so it lives in
/// its own file readable only by the user (see <see cref="PrivateFiles"/>) and never in the plain settings file.
/// </summary>
public sealed class SettingsStore : IKeyValueStore
{
    /// <summary>Keys whose values are secrets: kept in private files.</summary>
    public static bool IsPrivate(string key) => key == StorageKeys.AUTH_USER || key == StorageKeys.AUTH_USER + DBController.DamagedSuffix;

    public bool HasKey(string key) => IsPrivate(key) ? PrivateExists(key) : StoredSettings.HasKey(key);
    public int GetInt(string key) => IsPrivate(key) ? 0 : StoredSettings.GetInt(key, 0);
    public float GetFloat(string key) => IsPrivate(key) ? 0f : StoredSettings.GetFloat(key, 0f);

    public string? GetString(string key)
    {
        if (IsPrivate(key)) return PrivateRead(key);
        return StoredSettings.HasKey(key) ? StoredSettings.GetString(key, null!) : null;
    }

    public void SetInt(string key, int value) { Refuse(key); StoredSettings.SetInt(key, value); }
    public void SetFloat(string key, float value) { Refuse(key); StoredSettings.SetFloat(key, value); }

    public void SetString(string key, string value)
    {
        if (IsPrivate(key))
        {
            PrivateFiles.Write(key, value ?? "");
            // A copy left in the plain file by an older build goes once the private file holds the value.
            if (StoredSettings.HasKey(key)) StoredSettings.DeleteKey(key);
            return;
        }
        // The file has a size cap; a value past it is refused and the previous one stays.
        if (!StoredSettings.SetString(key, value)) throw new StorageException($"'{key}' is too large to store");
    }

    public void SetUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        if (IsPrivate(key)) { SetString(key, System.Text.Encoding.UTF8.GetString(utf8)); return; }
        if (!StoredSettings.SetUtf8(key, utf8)) throw new StorageException($"'{key}' is too large to store");
    }

    public void DeleteKey(string key)
    {
        if (IsPrivate(key)) PrivateFiles.Delete(key);
        StoredSettings.DeleteKey(key);
    }

    public void DeleteAll()
    {
        StoredSettings.DeleteAll();
        PrivateFiles.DeleteAll();
    }

    static void Refuse(string key)
    {
        if (IsPrivate(key)) throw new StorageException($"'{key}' holds a text record");
    }

    bool PrivateExists(string key)
    {
        MoveOutOfPlainFile(key);
        return PrivateFiles.Exists(key);
    }

    string? PrivateRead(string key)
    {
        MoveOutOfPlainFile(key);
        return PrivateFiles.Read(key);
    }

    // A settings file written before the private files existed may still hold the record: move it across.
    static void MoveOutOfPlainFile(string key)
    {
        if (!StoredSettings.HasKey(key)) return;
        var text = StoredSettings.GetString(key, "");
        if (!PrivateFiles.Exists(key)) PrivateFiles.Write(key, text);
        // Something unusable in the private file's place: the plain copy is all there is, so it stays.
        else if (DataFiles.KindOf(PrivateFiles.PathOf(key), followLinks: true) != FileKind.Regular) return;
        StoredSettings.DeleteKey(key);
        Log.Info($"Moved '{key}' out of the settings file into a private file");
    }
}
