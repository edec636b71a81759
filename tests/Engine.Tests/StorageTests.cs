/*
 * StorageTempFolder gives a test its own data folder, and StorageTests uses it to check that
 * StoredSettings keeps values through frames, saves, restarts and failures. The usual path is to
 * set values, end a frame with Runtime.Step or call Save, then Restart and read back from the
 * file. Runtime, App.DataFolder, Log and StoredSettings are static state shared between tests, so
 * only one such test can run at a time. Constructing or restarting a folder makes it the current
 * one.
 */
using System.Text.Json;
using Engine;
using Engine.Storage;

namespace Engine.Tests;

/// <summary>A data folder of its own for one test, removed afterwards.</summary>
public sealed class StorageTempFolder : IDisposable
{
    /// <summary>
    /// The Path and File members hide the System.IO types of the same name inside this class, so
    /// those are written out in full. The Guid keeps folders of different runs apart.
    /// </summary>
    public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bp-storage-" + Guid.NewGuid().ToString("N"));

    public StorageTempFolder()
    {
        // Reset comes before the folder switch because it writes pending changes, which belong to
        // the previous folder. The log is cleared last, so nothing logged during the switch counts
        // in the test's assertions.
        Runtime.Reset();
        Directory.CreateDirectory(Path);
        App.DataFolder = Path;
        Log.Clear();
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);
    /// <summary>
    /// Lists files only, not subfolders, in ordinal order so that comparisons do not depend on the
    /// culture.
    /// </summary>
    public string[] Names() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    /// <summary>A restart of the game in the same data folder.</summary>
    public void Restart()
    {
        // Changes still pending are written by the reset; everything after this is read from disk
        // again.
        Runtime.Reset();
        App.DataFolder = Path;
    }

    public void Dispose()
    {
        // The reset has to come first: it may still write pending values, and the folder must
        // exist for that. An IOException during the delete only leaves a temporary folder behind
        // and does not fail the test.
        Runtime.Reset();
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

public class StorageTests
{
    const float Frame = 1 / 60f;

    [Theory]
    [InlineData(true)]    // written at the end of the frame
    [InlineData(false)]   // still pending when the game resets
    public void Values_survive_a_restart(bool stepBeforeRestart)
    {
        using var dir = new StorageTempFolder();
        StoredSettings.SetInt("coins", -42);
        StoredSettings.SetFloat("volume", 0.1f);
        // Quotes, a backslash and non-ASCII letters all have to survive JSON escaping and UTF-8
        // encoding.
        StoredSettings.SetString("name", "Zoë \"quoted\" \\ 日本");
        StoredSettings.SetString("", "empty key");
        StoredSettings.SetInt("gone", 1);
        StoredSettings.DeleteKey("gone");
        // Without the step nothing has been written yet, so the values survive only if the reset
        // inside Restart saves them.
        if (stepBeforeRestart) Runtime.Step(Frame);

        dir.Restart();

        Assert.Equal(-42, StoredSettings.GetInt("coins"));
        Assert.Equal(0.1f, StoredSettings.GetFloat("volume"));
        Assert.Equal("Zoë \"quoted\" \\ 日本", StoredSettings.GetString("name"));
        Assert.Equal("empty key", StoredSettings.GetString(""));
        Assert.False(StoredSettings.HasKey("gone"));
        Assert.Null(StoredSettings.LastLoadProblem);
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_value_is_read_only_as_its_own_kind(string kind)
    {
        using var dir = new StorageTempFolder();
        if (kind == "int") StoredSettings.SetInt("k", 7);
        if (kind == "float") StoredSettings.SetFloat("k", 7f);
        if (kind == "string") StoredSettings.SetString("k", "7");

        for (int pass = 0; pass < 2; pass++)   // in memory, then from the file
        {
            Assert.True(StoredSettings.HasKey("k"));
            // Fallbacks differ from the stored 7 and from the built-in default 0, so a conversion
            // between kinds would show. With kind "int" the three reads give 7, -1 and "dflt".
            Assert.Equal(kind == "int" ? 7 : -1, StoredSettings.GetInt("k", -1));
            Assert.Equal(kind == "float" ? 7f : -1f, StoredSettings.GetFloat("k", -1f));
            Assert.Equal(kind == "string" ? "7" : "dflt", StoredSettings.GetString("k", "dflt"));
            dir.Restart();
        }
    }

    [Fact]
    public void Setting_another_kind_replaces_the_value()
    {
        using var dir = new StorageTempFolder();
        StoredSettings.SetInt("k", 3);
        StoredSettings.SetString("k", "three");
        dir.Restart();
        // Had the old entry stayed in the int section, this would return 3.
        Assert.Equal(0, StoredSettings.GetInt("k"));
        Assert.Equal("three", StoredSettings.GetString("k"));
    }

    /// <summary>
    /// JSON has no number for NaN or the infinities, so these rows need a form of their own in the
    /// file. Assert.Equal treats NaN as equal to NaN, and the fallback 99 matches no row, so a lost
    /// value cannot pass.
    /// </summary>
    [Theory]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.Epsilon)]
    [InlineData(1e-7f)]
    [InlineData(123456.789f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_come_back_exactly_from_the_file(float value)
    {
        using var dir = new StorageTempFolder();
        StoredSettings.SetFloat("f", value);
        Assert.True(StoredSettings.Save());
        dir.Restart();
        Assert.Equal(value, StoredSettings.GetFloat("f", 99f));
        Assert.Null(StoredSettings.LastLoadProblem);
    }

    /// <summary>
    /// The rows fail at different depths: text that does not parse, an empty file, valid JSON whose
    /// root is an array, an object cut short, and a section that is a number instead of an object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"int\": {\"coins\": 5")]            // cut off mid-write
    [InlineData("{\"int\": 5}")]
    public void A_damaged_file_is_set_aside_reported_once_and_the_store_works(string content)
    {
        using var dir = new StorageTempFolder();
        System.IO.File.WriteAllText(dir.File(StoredSettings.FileName), content);

        // This first read loads the file and sets it aside. The calls after it must not report the
        // problem again, which the Single on the log checks.
        Assert.Equal(0, StoredSettings.GetInt("coins"));
        Assert.False(StoredSettings.HasKey("coins"));
        StoredSettings.SetInt("coins", 3);

        Assert.NotNull(StoredSettings.LastLoadProblem);
        Assert.Single(Log.Recent, r => r.Level == LogLevel.Warning && r.Text.Contains("damaged"));
        var aside = Assert.Single(dir.Names(), n => n.StartsWith("settings.json.damaged-"));
        // The stamp is eight digits, T, six digits and Z, with nothing after it when the name is
        // still free.
        Assert.Matches(@"^settings\.json\.damaged-\d{8}T\d{6}Z$", aside);
        Assert.Equal(content, System.IO.File.ReadAllText(dir.File(aside)));

        Runtime.Step(Frame);
        dir.Restart();
        Assert.Equal(3, StoredSettings.GetInt("coins"));
        // The problem belongs to one load: the restart reads the fresh file written after the
        // damage and finds nothing wrong.
        Assert.Null(StoredSettings.LastLoadProblem);
    }

    [Fact]
    public void Two_damaged_files_in_one_second_are_both_kept()
    {
        using var dir = new StorageTempFolder();
        System.IO.File.WriteAllText(dir.File(StoredSettings.FileName), "first");
        // Called only to trigger the load; the answer does not matter.
        StoredSettings.HasKey("x");
        dir.Restart();
        System.IO.File.WriteAllText(dir.File(StoredSettings.FileName), "second");
        StoredSettings.HasKey("x");

        // The stamp counts whole seconds, so both files may want the same name, and the second
        // must not replace the first. Contents are compared, sorted, because the names are not
        // known beforehand.
        var kept = dir.Names().Where(n => n.Contains(".damaged-")).Select(n => System.IO.File.ReadAllText(dir.File(n))).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    [Fact]
    public void Saving_leaves_only_a_valid_file_and_a_half_written_temp_is_cleared()
    {
        using var dir = new StorageTempFolder();
        StoredSettings.SetInt("level", 4);
        StoredSettings.SetString("s", "x");
        Runtime.Step(Frame);
        // A second save has to replace an existing file, not just create one.
        StoredSettings.SetInt("level", 5);
        Runtime.Step(Frame);

        Assert.Equal(new[] { "settings.json" }, dir.Names());
        using (var doc = JsonDocument.Parse(System.IO.File.ReadAllText(dir.File("settings.json"))))
            Assert.Equal(5, doc.RootElement.GetProperty("int").GetProperty("level").GetInt32());

        // A kill during the next write leaves its temporary file beside the old one.
        System.IO.File.WriteAllText(dir.File("settings.json.tmp-0123abcd"), "{\"int\": {\"lev");
        dir.Restart();
        // The leftover temporary file is neither read nor kept: the value is still 5 from the last
        // complete file, and the folder is clean once this read returns.
        Assert.Equal(5, StoredSettings.GetInt("level"));
        Assert.Equal(new[] { "settings.json" }, dir.Names());
    }

    [Fact]
    public void Writes_happen_at_the_end_of_a_frame_with_changes_only()
    {
        using var dir = new StorageTempFolder();
        var file = dir.File("settings.json");
        StoredSettings.SetInt("a", 1);
        Assert.False(System.IO.File.Exists(file));
        Runtime.Step(Frame);
        Assert.True(System.IO.File.Exists(file));

        // With the file deleted, any write would bring it back, so its absence after the step
        // proves that none happened.
        System.IO.File.Delete(file);
        StoredSettings.SetInt("a", 1);   // same value: nothing changed
        StoredSettings.GetInt("a");
        Runtime.Step(Frame);
        Assert.False(System.IO.File.Exists(file));

        StoredSettings.SetInt("a", 2);
        // Save writes at once, without waiting for the end of a frame.
        Assert.True(StoredSettings.Save());
        Assert.True(System.IO.File.Exists(file));
    }

    [Fact]
    public void A_text_set_as_utf8_is_the_same_text_in_memory_in_the_file_and_after_a_restart()
    {
        using var dir = new StorageTempFolder();
        var file = dir.File("settings.json");
        const string text = "{\"name\":\"Zoë \\\"q\\\" 日本\",\"score\":[1,2]}";
        StoredSettings.SetString("as text", text);
        StoredSettings.SetUtf8("as bytes", System.Text.Encoding.UTF8.GetBytes(text));
        Assert.Equal(text, StoredSettings.GetString("as bytes"));
        Runtime.Step(Frame);
        using (var doc = JsonDocument.Parse(System.IO.File.ReadAllBytes(file)))
        {
            var strings = doc.RootElement.GetProperty("string");
            // Raw JSON text is compared, so both setters must escape alike, not merely decode to
            // the same string.
            Assert.Equal(strings.GetProperty("as text").GetRawText(), strings.GetProperty("as bytes").GetRawText());
        }

        // The same bytes again change nothing, so nothing is written.
        System.IO.File.Delete(file);
        StoredSettings.SetUtf8("as bytes", System.Text.Encoding.UTF8.GetBytes(text));
        Runtime.Step(Frame);
        Assert.False(System.IO.File.Exists(file));

        // A longer text grows the kept bytes, a shorter one is copied into them: each reads back whole.
        var longer = text + new string('x', 300) + "終";
        StoredSettings.SetUtf8("as bytes", System.Text.Encoding.UTF8.GetBytes(longer));
        Assert.Equal(longer, StoredSettings.GetString("as bytes"));
        StoredSettings.SetUtf8("as bytes", "short"u8);
        Assert.Equal("short", StoredSettings.GetString("as bytes"));
        StoredSettings.SetUtf8("empty", ReadOnlySpan<byte>.Empty);
        Runtime.Step(Frame);

        dir.Restart();
        Assert.Equal("short", StoredSettings.GetString("as bytes"));
        // An empty text is a stored value, not a missing one, so the fallback must not appear.
        Assert.Equal("", StoredSettings.GetString("empty", "missing"));
        Assert.Equal(text, StoredSettings.GetString("as text"));
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_refused_and_the_text_before_them_stays()
    {
        using var dir = new StorageTempFolder();
        StoredSettings.SetUtf8("k", "kept"u8);
        // The bytes 0xFF and 0xFE occur nowhere in valid UTF-8. The check has to come before the
        // old value is touched, since "kept" must outlive the exception.
        Assert.Throws<ArgumentException>(() => StoredSettings.SetUtf8("k", new byte[] { 0x7B, 0xFF, 0xFE, 0x7D }));
        Runtime.Step(Frame);
        dir.Restart();
        Assert.Equal("kept", StoredSettings.GetString("k"));
        Assert.Null(StoredSettings.LastLoadProblem);
    }

    [Fact]
    public void Delete_all_is_persisted()
    {
        using var dir = new StorageTempFolder();
        StoredSettings.SetInt("a", 1);
        StoredSettings.SetString("b", "x");
        // Both keys must be on disk before DeleteAll, or their absence after the restart would
        // prove nothing.
        Runtime.Step(Frame);
        StoredSettings.DeleteAll();
        Runtime.Step(Frame);
        dir.Restart();
        Assert.False(StoredSettings.HasKey("a"));
        Assert.False(StoredSettings.HasKey("b"));
    }

    [Fact]
    public void Reset_reads_the_file_of_the_new_data_folder()
    {
        using var a = new StorageTempFolder();
        StoredSettings.SetInt("where", 1);
        Runtime.Step(Frame);

        using var b = new StorageTempFolder();   // resets and points the data folder elsewhere
        Assert.False(StoredSettings.HasKey("where"));
        StoredSettings.SetInt("where", 2);
        Runtime.Step(Frame);

        // Each Restart points the store back at its own folder, so the values 1 and 2 show that
        // neither folder's state leaked into the other.
        a.Restart();
        Assert.Equal(1, StoredSettings.GetInt("where"));
        b.Restart();
        Assert.Equal(2, StoredSettings.GetInt("where"));
    }

    [Fact]
    public void A_failed_write_keeps_the_changes_pending_without_crashing()
    {
        using var dir = new StorageTempFolder();
        StoredSettings.SetInt("a", 1);
        Runtime.Step(Frame);
        // A directory where the file should go makes the rename fail.
        System.IO.File.Delete(dir.File("settings.json"));
        // The store has already loaded by now, so the folder in the way breaks only the write; it
        // is not treated as an unreadable file.
        Directory.CreateDirectory(dir.File("settings.json"));
        StoredSettings.SetInt("a", 2);
        Runtime.Step(Frame);
        Assert.Contains(Log.Recent, r => r.Level == LogLevel.Warning && r.Text.Contains("could not be written"));
        Assert.Equal(2, StoredSettings.GetInt("a"));
        // Only the folder remains, so the failed write has also removed its temporary file.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).ToArray());

        Directory.Delete(dir.File("settings.json"));
        // No value was set since the failure. The restart can read 2 only if the change stayed
        // pending and this call wrote it.
        Assert.True(StoredSettings.Save());
        dir.Restart();
        Assert.Equal(2, StoredSettings.GetInt("a"));
    }
}
