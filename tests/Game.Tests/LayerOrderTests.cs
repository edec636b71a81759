using System.Reflection;
using System.Xml.Linq;
using Project.Game;

namespace Game.Tests;

/// <summary>
/// The layers of docs/architecture.md against the compiled game: no use runs from a folder to one of a higher layer,
/// every folder has its row, the projects reference only the layers below them, and the start-up fills every hook
/// through which a lower layer reaches up.
/// </summary>
public class LayerOrderTests
{
    static readonly string Root = GameProcess.RepoRoot();
    static readonly LayerTable Table = LayerTable.Read(Path.Combine(Root, "docs", "architecture.md"));
    static readonly Lazy<IReadOnlyList<FolderReferences.Use>> Uses =
        new(() => FolderReferences.Read(typeof(Program).Assembly.Location, typeof(Program).FullName!));

    static int LayerOf(string gameFolder) =>
        Table.LayerOf(LayerTable.GameFolder(gameFolder)) ?? throw new InvalidOperationException($"{LayerTable.GameFolder(gameFolder)} has no layer");

    [Fact]
    public void No_use_runs_up_against_the_layers()
    {
        var against = Uses.Value
            .Select(u => (Use: u, To: u.ToFolders.OrderBy(LayerOf).First()))   // a spread type is there from its lowest part
            .Where(x => LayerOf(x.Use.FromFolder) < LayerOf(x.To))
            .Select(x => $"{LayerTable.GameFolder(x.Use.FromFolder)} (layer {LayerOf(x.Use.FromFolder)}): {x.Use.FromType} uses " +
                         $"{x.Use.ToType} of {LayerTable.GameFolder(x.To)} (layer {LayerOf(x.To)})")
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(against.Count == 0, "Uses against the layers of docs/architecture.md:\n" + string.Join("\n", against));
    }

    // The reader must see each kind of use, or the test above would pass on an empty list.
    [Theory]
    [InlineData("Project.Game.GamePlay", "board", "DBController", "storage")]                  // a call in a method body
    [InlineData("Project.Game.ScreenController", "screens", "Project.Game.Singleton`1", "utilities")] // a base type
    [InlineData("Project.Game.ScreenController", "screens", "Project.Game.IGameScreen", "board")]      // an interface
    [InlineData("Setting.SettingBuilder", "setting", "Project.Game.IDeveloperTools", "screens")]       // a hook asked in a builder
    [InlineData("Project.Game.UiArt", "theme", "Project.Game.UiArt", "ads")]                          // typeof of a partial type, in the folder of each part
    [InlineData("Project.Game.Program", ".", "Core.UnitTest.DeveloperTools", "devtools")]           // the start-up filling a hook
    public void The_reader_places_each_kind_of_use_in_the_folders_of_its_files(string fromType, string fromFolder, string toType, string toFolder)
    {
        Assert.Contains(Uses.Value, u => u.FromType == fromType && u.FromFolder == fromFolder && u.ToType == toType && u.ToFolders.Contains(toFolder));
    }

    // A hook nobody fills would leave the game without its tutorials, notices or developer tools, logging only.
    [Fact]
    public void The_start_up_fills_every_hook_the_lower_layers_offer()
    {
        ScreenKit.Start();
        var hooks = typeof(Program).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(Hook<>))
            .ToList();
        Assert.NotEmpty(hooks);
        foreach (var hook in hooks)
        {
            var piece = hook.FieldType.GetMethod(nameof(Hook<object>.Get))!.Invoke(hook.GetValue(null), null);
            Assert.True(piece != null, $"{hook.DeclaringType!.FullName}.{hook.Name} gives nothing after Program.Connect");
        }
    }

    [Fact]
    public void Every_folder_of_the_game_with_code_has_one_row_and_every_row_names_real_folders()
    {
        var game = Path.Combine(Root, "game");
        var withCode = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(game, Path.GetDirectoryName(f)!).Replace('\\', '/'))
            .Where(d => d.Split('/')[0] is not ("bin" or "obj"))
            .Select(d => LayerTable.GameFolder(d == "." ? FolderReferences.TopFolder : d))
            .ToHashSet(StringComparer.Ordinal);
        Assert.DoesNotContain(withCode, f => Table.LayerOf(f) == null);
        Assert.DoesNotContain(Table.Folders, f => f.StartsWith("game/", StringComparison.Ordinal) && !withCode.Contains(f));
        Assert.DoesNotContain(Table.Folders, f => !Directory.Exists(Path.Combine(Root, f)));
        Assert.Equal(Enumerable.Range(1, Table.Rows.Count), Table.Rows.Select(r => r.Layer));
    }

    [Fact]
    public void Each_project_references_only_projects_of_its_layer_or_below()
    {
        var projects = Table.Folders.Where(f => f.Count(c => c == '/') == 1)
            .SelectMany(f => Directory.EnumerateFiles(Path.Combine(Root, f), "*.csproj"))
            .ToList();
        Assert.Contains(projects, p => Path.GetFileName(p) == "Engine.csproj");
        Assert.Contains(projects, p => Path.GetFileName(p) == "Game.csproj");
        var against = new List<string>();
        foreach (var project in projects)
        {
            int own = LowestLayerOf(project);
            foreach (var reference in XDocument.Load(project).Descendants("ProjectReference"))
            {
                var target = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(project)!, reference.Attribute("Include")!.Value));
                int theirs = LowestLayerOf(target);
                if (theirs > own) against.Add($"{Path.GetFileName(project)} (layer {own}) references {Path.GetFileName(target)} (layer {theirs})");
            }
        }
        Assert.Empty(against);
    }

    // A project's lowest layer: that of its folder, or of the lowest of its folders (the game spans several).
    static int LowestLayerOf(string project)
    {
        var folder = Path.GetRelativePath(Root, Path.GetDirectoryName(project)!).Replace('\\', '/') + "/";
        var layers = Table.Folders.Where(f => f.StartsWith(folder, StringComparison.Ordinal)).Select(f => Table.LayerOf(f)!.Value).ToList();
        Assert.True(layers.Count > 0, $"{folder} has no layer");
        return layers.Min();
    }
}
