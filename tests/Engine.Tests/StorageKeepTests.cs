/*
 * Each test puts something odd at settings.json in a fresh StorageTempFolder, then makes its first
 * StoredSettings call, which is when the store loads that path. Order matters: the bad content has
 * to be in place before that first call, or the store would already hold an empty state. A changed
 * value followed by Runtime.Step or Save then tries to write, and Restart drops the memory so the
 * next read shows what is really on disk. Warnings are checked through the shared Log. The last
 * test skips the store and checks how DataFiles classifies paths.
 */
using System.Diagnostics;
using Engine;
using Engine.Storage;

namespace Engine.Tests;

/// <summary>A settings file the store cannot fully read is never written over, and one bad value costs only itself.</summary>
public class StorageKeepTests
{
    const float Frame = 1 / 60f;

    /// <summary>Runs a read that must not block, on a thread of its own so that a hang fails the test instead of the run.</summary>
    internal static T Within<T>(Func<T> read, int ms = 10_000)
    {
        // Waiting on the handle only observes completion, so a failed read does not throw there.
        // GetResult then rethrows the read's own exception unwrapped, which
        // Assert.Throws<IOException> relies on; Task.Wait would give an AggregateException.
        var task = Task.Run(read);
        Assert.True(((IAsyncResult)task).AsyncWaitHandle.WaitOne(ms), "the read blocked");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// The third argument is raw JSON text pasted into the named section. 99999999999 is above
    /// int.MaxValue (2147483647), and 1e400 is far above the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("int", "coins", "\"5\"")]
    [InlineData("int", "coins", "1.5")]
    [InlineData("int", "coins", "99999999999")]
    [InlineData("int", "coins", "1e400")]
    [InlineData("int", "coins", "null")]
    [InlineData("string", "name", "3")]
    [InlineData("float", "v", "\"fast\"")]
    [InlineData("float", "v", "1e400")]
    public void One_unreadable_value_falls_back_alone_and_its_text_is_kept(string section, string key, string raw)
    {
        using var dir = new StorageTempFolder();
        // The bad value sits in an otherwise good file.
        var sections = new Dictionary<string, string> { ["int"] = "\"level\": 7", ["float"] = "\"f\": 0.5", ["string"] = "\"who\": \"Ann\"" };
        // For ("int", "coins", "1.5") the section becomes "level": 7, "coins": 1.5, and the file
        // stays well-formed JSON. Only the one value is wrong for its section.
        sections[section] += $", \"{key}\": {raw}";
        var text = "{\"format\": 1, " + string.Join(", ", sections.Select(kv => $"\"{kv.Key}\": {{{kv.Value}}}")) + "}";
        File.WriteAllText(dir.File(StoredSettings.FileName), text);

        Assert.False(StoredSettings.HasKey(key));
        Assert.Equal(7, StoredSettings.GetInt("level"));
        Assert.Equal("Ann", StoredSettings.GetString("who"));
        // The raw text comes back as a string under the suffixed key, quotes included: a value
        // written as "5" is kept as three characters.
        Assert.Equal(raw, StoredSettings.GetString(key + StoredSettings.DamagedSuffix));
        Assert.Contains(Log.Recent, r => r.Level == LogLevel.Warning && r.Text.Contains($"'{key}'"));
        Assert.DoesNotContain(dir.Names(), n => n.Contains(".damaged-"));
        Assert.False(StoredSettings.IsReadOnly);

        // Changing a good value forces a rewrite, so the checks after the restart read a file the
        // store wrote itself, with the kept text now saved as an ordinary string.
        StoredSettings.SetInt("level", 8);
        Runtime.Step(Frame);
        dir.Restart();
        Assert.Equal(8, StoredSettings.GetInt("level"));
        Assert.Equal("Ann", StoredSettings.GetString("who"));
        Assert.Equal(raw, StoredSettings.GetString(key + StoredSettings.DamagedSuffix));
    }

    [Fact]
    public void A_section_of_a_later_build_is_kept_through_a_save()
    {
        using var dir = new StorageTempFolder();
        File.WriteAllText(dir.File(StoredSettings.FileName), "{\"format\":1,\"int\":{\"a\":1},\"colour\":{\"sky\":[1,2,3]}}");

        StoredSettings.SetInt("a", 2);
        Runtime.Step(Frame);

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dir.File(StoredSettings.FileName)));
        // Whitespace is stripped because the store may lay the JSON out differently; the section's
        // content has none of its own to lose.
        Assert.Equal("{\"sky\":[1,2,3]}", doc.RootElement.GetProperty("colour").GetRawText().Replace(" ", "").Replace("\n", "").Replace("\r", ""));
        Assert.Equal(2, doc.RootElement.GetProperty("int").GetProperty("a").GetInt32());
        Assert.DoesNotContain(dir.Names(), n => n.Contains(".damaged-"));
    }

    // What stands at settings.json, and whether the test can make it (a permission is no bar to root).
    public static TheoryData<string> UnreadableFiles() => new() { "newer format", "format not a number", "folder", "fifo", "no permission" };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_this_run_cannot_read_is_never_written_over(string what)
    {
        using var dir = new StorageTempFolder();
        var path = dir.File(StoredSettings.FileName);
        var text = "{\"format\":1,\"int\":{\"coins\":820}}";
        // The folder and fifo cases never write text, so only the two format cases can compare it
        // later.
        switch (what)
        {
            case "newer format": text = "{\"format\":2,\"int\":{\"coins\":820},\"hats\":{}}"; File.WriteAllText(path, text); break;
            case "format not a number": text = "{\"format\":\"1\",\"int\":{\"coins\":820}}"; File.WriteAllText(path, text); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": BadFiles.MakeFifo(path); break;
            case "no permission":
                if (Environment.UserName == "root") return;   // root reads it anyway: nothing to show here
                File.WriteAllText(path, text);
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
        }

        // Opening a fifo for reading normally blocks until a writer appears, hence Within. The
        // answer is the default 0, even where the file says 820.
        Assert.Equal(0, Within(() => StoredSettings.GetInt("coins")));
        Assert.True(StoredSettings.IsReadOnly);
        Assert.Single(Log.Recent, r => r.Level == LogLevel.Warning && r.Text.Contains("could not be read"));

        // The run goes on in memory; nothing reaches the file, by frame end, Save or reset.
        StoredSettings.SetInt("coins", 5);
        Assert.Equal(5, StoredSettings.GetInt("coins"));
        Runtime.Step(Frame);
        Assert.False(StoredSettings.Save());
        // A reset normally writes pending changes, so this is the third way the 5 could reach the
        // disk.
        dir.Restart();

        // GetFileSystemEntries also lists folders and fifos, which Names would miss. A single
        // entry means no temporary file and no set-aside copy either.
        Assert.Equal(new[] { StoredSettings.FileName }, Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).ToArray());
        if (what is "newer format" or "format not a number") Assert.Equal(text, File.ReadAllText(path));
        if (what == "no permission")
        {
            // Nothing has read the store since the restart, so the first load happens with the
            // permission restored and finds the untouched 820.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(820, StoredSettings.GetInt("coins"));
        }
    }

    [Fact]
    public void A_value_that_would_pass_the_file_cap_is_refused_and_the_previous_value_stays()
    {
        using var dir = new StorageTempFolder();
        StoredSettings.SetString("name", "Ann");
        // One ASCII character is one byte, so one such value fits under the cap, but two of them
        // plus the JSON around them do not.
        var huge = new string('x', (int)(StoredSettings.MaxFileBytes / 2));

        Assert.True(StoredSettings.SetString("a", huge));
        Assert.False(StoredSettings.SetString("name", huge));
        Assert.False(StoredSettings.SetUtf8("name", System.Text.Encoding.UTF8.GetBytes(huge)));
        Assert.Equal("Ann", StoredSettings.GetString("name"));
        Assert.Contains(Log.Recent, r => r.Level == LogLevel.Warning && r.Text.Contains("'name' refused"));

        Runtime.Step(Frame);
        dir.Restart();
        Assert.Equal("Ann", StoredSettings.GetString("name"));
        Assert.Equal(huge.Length, StoredSettings.GetString("a").Length);
        Assert.Null(StoredSettings.LastLoadProblem);
    }

    [Fact]
    public void File_kinds_are_told_apart_without_following_links()
    {
        using var dir = new StorageTempFolder();
        File.WriteAllText(dir.File("plain"), "x");
        Directory.CreateDirectory(dir.File("folder"));
        BadFiles.MakeFifo(dir.File("fifo"));
        // Creating a link does not need its target: "gone" is never made, so "dangling" exists as
        // a link that leads nowhere.
        File.CreateSymbolicLink(dir.File("link"), dir.File("plain"));
        File.CreateSymbolicLink(dir.File("dangling"), dir.File("gone"));

        Assert.Equal(
            new[] { FileKind.Regular, FileKind.Directory, FileKind.Other, FileKind.Link, FileKind.Link, FileKind.Missing },
            new[] { "plain", "folder", "fifo", "link", "dangling", "gone" }.Select(n => DataFiles.KindOf(dir.File(n))).ToArray());
        Assert.Equal(FileKind.Regular, DataFiles.KindOf(dir.File("link"), followLinks: true));
        Assert.Equal(FileKind.Missing, DataFiles.KindOf(dir.File("dangling"), followLinks: true));
        // ReadRegular has to refuse the fifo rather than wait on it. A hang would surface as the
        // failed assertion in Within, which is not an IOException, so the test fails either way.
        Assert.Throws<IOException>(() => Within(() => DataFiles.ReadRegular(dir.File("fifo"), 100)));
    }
}
