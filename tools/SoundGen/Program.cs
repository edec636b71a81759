using Engine.Audio;

namespace SoundGen;

/// <summary>
/// Synthesises the game's sound effects into sounds/ and its two music loops into music/ under game/content
/// (or the folder given as the first argument): mono, 16-bit, 22050 Hz WAV. Same bytes on every run. Also the loop
/// bg.mp3 of the streaming-assets folder beside it.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : FindContentFolder();
        if (root == null) { Console.Error.WriteLine("game/content not found; pass the content folder"); return 2; }
        long total = 0;
        foreach (var (name, sound) in Effects.All()) total += Write(root, $"sounds/{name}.wav", sound);
        total += Write(root, "music/classic.wav", Music.Classic());
        total += Write(root, "music/relax.wav", Music.Relax());
        Console.WriteLine($"Sounds written to {root} ({total / 1024} KiB)");
        StreamingSound.Write(StreamingSound.FolderBeside(root), StreamingSound.DefaultHashPath());
        return 0;
    }

    static long Write(string root, string rel, Track t)
    {
        var path = Path.Combine(root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = WavFile.Encode(t.Pcm(), Track.Rate);
        // Read back with the engine's reader: a file the game cannot load must not be written.
        var back = Wav.Read(bytes);
        if (back.Channels != 1 || back.SampleRate != Track.Rate || back.Pcm.Length != t.S.Length)
            throw new InvalidOperationException($"{rel} does not read back");
        File.WriteAllBytes(path, bytes);
        return bytes.Length;
    }

    static string? FindContentFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "BlockPuzzle.slnx"))) return Path.Combine(d.FullName, "game", "content");
        return null;
    }
}
