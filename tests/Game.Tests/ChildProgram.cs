namespace Game.Tests;

/// <summary>
/// The test assembly run as a program (dotnet Game.Tests.dll VERB ...): the child processes that tests kill. The
/// test runner never calls it.
/// </summary>
public static class ChildProgram
{
    public static int Main(string[] args)
    {
        Project.Game.Program.Connect();
        if (args.Length > 0 && args[0] == CoinKillChild.Verb) return CoinKillChild.Run(args[1..]);
        Console.Error.WriteLine($"usage: Game.Tests.dll {CoinKillChild.Verb} DATA_DIR JOURNAL SEED");
        return 2;
    }
}
