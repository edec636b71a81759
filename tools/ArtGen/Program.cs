namespace ArtGen;

/// <summary>
/// Renders the SVG sources of tools/art to the PNG pictures under game/content, as tools/art/pictures.txt lists
/// them. With --check it renders in memory and reports every picture that differs from the committed one.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool check = args.Contains("--check");
        var root = Generator.FindRoot(AppContext.BaseDirectory) ?? Generator.FindRoot(Environment.CurrentDirectory);
        if (root == null) { Console.Error.WriteLine("BlockPuzzle.slnx not found above this program"); return 2; }
        try
        {
            var stale = Generator.Run(root, write: !check);
            if (!check) { Console.WriteLine($"Pictures written under {Path.Combine(root, Generator.ContentFolder)}"); return 0; }
            foreach (var s in stale) Console.Error.WriteLine($"out of date: {s}");
            return stale.Count == 0 ? 0 : 1;
        }
        catch (Exception e) when (e is FormatException or IOException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
