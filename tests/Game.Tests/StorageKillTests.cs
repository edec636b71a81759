/*
 * Simulates a process that dies after the new settings file is written but before it replaces the
 * old one, then checks that the next start reads the old values. The file layer is swapped for one
 * that throws at that moment, and the data folder's bytes are copied as it throws. The folder is
 * later rebuilt from that copy, so nothing written after the kill can influence the result.
 */
using API.Model;
using Engine;
using Engine.Storage;
using Game.Tests.Fakes;
using Project.Game;

namespace Game.Tests;

/// <summary>The disk as a kill leaves it: the new file written beside the old one, never renamed over it.</summary>
public class StorageKillTests
{
    sealed class Killed : Exception { }

    [Fact]
    public void A_kill_between_writing_and_replacing_the_file_keeps_every_previous_value()
    {
        StorageSupport.Start();
        var db = StorageSupport.NewController();
        Runtime.Step(1 / 60f);
        var before = db.LoadDataByKey<GameSettingModel>("GAME_SETTING");
        Assert.True(before.sound);

        var folder = App.DataFolder;
        Dictionary<string, byte[]>? diskAtKill = null;
        var files = GameServices.Current.Files;
        GameFakes.UseFiles(new KillBeforeReplace(path => Path.GetFileName(path) == StoredSettings.FileName, _ =>
        {
            // Copied inside the callback because the later Restart writes pending settings, which
            // would change the folder.
            diskAtKill = Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
            return new Killed();
        }));
        try
        {
            before.sound = false;
            db.Save("GAME_SETTING", before);
            // Both saves must return normally: the file is written during the step below, which is
            // where the exception is expected.
            db.Save("PLAY_TIME_NUM", 7);
            Assert.Throws<Killed>(() => Runtime.Step(1 / 60f));
        }
        finally { GameFakes.UseFiles(files); }

        // The process is gone: only what was on disk at that moment remains.
        Assert.NotNull(diskAtKill);
        // A longer name that starts with the settings file's name is the new file left beside the
        // old one. Without it the kill would have come too early to prove anything.
        Assert.Contains(diskAtKill!.Keys, k => k != StoredSettings.FileName && k.StartsWith(StoredSettings.FileName));
        StorageSupport.Restart();
        foreach (var f in Directory.GetFiles(folder)) File.Delete(f);
        foreach (var (name, bytes) in diskAtKill) File.WriteAllBytes(Path.Combine(folder, name), bytes);
        // Drops the state loaded by the previous run, so the next controller has to read the
        // restored files. The data folder is set again afterwards, in the same order as in
        // Restart.
        Runtime.Reset();
        App.DataFolder = folder;

        var again = StorageSupport.NewController();
        Assert.True(again.LoadDataByKey<GameSettingModel>("GAME_SETTING").sound);
        // The 7 was saved only in the killed run, so 0 shows that the unfinished file was not
        // read.
        Assert.Equal(0, again.LoadDataByKey<int>("PLAY_TIME_NUM"));
        Assert.Null(StoredSettings.LastLoadProblem);
        Runtime.Step(1 / 60f);
        Assert.DoesNotContain(Directory.GetFiles(folder), f => Path.GetFileName(f).StartsWith(StoredSettings.FileName + "."));
    }
}
