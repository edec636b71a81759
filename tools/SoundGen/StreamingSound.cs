using System.Diagnostics;
using System.Security.Cryptography;
using Engine.Audio;

namespace SoundGen;

/// <summary>
/// bg.mp3 in the streaming-assets folder: a four-second loop synthesised here and encoded by Debian's lame. The
/// synthesis is checked against the hash of the samples it was last encoded from (kept beside this file), so lame is
/// only needed when the loop itself changes.
/// </summary>
public static class StreamingSound
{
    public const string HashFileName = "bg.mp3.source-sha256";

    /// <summary>game/StreamingAssets, beside the content folder.</summary>
    public static string FolderBeside(string contentRoot) =>
        Path.Combine(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot)))!, "StreamingAssets");

    /// <summary>The hash kept in this tool's folder of the repository.</summary>
    public static string DefaultHashPath()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "BlockPuzzle.slnx"))) return Path.Combine(d.FullName, "tools", "SoundGen", HashFileName);
        throw new InvalidOperationException("repository root not found");
    }

    /// <summary>Writes bg.mp3 into the folder unless it is current; true when it was encoded anew (with <paramref name="encoder"/>).</summary>
    public static bool Write(string folder, string hashPath, string encoder = "lame")
    {
        var target = Path.Combine(folder, "bg.mp3");
        var wav = WavFile.Encode(Loop().Pcm(), Track.Rate);
        var hash = Convert.ToHexString(SHA256.HashData(wav)).ToLowerInvariant();
        if (File.Exists(target) && File.Exists(hashPath) && File.ReadAllText(hashPath).Trim() == hash)
        {
            Console.WriteLine("bg.mp3 is current");
            return false;
        }
        var mp3 = Encode(wav, encoder);
        // Read back with the engine's decoder: a file the game cannot load must not be written.
        var info = Mp3Info.Read(mp3);
        if (info.Channels != 1 || info.SampleRate != Track.Rate || info.Samples < Track.Rate * 3)
            throw new InvalidOperationException("bg.mp3 does not read back");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(target, mp3);
        File.WriteAllText(hashPath, hash + "\n");
        Console.WriteLine($"bg.mp3 encoded ({mp3.Length / 1024} KiB)");
        return true;
    }

    // A soft pad of Am and F with a bell answering, 90 beats a minute.
    static Track Loop()
    {
        var t = new Track(4f, wrap: true);
        foreach (var n in new[] { "A3", "C4", "E4" }) t.Pad(0f, Note.Hz(n), 2.6f, 0.12f);
        foreach (var n in new[] { "F3", "A3", "C4" }) t.Pad(2f, Note.Hz(n), 2.6f, 0.12f);
        string[] bells = { "E5", "C5", "A4", "C5", "F5", "C5", "A4", "G4" };
        for (int i = 0; i < bells.Length; i++)
            t.Tone(i * 0.5f, Note.Hz(bells[i]), 1.2f, 0.16f, 3f, attack: 0.01f, harmonics: Harmonics.Bell);
        t.Normalise(0.5f);
        return t;
    }

    static byte[] Encode(byte[] wav, string encoder)
    {
        var dir = Directory.CreateTempSubdirectory("soundgen-").FullName;
        try
        {
            var input = Path.Combine(dir, "bg.wav");
            var output = Path.Combine(dir, "bg.mp3");
            File.WriteAllBytes(input, wav);
            var psi = new ProcessStartInfo(encoder) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "--quiet", "-m", "m", "-b", "48", "--noreplaygain", input, output }) psi.ArgumentList.Add(a);
            Process p;
            try { p = Process.Start(psi)!; }
            catch (System.ComponentModel.Win32Exception)
            {
                throw new InvalidOperationException($"bg.mp3 needs encoding and {encoder} is not installed (apt-get install lame)");
            }
            using (p)
            {
                var err = p.StandardError.ReadToEnd();
                p.WaitForExit();
                if (p.ExitCode != 0) throw new InvalidOperationException($"lame failed ({p.ExitCode}): {err}");
            }
            return File.ReadAllBytes(output);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
