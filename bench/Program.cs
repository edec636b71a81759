if (args.Length == 2 && args[0] == "--collections" && int.TryParse(args[1], out int moves) && moves > 0)
{
    Bench.CollectionTrace.Run(moves);
    return;
}
BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
