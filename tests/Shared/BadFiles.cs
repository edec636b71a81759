using System.Diagnostics;

namespace TestSupport;

/// <summary>Files that are not what their names say: FIFOs and damaged fonts, for the tests of what the game refuses to read.</summary>
public static class BadFiles
{
    public static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>A sound TrueType font of the system.</summary>
    public static byte[] RealFont() =>
        File.ReadAllBytes(Directory.EnumerateFiles("/usr/share/fonts", "DejaVuSans.ttf", SearchOption.AllDirectories).First());

    /// <summary>Writes a font damaged the way <paramref name="what"/> says into <paramref name="dir"/>; returns its path.</summary>
    public static string MakeBadFont(string dir, string what)
    {
        var path = Path.Combine(dir, what.Replace(' ', '-') + ".ttf");
        var font = RealFont();
        switch (what)
        {
            case "random bytes": var r = new byte[50_000]; new Random(7).NextBytes(r); File.WriteAllBytes(path, r); break;
            case "truncated": File.WriteAllBytes(path, font[..(font.Length / 2)]); break;
            case "flipped byte": font[font.Length / 2] ^= 0x40; File.WriteAllBytes(path, font); break;
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": MakeFifo(path); break;
            default: File.WriteAllBytes(path, "ttcf"u8.ToArray().Concat(font[4..]).ToArray()); break;
        }
        return path;
    }
}
