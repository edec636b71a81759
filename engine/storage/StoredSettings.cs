using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// Integers, floats and strings by key, kept in settings.json in the data folder. Each value keeps its kind: reading
/// a key as another kind gives the default. Changes are written at the end of the frame that made them (and on
/// <see cref="Save"/>), atomically: a temporary file is flushed to disk and renamed over the old one.
/// </summary>
public static class StoredSettings
{
    public const string FileName = "settings.json";
    const string TempMarker = ".tmp-";
    const string DamagedMarker = ".damaged-";
    /// <summary>A settings file larger than this is not ours to read; it is set aside like a damaged one.</summary>
    const long MaxFileBytes = 16L * 1024 * 1024;

    enum Kind : byte { Int, Float, String }

    readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? Text;
        public Entry(int v) { Kind = Kind.Int; Int = v; Float = 0; Text = null; }
        public Entry(float v) { Kind = Kind.Float; Int = 0; Float = v; Text = null; }
        public Entry(string v) { Kind = Kind.String; Int = 0; Float = 0; Text = v; }
    }

    static readonly object gate = new();
    static Dictionary<string, Entry>? values;   // null until first use after start or reset
    static string? folder;                      // the data folder the values came from
    static bool dirty;
    static bool saveAtFrameEnd;                 // off after a failed write, until the next change or Save()
    static bool hooked;
    static readonly Action frameEnd = OnFrameEnd;
    static readonly Action resetting = OnResetting;

    /// <summary>What went wrong reading the file at the last load (damaged, unreadable), or null.</summary>
    public static string? LastLoadProblem { get; private set; }

    /// <summary>The settings file of the current data folder.</summary>
    public static string FilePath { get { lock (gate) return Path.Combine(folder ?? App.DataFolder, FileName); } }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return Store().TryGetValue(Check(key), out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate) return Store().TryGetValue(Check(key), out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (gate) return Store().TryGetValue(Check(key), out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;
    }

    public static void SetInt(string key, int value) => Put(key, new Entry(value));
    public static void SetFloat(string key, float value) => Put(key, new Entry(value));
    public static void SetString(string key, string? value) => Put(key, new Entry(value ?? ""));

    public static bool HasKey(string key)
    {
        lock (gate) return Store().ContainsKey(Check(key));
    }

    public static void DeleteKey(string key)
    {
        lock (gate)
        {
            if (Store().Remove(Check(key))) MarkDirty();
        }
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            var s = Store();
            if (s.Count == 0) return;
            s.Clear();
            MarkDirty();
        }
    }

    /// <summary>Writes pending changes now. Returns false when the file could not be written (the changes stay pending).</summary>
    public static bool Save()
    {
        lock (gate)
        {
            if (values == null || !dirty) return true;
            return WriteFile();
        }
    }

    static void Put(string key, Entry e)
    {
        lock (gate)
        {
            var s = Store();
            Check(key);
            if (s.TryGetValue(key, out var old) && Same(old, e)) return;
            s[key] = e;
            MarkDirty();
        }
    }

    static bool Same(Entry a, Entry b) => a.Kind == b.Kind && a.Kind switch
    {
        Kind.Int => a.Int == b.Int,
        Kind.Float => a.Float.Equals(b.Float),
        _ => a.Text == b.Text,
    };

    static void MarkDirty() { dirty = true; saveAtFrameEnd = true; }

    static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));

    static Dictionary<string, Entry> Store()
    {
        Hook();
        if (values != null) return values;
        folder = App.DataFolder;
        values = Load(Path.Combine(folder, FileName));
        dirty = false;
        return values;
    }

    // Runtime.Reset keeps its event lists, but install again after it anyway so a host that rebuilds the loop still saves.
    static void Hook()
    {
        if (hooked) return;
        hooked = true;
        Runtime.AfterLateUpdate -= frameEnd;
        Runtime.AfterLateUpdate += frameEnd;
        Runtime.Resetting -= resetting;
        Runtime.Resetting += resetting;
    }

    static void OnFrameEnd()
    {
        if (!dirty || !saveAtFrameEnd) return;
        lock (gate)
        {
            if (values != null && dirty && saveAtFrameEnd) WriteFile();
        }
    }

    static void OnResetting()
    {
        lock (gate)
        {
            // A change not yet written still belongs to the folder it was made in.
            if (values != null && dirty) WriteFile();
            values = null;
            folder = null;
            dirty = saveAtFrameEnd = false;
            hooked = false;
            LastLoadProblem = null;
        }
    }

    // ---- the file ----

    static Dictionary<string, Entry> Load(string path)
    {
        var dir = Path.GetDirectoryName(path)!;
        RemoveStaleTemps(dir);
        LastLoadProblem = null;
        if (!File.Exists(path)) return new Dictionary<string, Entry>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes) return SetAside(path, $"file is {length} bytes, more than the {MaxFileBytes} allowed");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not damaged, just unreadable now: leave it where it is.
            Report($"Stored settings could not be read ({e.Message}); starting with none");
            return new Dictionary<string, Entry>(StringComparer.Ordinal);
        }
        try { return Parse(bytes); }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            return SetAside(path, e.Message);
        }
    }

    static Dictionary<string, Entry> Parse(byte[] bytes)
    {
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"expected an object at the top, found {root.ValueKind}");
        foreach (var section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case "int":
                    foreach (var p in Members(section))
                    {
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var i))
                            throw new FormatException($"int '{p.Name}' is not a 32-bit integer");
                        result[p.Name] = new Entry(i);
                    }
                    break;
                case "float":
                    foreach (var p in Members(section)) result[p.Name] = new Entry(ReadFloat(p));
                    break;
                case "string":
                    foreach (var p in Members(section))
                    {
                        if (p.Value.ValueKind != JsonValueKind.String) throw new FormatException($"string '{p.Name}' is not a string");
                        result[p.Name] = new Entry(p.Value.GetString()!);
                    }
                    break;
                case "format":
                    if (section.Value.ValueKind != JsonValueKind.Number || !section.Value.TryGetInt32(out var f) || f != 1)
                        throw new FormatException("unknown format");
                    break;
                default:
                    throw new FormatException($"unknown section '{section.Name}'");
            }
        }
        return result;
    }

    static JsonElement.ObjectEnumerator Members(JsonProperty section)
    {
        if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"section '{section.Name}' is not an object");
        return section.Value.EnumerateObject();
    }

    static float ReadFloat(JsonProperty p)
    {
        var v = p.Value;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) return f;
        if (v.ValueKind == JsonValueKind.String)
            switch (v.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        throw new FormatException($"float '{p.Name}' is not a number");
    }

    static Dictionary<string, Entry> SetAside(string path, string why)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + DamagedMarker + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = path + DamagedMarker + stamp + "-" + n;
        string where;
        try { File.Move(path, aside); where = $"set aside as {Path.GetFileName(aside)}"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            where = $"could not be set aside ({e.Message})";
        }
        Report($"Stored settings file was damaged ({why}); {where}; starting with none");
        return new Dictionary<string, Entry>(StringComparer.Ordinal);
    }

    static void Report(string problem)
    {
        LastLoadProblem = problem;
        Log.Warning(problem);
    }

    static void RemoveStaleTemps(string dir)
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, FileName + TempMarker + "*"))
                try { File.Delete(f); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", 1);
            WriteSection(w, "int", Kind.Int);
            WriteSection(w, "float", Kind.Float);
            WriteSection(w, "string", Kind.String);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    static void WriteSection(Utf8JsonWriter w, string name, Kind kind)
    {
        w.WriteStartObject(name);
        foreach (var (key, e) in values!)
        {
            if (e.Kind != kind) continue;
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(key, e.Int); break;
                case Kind.Float:
                    if (float.IsFinite(e.Float)) w.WriteNumber(key, e.Float);
                    else w.WriteString(key, float.IsNaN(e.Float) ? "NaN" : e.Float > 0 ? "Infinity" : "-Infinity");
                    break;
                default: w.WriteString(key, e.Text); break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>Test seam: runs after the new file is on disk and before it replaces the old one.</summary>
    internal static Action<string>? BeforeReplace;

    static bool WriteFile()
    {
        var dir = folder!;
        var path = Path.Combine(dir, FileName);
        var temp = path + TempMarker + Guid.NewGuid().ToString("N");
        try
        {
            var bytes = Serialize();
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            saveAtFrameEnd = false;
            Log.Warning($"Stored settings could not be written ({e.Message}); will try again on the next change");
            return false;
        }
    }
}
