using Engine;

namespace TestSupport;

/// <summary>
/// Watches the engine's log for the test that is running: every error logged between a test's start and its result
/// fails it, unless a scope opened with <see cref="Error"/> expects it. An expectation that no error met fails the test
/// too. Errors logged while no test runs (a thread left over from an earlier test) fail nobody.
/// </summary>
public static class ExpectLog
{
    sealed class Expectation(string fragment)
    {
        public readonly string Fragment = fragment;
        public bool Met, Open = true;
    }

    static readonly object gate = new();
    static readonly List<Expectation> expected = new();
    static readonly List<string> problems = new();
    static bool running;

    static ExpectLog() => Log.Written += OnWritten;

    /// <summary>
    /// Expects an error containing each fragment while the scope is open (a fragment may match several errors).
    /// Errors that match no open fragment still fail the test, and so does a fragment that no error matched.
    /// </summary>
    public static IDisposable Error(params string[] fragments)
    {
        if (fragments.Length == 0) throw new ArgumentException("name at least one expected error", nameof(fragments));
        var scope = fragments.Select(f => new Expectation(f)).ToList();
        lock (gate) expected.AddRange(scope);
        return new Scope(scope);
    }

    sealed class Scope(List<Expectation> mine) : IDisposable
    {
        public void Dispose()
        {
            lock (gate) foreach (var e in mine) Close(e);
        }
    }

    static void Close(Expectation e)
    {
        if (!e.Open) return;
        e.Open = false;
        if (!e.Met && running) problems.Add($"an error containing \"{e.Fragment}\" was expected but not logged");
    }

    static void OnWritten(LogLevel level, string text)
    {
        if (level != LogLevel.Error) return;
        lock (gate)
        {
            if (!running) return;
            bool wanted = false;
            foreach (var e in expected)
                if (e.Open && text.Contains(e.Fragment, StringComparison.Ordinal)) { e.Met = true; wanted = true; }
            if (!wanted) problems.Add("unexpected error logged: " + text);
        }
    }

    /// <summary>Called when a test starts (before its class is constructed).</summary>
    internal static void Begin()
    {
        lock (gate)
        {
            bool overlap = running;
            running = true;
            expected.Clear();
            problems.Clear();
            // One watch for the whole process: it cannot tell two running tests apart.
            if (overlap) problems.Add("another test was still running: the log check needs tests to run one at a time");
        }
    }

    /// <summary>Called with the test's result (after its class is disposed): what went wrong with the log, or null.</summary>
    internal static string? End()
    {
        lock (gate)
        {
            if (!running) return null;
            foreach (var e in expected) Close(e);
            running = false;
            expected.Clear();
            var report = problems.Count == 0 ? null : string.Join("\n", problems);
            problems.Clear();
            return report;
        }
    }
}
