/*
 * Tests how DataFiles, and the settings, log and data folder set-up above it, behave when a path
 * holds something other than a plain file. Make puts a FIFO, link or folder at a path inside a
 * temporary folder, the call under test runs, and the test then checks both the refusal and that
 * nothing was altered. OutsideFile stands for a file beyond the folder, whose text must survive.
 * Several tests replace process-wide state, such as the console streams or DataFiles.Replace, so
 * the order of setting and restoring matters.
 */
using Engine;
using Engine.Host;
using Engine.Storage;
using static Engine.Tests.StorageKeepTests;

namespace Engine.Tests;

/// <summary>
/// The data files refuse what is not a regular file of the folder (links, FIFOs, devices, folders) without blocking,
/// cap what they read as they read it, and never write through what they refuse.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class StorageFileKindTests
{
    const string Outside = "not the game's";

    /// <summary>A file outside the data folder that a link may point at; removed with the folder's test.</summary>
    sealed class OutsideFile : IDisposable
    {
        /// <summary>
        /// The random part of the name keeps runs from meeting each other's file. The field hides
        /// System.IO.Path inside this class, which is why the calls are written out in full.
        /// </summary>
        public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bp-outside-" + Guid.NewGuid().ToString("N"));
        public OutsideFile() => File.WriteAllText(Path, Outside);
        public string Text => File.ReadAllText(Path);
        public void Dispose() => File.Delete(Path);
    }

    /// <summary>Puts <paramref name="what"/> at <paramref name="path"/>.</summary>
    static void Make(string what, string path, OutsideFile outside)
    {
        switch (what)
        {
            case "fifo": BadFiles.MakeFifo(path); break;
            case "outside link": File.CreateSymbolicLink(path, outside.Path); break;
            // This device never reaches an end, so a reader that followed the link without a check
            // or a cap would not finish.
            case "endless link": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // A link may be made before its target exists, and nothing here creates the ".gone"
            // file.
            case "dangling link": File.CreateSymbolicLink(path, path + ".gone"); break;
            case "folder": Directory.CreateDirectory(path); break;
            // A misspelt kind in the test data fails loudly instead of leaving the path empty.
            default: throw new ArgumentException(what);
        }
    }

    public static TheoryData<string> Refused() => new() { "fifo", "outside link", "endless link", "dangling link", "folder" };

    [Theory]
    [MemberData(nameof(Refused))]
    public void What_is_not_a_regular_file_of_the_folder_is_refused_at_once_and_never_written_through(string what)
    {
        using var dir = new StorageTempFolder();
        using var outside = new OutsideFile();
        var path = dir.File("events.jsonl");
        Make(what, path, outside);
        // Taken before the attempts and compared afterwards, to show that Append did not swap the
        // thing at the path for a new file.
        var kindBefore = DataFiles.KindOf(path);

        // Opening a FIFO nobody writes to can wait without end, so the calls run inside Within.
        // Assert.Throws wants IOException itself: a FileNotFoundException for the dangling link
        // would fail the test.
        Assert.Throws<IOException>(() => Within(() => DataFiles.ReadRegular(path, 1024)));
        Assert.Throws<IOException>(() => Within(() => DataFiles.ReadText(path, 1024)));
        Assert.Throws<IOException>(() => Within(() => DataFiles.LengthOf(path)));
        // Append returns nothing, and the zero only gives Within a result to hand back.
        Assert.Throws<IOException>(() => Within(() => { DataFiles.Append(path, "{}\n"u8); return 0; }));

        // Had the append followed the link, this text would have grown by a line.
        Assert.Equal(Outside, outside.Text);
        Assert.Equal(kindBefore, DataFiles.KindOf(path));
    }

    [Theory]
    [InlineData("ReadRegular")]
    [InlineData("ReadNamed")]
    public void A_file_that_says_it_is_empty_is_still_read_no_further_than_the_cap(string how)
    {
        // The system's own files give their length as 0 and hold far more.
        const string path = "/proc/self/maps";
        // Checks the premise first: if this length were not 0, the test would no longer show that
        // the cap holds without help from the stated size.
        Assert.Equal(0, new FileInfo(path).Length);
        // Both readers become one function of the cap, so the same two checks serve either.
        Func<long, byte[]?> read = how == "ReadRegular" ? n => DataFiles.ReadRegular(path, n) : n => DataFiles.ReadNamed(path, n);

        Assert.Throws<FileTooLargeException>(() => read(64));
        Assert.True(read(16 * 1024 * 1024)!.Length > 64);
    }

    [Fact]
    public void A_file_over_the_cap_is_refused_and_one_at_the_cap_is_read_whole()
    {
        using var dir = new StorageTempFolder();
        // One byte over and exactly at the cap of 100: the limit itself is allowed. A missing file
        // gives null, not an exception.
        File.WriteAllBytes(dir.File("big"), new byte[101]);
        File.WriteAllBytes(dir.File("full"), new byte[100]);
        Assert.Throws<FileTooLargeException>(() => DataFiles.ReadRegular(dir.File("big"), 100));
        Assert.Equal(100, DataFiles.ReadRegular(dir.File("full"), 100)!.Length);
        Assert.Null(DataFiles.ReadRegular(dir.File("none"), 100));
    }

    [Fact]
    public void Appending_makes_the_file_then_adds_to_it()
    {
        using var dir = new StorageTempFolder();
        var path = dir.File("attribution.jsonl");
        DataFiles.Append(path, "a\n"u8);
        DataFiles.Append(path, "b\n"u8);
        Assert.Equal("a\nb\n", File.ReadAllText(path));
        // Two appends of two bytes each. A file that does not exist counts as length 0 here.
        Assert.Equal(4, DataFiles.LengthOf(path));
        Assert.Equal(0, DataFiles.LengthOf(dir.File("none")));
    }

    [Theory]
    [InlineData("fifo", false)]
    [InlineData("endless link", false)]
    [InlineData("folder", false)]
    [InlineData("outside link", true)]
    public void A_file_named_from_outside_is_read_only_when_it_is_a_regular_file(string what, bool read)
    {
        using var dir = new StorageTempFolder();
        using var outside = new OutsideFile();
        var path = dir.File("named.ttf");
        Make(what, path, outside);

        // ReadNamed follows a link and judges its target, so a link to a plain file is read while
        // one to a device is refused. ReadRegular, tested above, refuses both.
        if (read) Assert.Equal(Outside, System.Text.Encoding.UTF8.GetString(Within(() => DataFiles.ReadNamed(path, 1024))!));
        else Assert.Throws<IOException>(() => Within(() => DataFiles.ReadNamed(path, 1024)));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("endless link")]
    [InlineData("folder")]
    public void A_file_named_from_outside_is_written_only_over_a_regular_file_or_at_a_new_path(string what)
    {
        using var dir = new StorageTempFolder();
        using var outside = new OutsideFile();
        var path = dir.File("shot.png");
        Make(what, path, outside);
        var before = DataFiles.KindOf(path);

        Assert.Throws<IOException>(() => Within(() => { DataFiles.WriteNamed(path, new byte[] { 1, 2, 3 }); return 0; }));

        Assert.Equal(before, DataFiles.KindOf(path));
        // A refused write must not leave its temporary file behind either.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(dir.Path), e => e.Contains(".tmp-"));

        // Neither folder exists yet, so the write has to make them. The second write is shorter
        // than the first, and the single byte left shows that the file was replaced, not
        // overwritten in place.
        var fresh = Path.Combine(dir.Path, "new", "folder", "shot.png");
        DataFiles.WriteNamed(fresh, new byte[] { 1, 2, 3 });
        DataFiles.WriteNamed(fresh, new byte[] { 4 });
        Assert.Equal(new byte[] { 4 }, File.ReadAllBytes(fresh));
    }

    /// <summary>Renames as the game does, then leaves something of the given kind where the temporary file was.</summary>
    sealed class LeaveAtTemp(string what, OutsideFile outside) : IFileReplace
    {
        /// <summary>
        /// The temporary path of each write in turn, from which the test learns when a new name was
        /// taken.
        /// </summary>
        public readonly List<string> Temps = new();
        public void Replace(string temp, string path)
        {
            // Counted before the move, so the count is 1 during the first write and only that
            // write leaves an obstacle. The move has to come before the planting, since it frees
            // the temporary name.
            Temps.Add(temp);
            File.Move(temp, path, overwrite: true);
            if (Temps.Count != 1) return;
            if (what == "a file") File.WriteAllText(temp, "half a save");
            else Make(what, temp, outside);
        }
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("outside link")]
    public void Something_left_where_a_write_keeps_its_temporary_file_neither_stops_the_next_write_nor_is_written_through(string what)
    {
        using var dir = new StorageTempFolder();
        using var outside = new OutsideFile();
        var path = dir.File("settings.json");
        var seam = new LeaveAtTemp(what, outside);
        // Static, so it must be in place before the first write and serves all three.
        DataFiles.Replace = seam;
        // This write succeeds and leaves the obstacle at its temporary name; the next one runs
        // into it.
        DataFiles.WriteAtomic(path, new byte[] { 1 });

        DataFiles.WriteAtomic(path, new byte[] { 2 });
        DataFiles.WriteAtomic(path, new byte[] { 3 });

        Assert.Equal(new byte[] { 3 }, File.ReadAllBytes(path));
        // With the link planted, a write that opened the old temporary name would have ended up in
        // this file.
        Assert.Equal(Outside, File.ReadAllText(outside.Path));
        // The obstacle is gone by the end as well, and only the settings file remains.
        Assert.Equal(new[] { "settings.json" }, dir.Names());
        // The second write moved to a new name; the third kept it.
        Assert.Equal(3, seam.Temps.Count);
        Assert.NotEqual(seam.Temps[0], seam.Temps[1]);
        Assert.Equal(seam.Temps[1], seam.Temps[2]);
    }

    [Fact]
    public void Text_read_from_the_folder_drops_a_leading_byte_order_mark()
    {
        using var dir = new StorageTempFolder();
        // The three leading bytes are the UTF-8 byte order mark. DeviceId reads the same file, so
        // a mark kept in the text would become part of the id.
        File.WriteAllBytes(dir.File("device-id"), new byte[] { 0xEF, 0xBB, 0xBF, (byte)'a', (byte)'b' });
        Assert.Equal("ab", DataFiles.ReadText(dir.File("device-id"), 64));
        Assert.Equal("ab", App.DeviceId);
    }

    [Fact]
    public void A_settings_file_that_begins_with_a_byte_order_mark_keeps_every_value()
    {
        using var dir = new StorageTempFolder();
        var text = "{\"format\":1,\"int\":{\"coins\":820},\"string\":{\"name\":\"Ann\"}}";
        // Built from bytes so that the mark is certain to be there, whatever a text writer would
        // do.
        File.WriteAllBytes(dir.File(StoredSettings.FileName), new byte[] { 0xEF, 0xBB, 0xBF }.Concat(System.Text.Encoding.UTF8.GetBytes(text)).ToArray());

        Assert.Equal(820, StoredSettings.GetInt("coins"));
        Assert.Equal("Ann", StoredSettings.GetString("name"));
        // Reading the values is not enough: the file must also not have been taken for damaged,
        // which would show as a load problem, a read-only store or a ".damaged-" copy.
        Assert.Null(StoredSettings.LastLoadProblem);
        Assert.False(StoredSettings.IsReadOnly);
        Assert.DoesNotContain(dir.Names(), n => n.Contains(".damaged-"));
    }

    [Fact]
    public void A_settings_file_that_links_out_of_the_folder_is_neither_read_nor_replaced()
    {
        using var dir = new StorageTempFolder();
        using var outside = new OutsideFile();
        File.WriteAllText(outside.Path, "{\"format\":1,\"int\":{\"coins\":820}}");
        var path = dir.File(StoredSettings.FileName);
        File.CreateSymbolicLink(path, outside.Path);

        // The target holds valid settings with 820 coins, so 0 means the link was not followed,
        // not that parsing failed.
        Assert.Equal(0, StoredSettings.GetInt("coins"));
        Assert.True(StoredSettings.IsReadOnly);
        // The change, a frame and a restart give the settings their chances to save. The link must
        // still be a link afterwards and its target unchanged.
        StoredSettings.SetInt("coins", 5);
        Runtime.Step(1 / 60f);
        dir.Restart();

        Assert.Equal(FileKind.Link, DataFiles.KindOf(path));
        Assert.Equal("{\"format\":1,\"int\":{\"coins\":820}}", outside.Text);
    }

    [Fact]
    public void A_lock_held_elsewhere_is_told_apart_from_one_that_cannot_be_made()
    {
        using var dir = new StorageTempFolder();
        // Held until the end of the test, so the second attempt meets a live lock even within the
        // same process.
        using var held = DataFiles.Lock(dir.File("game.lock"));
        Assert.Throws<FileHeldException>(() => DataFiles.Lock(dir.File("game.lock")));

        Directory.CreateDirectory(dir.File("other.lock"));
        // A folder at the lock's path makes the lock impossible. ThrowsAny accepts subclasses of
        // IOException, and the next line then rules out the one that means the lock is held.
        var e = Assert.ThrowsAny<IOException>(() => DataFiles.Lock(dir.File("other.lock")));
        Assert.IsNotType<FileHeldException>(e);
    }

    // ---- the log ----

    [Fact]
    public void A_log_that_cannot_be_written_is_told_once_on_stderr_and_the_game_goes_on()
    {
        using var dir = new StorageTempFolder();
        var errors = new StringWriter();
        // Every write to this device fails as a full disk does.
        var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        // With no buffer on the stream, each write reaches the device and fails there, not later
        // at a flush.
        var log = new LogFile(full, errors);

        for (int i = 0; i < 50; i++) Log.Warning("a line the disk has no room for");
        // Disposed before the errors are read, so a second complaint made while closing would be
        // counted too.
        log.Dispose();

        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("No space left on device", errors.ToString());
    }

    [Fact]
    public void A_console_that_cannot_take_a_line_costs_the_line_only()
    {
        var previous = Console.Out;
        // AutoFlush sends the line on at once, so the failure happens inside Log.Info, where it
        // has to be absorbed.
        using var full = new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)) { AutoFlush = true };
        var toConsole = Log.ToConsole;
        // This flag and Console.Out belong to the whole process. Both are put back in the finally,
        // before the failing writer is disposed.
        Log.ToConsole = true;
        Console.SetOut(full);
        try { Log.Info("a line the disk has no room for"); }
        finally { Console.SetOut(previous); Log.ToConsole = toConsole; }
        // The line is lost on the console only; the log still has it in memory.
        Assert.True(Log.Contains("a line the disk has no room for"));
    }

    // ---- the data folder's refusals ----

    static (int Code, string Stderr) OpenFolder(string dir)
    {
        // Captures what Open writes to stderr and restores the real stream even if Open throws.
        // The result is built before setup is disposed, so anything written during disposal is not
        // part of it.
        var previous = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        try
        {
            using var setup = DataFolderSetup.Open(dir, out var code);
            return (code, err.ToString().Trim());
        }
        finally { Console.SetError(previous); }
    }

    [Theory]
    [InlineData("a file", "it is not a folder")]
    [InlineData("a fifo", "it is not a folder")]
    [InlineData("no permission", "writing in it is not allowed")]
    [InlineData("a lock that is a folder", "'game.lock' is a folder")]
    public void A_folder_that_cannot_be_used_says_what_is_wrong_with_it(string what, string says)
    {
        using var dir = new StorageTempFolder();
        var target = dir.File("data");
        switch (what)
        {
            case "a file": File.WriteAllText(target, "x"); break;
            case "a fifo": BadFiles.MakeFifo(target); break;
            case "no permission":
                if (Environment.UserName == "root") return;   // root writes anywhere: nothing to show here
                Directory.CreateDirectory(target);
                // Read and execute let the folder be listed and entered, but no file can be
                // created in it.
                File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
            // Makes the data folder and, inside it, a folder under the lock's name in one call.
            default: Directory.CreateDirectory(Path.Combine(target, DataFolderSetup.LockFileName)); break;
        }
        // The finally gives the folder its write permission back so that the clean-up can delete
        // it. Where the target is a file or a FIFO, Directory.Exists is false and the mode is left
        // alone.
        try
        {
            var (code, stderr) = Within(() => OpenFolder(target));
            Assert.Equal(2, code);
            Assert.StartsWith($"cannot use data folder '{target}': {says}", stderr);
            // A folder that cannot be used must not be reported as a game already running.
            Assert.DoesNotContain(DataFolderSetup.AlreadyRunning, stderr);
        }
        finally { if (Directory.Exists(target)) File.SetUnixFileMode(target, (UnixFileMode)Convert.ToInt32("755", 8)); }
    }
}
