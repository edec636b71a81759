using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// Integers, floats and strings by key, kept in settings.json in the data folder. Each value keeps its kind: reading
/// a key as another kind gives the default. Changes are written at the end of the frame that made them (and on
/// <see cref="Save"/>), atomically: a temporary file is flushed to disk and renamed over the old one.
/// A file that cannot be read (or is of a newer format) is never written over: the run goes on in memory.
/// </summary>
public static partial class StoredSettings
{
    public const string FileName = "settings.json";
    const string TempMarker = ".tmp-";
    const string DamagedMarker = ".damaged-";
    /// <summary>Suffix of the string key that keeps the text of a stored value that could not be read.</summary>
    public const string DamagedSuffix = "_DAMAGED";
    /// <summary>A settings file larger than this is not ours to read; it is set aside like a damaged one. A value
    /// that would take the file past it is refused.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;
    const int Format = 1;

    enum Kind : byte { Int, Float, String }

    readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? Text;
        // A text set as UTF-8 is kept as its bytes, the first Int of them: the next such text under the key is
        // copied into the same array when it fits, so a record saved after every move makes no new text.
        public readonly byte[]? Utf8;
        public Entry(int v) { Kind = Kind.Int; Int = v; Float = 0; Text = null; Utf8 = null; }
        public Entry(float v) { Kind = Kind.Float; Int = 0; Float = v; Text = null; Utf8 = null; }
        public Entry(string v) { Kind = Kind.String; Int = 0; Float = 0; Text = v; Utf8 = null; }
        public Entry(byte[] utf8, int length) { Kind = Kind.String; Int = length; Float = 0; Text = null; Utf8 = utf8; }
        public ReadOnlySpan<byte> Bytes => Utf8.AsSpan(0, Int);
        public string String => Text ?? Encoding.UTF8.GetString(Bytes);
    }

    static readonly object gate = new();
    static Dictionary<string, Entry>? values;   // null until first use after start or reset
    static string? folder;                      // the data folder the values came from
    static bool dirty;
    static bool saveAtFrameEnd;                 // off after a failed write, until the next change or Save()
    static bool hooked;
    static string? readOnly;                    // why this run must not write the file, or null
    static long size;                           // estimate of the written file's length, never below it
    static readonly List<KeyValuePair<string, string>> otherSections = new();   // sections of a later build, kept as they are
    static readonly Action frameEnd = OnFrameEnd;
    static readonly Action resetting = OnResetting;

    /// <summary>What went wrong reading the file at the last load (damaged, unreadable), or null.</summary>
    public static string? LastLoadProblem { get; private set; }

    /// <summary>True when the file could not be read this run: changes are kept in memory only.</summary>
    public static bool IsReadOnly { get { lock (gate) { Store(); return readOnly != null; } } }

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
        lock (gate) return Store().TryGetValue(Check(key), out var e) && e.Kind == Kind.String ? e.String : defaultValue;
    }

    public static bool SetInt(string key, int value) => Put(key, new Entry(value));
    public static bool SetFloat(string key, float value) => Put(key, new Entry(value));
    /// <summary>False (and the previous value kept) when the value would take the file past <see cref="MaxFileBytes"/>.</summary>
    public static bool SetString(string key, string? value) => Put(key, new Entry(value ?? ""));

    /// <summary>
    /// <see cref="SetString"/> for a text given as UTF-8 (a record's JSON written into a buffer): no text is made,
    /// and the bytes are copied, so the caller may reuse its buffer. Throws <see cref="ArgumentException"/> for bytes
    /// that are not UTF-8.
    /// </summary>
    public static bool SetUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        if (!System.Text.Unicode.Utf8.IsValid(utf8)) throw new ArgumentException($"the text for '{key}' is not UTF-8", nameof(utf8));
        lock (gate)
        {
            var s = Store();
            Check(key);
            bool had = s.TryGetValue(key, out var old);
            if (had && old.Utf8 != null && old.Bytes.SequenceEqual(utf8)) return true;
            // The old entry's array is the store's own: it takes the new text when it fits and the size allows.
            long next = size - (had ? SizeOf(key, old) : 0) + KeySize(key) + EscapedLength(utf8);
            if (TooLarge(key, next)) return false;
            var bytes = had && old.Utf8 != null && old.Utf8.Length >= utf8.Length ? old.Utf8 : new byte[utf8.Length + utf8.Length / 4];
            utf8.CopyTo(bytes);
            s[key] = new Entry(bytes, utf8.Length);
            size = next;
            MarkDirty();
            return true;
        }
    }

    public static bool HasKey(string key)
    {
        lock (gate) return Store().ContainsKey(Check(key));
    }

    public static void DeleteKey(string key)
    {
        lock (gate)
        {
            var s = Store();
            if (s.Remove(Check(key), out var old)) { size -= SizeOf(key, old); MarkDirty(); }
        }
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            var s = Store();
            if (s.Count == 0) return;
            s.Clear();
            size = BaseSize();
            MarkDirty();
        }
    }

    /// <summary>Writes pending changes now. Returns false when the file could not be written (the changes stay pending).</summary>
    public static bool Save()
    {
        lock (gate)
        {
            if (values == null || !dirty) return true;
            if (readOnly != null) return false;
            return WriteFile();
        }
    }

    static bool Put(string key, Entry e)
    {
        lock (gate)
        {
            var s = Store();
            Check(key);
            bool had = s.TryGetValue(key, out var old);
            if (had && Same(old, e)) return true;
            long next = size - (had ? SizeOf(key, old) : 0) + SizeOf(key, e);
            if (TooLarge(key, next)) return false;
            s[key] = e;
            size = next;
            MarkDirty();
            return true;
        }
    }

    static bool TooLarge(string key, long next)
    {
        if (next <= MaxFileBytes) return false;
        Log.Warning($"Stored setting '{key}' refused: it would make the settings file {next} bytes, more than the {MaxFileBytes} allowed");
        return true;
    }

    // What an entry adds to the written file, never less: the escaped key and value, quotes, indent, separators.
    static long SizeOf(string key, Entry e) => KeySize(key) + e.Kind switch
    {
        Kind.String => e.Text != null ? EscapedLength(e.Text) : EscapedLength(e.Bytes),
        _ => 24,
    };

    static long KeySize(string key) => EscapedLength(key) + 16;

    static long EscapedLength(string text)
    {
        // Every character escapes to at most six bytes ("\uXXXX"); only long texts are worth measuring exactly.
        if (text.Length < 4096) return 6L * text.Length;
        return System.Text.Json.JsonEncodedText.Encode(text).EncodedUtf8Bytes.Length;
    }

    static long EscapedLength(ReadOnlySpan<byte> utf8)
    {
        // A byte of UTF-8 never escapes to more than six.
        if (utf8.Length < 4096) return 6L * utf8.Length;
        return System.Text.Json.JsonEncodedText.Encode(utf8).EncodedUtf8Bytes.Length;
    }

    static long BaseSize()
    {
        long n = 128;
        foreach (var (name, raw) in otherSections) n += EscapedLength(name) + Encoding.UTF8.GetByteCount(raw) + 16;
        return n;
    }

    static bool Same(Entry a, Entry b) => a.Kind == b.Kind && a.Kind switch
    {
        Kind.Int => a.Int == b.Int,
        Kind.Float => a.Float.Equals(b.Float),
        _ => a.Utf8 == null && b.Utf8 == null ? a.Text == b.Text : a.String == b.String,
    };

    static void MarkDirty() { dirty = true; saveAtFrameEnd = true; }

    static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));

    static Dictionary<string, Entry> Store()
    {
        Hook();
        if (values != null) return values;
        folder = App.DataFolder;
        readOnly = null;
        otherSections.Clear();
        values = Load(Path.Combine(folder, FileName));
        size = BaseSize();
        foreach (var (k, e) in values) size += SizeOf(k, e);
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
        if (!dirty || !saveAtFrameEnd || readOnly != null) return;
        lock (gate)
        {
            if (values != null && dirty && saveAtFrameEnd && readOnly == null) WriteFile();
        }
    }

    static void OnResetting()
    {
        lock (gate)
        {
            // A change not yet written still belongs to the folder it was made in.
            if (values != null && dirty && readOnly == null) WriteFile();
            values = null;
            folder = null;
            dirty = saveAtFrameEnd = false;
            hooked = false;
            readOnly = null;
            otherSections.Clear();
            LastLoadProblem = null;
        }
    }
}
