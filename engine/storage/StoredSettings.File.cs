using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Engine.Storage;

// Reading and writing settings.json.
public static partial class StoredSettings
{
    // ---- the file ----

    static Dictionary<string, Entry> Load(string path)
    {
        var dir = Path.GetDirectoryName(path)!;
        RemoveStaleTemps(dir);
        LastLoadProblem = null;
        byte[]? bytes;
        try { bytes = DataFiles.ReadRegular(path, MaxFileBytes); }
        catch (FileTooLargeException e) { return SetAside(path, e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A link, a FIFO, a folder or a file we may not read: not ours to read or replace.
            return Unreadable(e.Message);
        }
        if (bytes == null) return Empty();
        try { return Parse(DataFiles.WithoutBom(bytes)); }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            return SetAside(path, e.Message);
        }
    }

    static Dictionary<string, Entry> Empty() => new(StringComparer.Ordinal);

    // Not damaged, just unreadable now (or not ours): leave it where it is and never write over it this run.
    static Dictionary<string, Entry> Unreadable(string why)
    {
        readOnly = why;
        Report($"Stored settings could not be read ({why}); running on defaults without saving this run");
        return Empty();
    }

    /// <summary>
    /// Reads the file value by value: a value of the wrong kind costs only itself (its text is kept under the key
    /// plus <see cref="DamagedSuffix"/>), a section this build does not know is kept as it is, and a newer format
    /// leaves the file alone. Only a file that is not a JSON object at all is damaged.
    /// </summary>
    static Dictionary<string, Entry> Parse(ReadOnlyMemory<byte> bytes)
    {
        var result = Empty();
        var damaged = new List<KeyValuePair<string, string>>();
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
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i)) result[p.Name] = new Entry(i);
                        else damaged.Add(new(p.Name, p.Value.GetRawText()));
                    }
                    break;
                case "float":
                    foreach (var p in Members(section))
                    {
                        if (TryReadFloat(p.Value, out var f)) result[p.Name] = new Entry(f);
                        else damaged.Add(new(p.Name, p.Value.GetRawText()));
                    }
                    break;
                case "string":
                    foreach (var p in Members(section))
                    {
                        if (p.Value.ValueKind == JsonValueKind.String) result[p.Name] = new Entry(p.Value.GetString()!);
                        else damaged.Add(new(p.Name, p.Value.GetRawText()));
                    }
                    break;
                case "format":
                    if (section.Value.ValueKind != JsonValueKind.Number || !section.Value.TryGetInt32(out var f2) || f2 != Format)
                    {
                        // A later build's file (or one we cannot tell): read nothing from it and leave it as it is.
                        otherSections.Clear();
                        return Unreadable($"its format {section.Value.GetRawText()} is not {Format}");
                    }
                    break;
                default:
                    otherSections.Add(new(section.Name, section.Value.GetRawText()));
                    Log.Warning($"Stored settings: section '{section.Name}' is not known to this build; it is kept as it is");
                    break;
            }
        }
        foreach (var (key, raw) in damaged)
        {
            // The value itself is never logged: it may be a player's name.
            Log.Warning($"Stored setting '{key}' could not be read; its default is used and its text is kept under '{key}{DamagedSuffix}'");
            result[key + DamagedSuffix] = new Entry(raw);
        }
        if (damaged.Count > 0) LastLoadProblem = $"{damaged.Count} stored value(s) could not be read";
        return result;
    }

    static JsonElement.ObjectEnumerator Members(JsonProperty section)
    {
        if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"section '{section.Name}' is not an object");
        return section.Value.EnumerateObject();
    }

    static bool TryReadFloat(JsonElement v, out float f)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out f) && float.IsFinite(f)) return true;
        f = v.ValueKind != JsonValueKind.String ? 0 : v.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0,
        };
        return v.ValueKind == JsonValueKind.String && (float.IsNaN(f) || float.IsInfinity(f));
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

    // The written text's buffer and its writer, kept for the next write (the file is written after most changes);
    // a buffer grown past KeptBufferBytes is let go after its write.
    const int KeptBufferBytes = 256 * 1024;
    static ArrayBufferWriter<byte> written = new(16 * 1024);
    static Utf8JsonWriter? writer;

    /// <summary>The file's bytes, in the kept buffer (valid until the next call).</summary>
    static ReadOnlyMemory<byte> Serialize()
    {
        written.ResetWrittenCount();
        var w = writer ??= new Utf8JsonWriter(written, new JsonWriterOptions { Indented = true });
        w.Reset(written);
        w.WriteStartObject();
        w.WriteNumber("format", Format);
        WriteSection(w, "int", Kind.Int);
        WriteSection(w, "float", Kind.Float);
        WriteSection(w, "string", Kind.String);
        foreach (var (name, raw) in otherSections)
        {
            w.WritePropertyName(name);
            w.WriteRawValue(raw, skipInputValidation: true);
        }
        w.WriteEndObject();
        w.Flush();
        return written.WrittenMemory;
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
                default:
                    if (e.Text != null) w.WriteString(key, e.Text);
                    else w.WriteString(key, e.Bytes);
                    break;
            }
        }
        w.WriteEndObject();
    }

    static bool WriteFile()
    {
        var path = Path.Combine(folder!, FileName);
        try
        {
            var bytes = Serialize();
            if (bytes.Length > MaxFileBytes) throw new IOException($"the file would be {bytes.Length} bytes, more than the {MaxFileBytes} allowed");
            DataFiles.WriteAtomic(path, bytes.Span);
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveAtFrameEnd = false;
            Log.Warning($"Stored settings could not be written ({e.Message}); will try again on the next change");
            return false;
        }
        finally
        {
            if (written.Capacity > KeptBufferBytes) written = new ArrayBufferWriter<byte>(16 * 1024);
        }
    }
}
