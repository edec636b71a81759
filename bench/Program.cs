// Runs the collection trace for --collections with a positive move count; other arguments, even a
// count of 0, go to BenchmarkDotNet's switcher.
if (args.Length is 2 or 3 && args[0] == "--collections" && int.TryParse(args[1], out int moves) && moves > 0)
{
    int warmUp = 0;
    if (args.Length == 3 && (!int.TryParse(args[2], out warmUp) || warmUp < 0)) { Console.Error.WriteLine("--collections MOVES [WARM-UP MOVES]"); return; }
    Bench.CollectionTrace.Run(moves, warmUp);
    return;
}
BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
