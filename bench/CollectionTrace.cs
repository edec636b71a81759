using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>
/// What the scripted player's moves leave to the collector, for finding what a figure of <see cref="PlayBenchmarks"/>
/// is made of: every collection of a run (its generation, why, the generations' sizes after it and what it promoted)
/// and the runtime's allocation samples (one about every 100 KB) by type, for the moves and for the games' ends and
/// new games apart. Run with <c>--collections MOVES [WARM-UP]</c>: it counts from the first move, or after the
/// warm-up's moves.
/// </summary>
static class CollectionTrace
{
    public static void Run(int moves, int warmUp)
    {
        var player = new ScriptedPlayer();
        player.Begin();
        Engine.Log.Enabled = false;
        for (int i = 0; i < warmUp; i++) player.Move();

        using var listener = new Listener();
        int[] before = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        long moveBytes = player.MoveBytes, restartBytes = player.RestartBytes;
        int moves0 = player.Moves, games0 = player.Games;
        var newGames = new List<(DateTime From, DateTime To)>();
        var paused = GC.GetTotalPauseDuration();
        listener.On = true;
        for (int i = 0; i < moves; i++)
        {
            var from = DateTime.UtcNow;
            int games = player.Games;
            player.Move();
            // Samples arrive late and carry their own time: a move that ended a game is counted with the new game.
            if (player.Games != games) newGames.Add((from, DateTime.UtcNow));
        }
        int[] counts = { GC.CollectionCount(0) - before[0], GC.CollectionCount(1) - before[1], GC.CollectionCount(2) - before[2] };
        paused = GC.GetTotalPauseDuration() - paused;
        Thread.Sleep(1000);
        listener.On = false;

        int played = player.Moves - moves0, ended = player.Games - games0;
        Console.WriteLine($"{played} moves, {ended} new games: {(player.MoveBytes - moveBytes) / Math.Max(1, played)} B a move, " +
                          $"{(player.RestartBytes - restartBytes) / Math.Max(1, ended)} B a game's end and new game; " +
                          $"collections {counts[0]}, of generation 1 or 2 {counts[1]}, of generation 2 {counts[2]}; " +
                          $"paused {paused.TotalMilliseconds:0} ms in all, {paused.TotalMilliseconds / Math.Max(1, counts[0]):0.00} ms a collection");
        lock (listener.Lines) foreach (var line in listener.Lines) Console.WriteLine(line);
        var (inMoves, inNewGames) = listener.ByType(newGames);
        Print("allocated during moves", inMoves, played);
        Print("allocated during games' ends and new games", inNewGames, ended);
    }

    static void Print(string title, Dictionary<string, long> bytes, int per)
    {
        Console.WriteLine($"-- {title}, bytes each (sampled)");
        foreach (var (type, n) in bytes.OrderByDescending(p => p.Value).Take(25)) Console.WriteLine($"{n / Math.Max(1, per),8} {type}");
    }

    sealed class Listener : EventListener
    {
        public volatile bool On;
        public readonly List<string> Lines = new();
        readonly List<(DateTime At, string Type, long Bytes)> samples = new();
        static readonly string[] Reasons = { "small allocation", "induced", "low memory", "empty", "large allocation", "out of space", "out of large space", "induced, not forced" };

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The runtime's GC events, with the allocation samples (verbose).
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName == null || e.Payload == null || e.PayloadNames == null) return;
            long Get(string name) { int i = e.PayloadNames.IndexOf(name); return i < 0 ? -1 : Convert.ToInt64(e.Payload[i]); }
            if (e.EventName.StartsWith("GCStart"))
            {
                long reason = Get("Reason");
                lock (Lines) Lines.Add($"generation {Get("Depth")}{(Get("Type") == 1 ? " (background)" : "")}: {(reason >= 0 && reason < Reasons.Length ? Reasons[reason] : reason.ToString())}");
            }
            else if (e.EventName.StartsWith("GCHeapStats"))
            {
                lock (Lines) Lines.Add($"    after it, KB: generation 0 {Get("GenerationSize0") / 1024}, 1 {Get("GenerationSize1") / 1024}, 2 {Get("GenerationSize2") / 1024}, " +
                                       $"large {Get("GenerationSize3") / 1024}; promoted from 0 {Get("TotalPromotedSize0") / 1024}, from 1 {Get("TotalPromotedSize1") / 1024}");
            }
            else if (e.EventName.StartsWith("GCAllocationTick"))
            {
                int t = e.PayloadNames.IndexOf("TypeName");
                lock (samples) samples.Add((e.TimeStamp.ToUniversalTime(), t < 0 ? "?" : e.Payload[t] as string ?? "?", Get("AllocationAmount64")));
            }
        }

        public (Dictionary<string, long> Moves, Dictionary<string, long> NewGames) ByType(List<(DateTime From, DateTime To)> newGames)
        {
            var moves = new Dictionary<string, long>();
            var games = new Dictionary<string, long>();
            lock (samples)
                foreach (var (at, type, bytes) in samples)
                {
                    var into = newGames.Any(g => at >= g.From && at <= g.To) ? games : moves;
                    into[type] = into.GetValueOrDefault(type) + bytes;
                }
            return (moves, games);
        }
    }
}
