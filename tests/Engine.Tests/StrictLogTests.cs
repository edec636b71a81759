/*
 * Pretend xunit tests are played through a StrictBus into a Recorder, and the result that comes
 * out is compared with the one expected. TakeOver has to run first, because the ExpectLog watch is
 * static and would otherwise charge the deliberate errors to the real test. Run then sends the
 * starting message, executes the body, and sends the result and the finished message, in the
 * runner's order. The bus may turn a pass into a failure on the way, depending on which errors
 * were logged and which were announced with ExpectLog.Error.
 */
using Engine;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Engine.Tests;

/// <summary>
/// The strict log check, driven with pretend tests through the same message bus the runner uses. These tests take
/// the watch over from the runner, so their own log is not watched.
/// </summary>
public class StrictLogTests
{
    sealed class Recorder : IMessageBus
    {
        public readonly List<IMessageSinkMessage> Seen = new();
        /// <summary>
        /// Keeps messages in arrival order. Returning true tells xunit to carry on; false would ask
        /// it to cancel the run.
        /// </summary>
        public bool QueueMessage(IMessageSinkMessage message) { Seen.Add(message); return true; }
        public void Dispose() { }
    }

    /// <summary>Ends the watch on the running test itself, then gives a strict bus over a recorder.</summary>
    static (StrictBus, Recorder) TakeOver()
    {
        ExpectLog.End();
        var seen = new Recorder();
        return (new StrictBus(seen), seen);
    }

    static ITest Pretend(string name)
    {
        var type = typeof(StrictLogTests);
        var assembly = new TestAssembly(Reflector.Wrap(type.Assembly));
        var cls = new TestClass(new TestCollection(assembly, null, "pretend"), Reflector.Wrap(type));
        // xunit's messages need a whole chain from assembly down to a real method. Pretend names
        // itself for that, and it is never invoked through the test case.
        var method = new TestMethod(cls, Reflector.Wrap(type.GetMethod(nameof(Pretend), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!));
        var testCase = new XunitTestCase(new NullMessageSink(), TestMethodDisplay.Method, TestMethodDisplayOptions.None, method);
        return new XunitTest(testCase, name);
    }

    /// <summary>Runs one pretend test whose body is <paramref name="body"/>; returns the result the runner would report.</summary>
    static ITestResultMessage Run(StrictBus bus, Recorder seen, Action body, bool ownFailure = false)
    {
        var test = Pretend("pretend");
        bus.QueueMessage(new TestStarting(test));
        body();
        // The pretend outcome is fixed by ownFailure, not by the body: an error logged there
        // throws nothing, so only the bus can turn this pass into a failure.
        bus.QueueMessage(ownFailure
            ? new TestFailed(test, 0, "", new InvalidOperationException("its own failure"))
            : new TestPassed(test, 0, ""));
        bus.QueueMessage(new TestFinished(test, 0, ""));
        // The recorder collects over several runs, so the last result is the one that belongs to
        // this run.
        return seen.Seen.OfType<ITestResultMessage>().Last();
    }

    static string Failure(ITestResultMessage result) =>
        result is ITestFailed f ? string.Join("\n", f.Messages) : "";

    static void Error(string text) => Log.Write(LogLevel.Error, text);

    /// <summary>
    /// Names must match the switch in the test below; an unmatched name does nothing, which is how
    /// "nothing" works.
    /// </summary>
    public static TheoryData<string, string?> Bodies => new()
    {
        // What the pretend test does; the failure it should get (null: it passes).
        { "nothing", null },
        { "a warning", null },
        { "an error", "unexpected error logged: boom" },
        { "an error from another thread", "unexpected error logged: from a thread" },
        { "an expected error", null },
        { "an expected error twice", null },
        { "an expected error that never comes", "an error containing \"boom\" was expected but not logged" },
        { "one of two expected errors", "an error containing \"bang\" was expected but not logged" },
        { "an error after its scope closed", "unexpected error logged: boom" },
        { "an expected and an unexpected error", "unexpected error logged: bang" },
        { "a scope left open to the end", null },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_test_fails_on_an_error_it_did_not_expect_and_on_an_expected_one_that_never_came(string body, string? failure)
    {
        var (bus, seen) = TakeOver();
        var result = Run(bus, seen, () =>
        {
            switch (body)
            {
                case "a warning": Log.Warning("boom"); break;
                case "an error": Error("boom"); break;
                // The join makes sure the error is logged before the result message is sent.
                case "an error from another thread": { var t = new Thread(() => Error("from a thread")); t.Start(); t.Join(); } break;
                // The expected text only has to be contained in the message: "boom" matches "a
                // boom here".
                case "an expected error": using (ExpectLog.Error("boom")) Error("a boom here"); break;
                case "an expected error twice": using (ExpectLog.Error("boom")) { Error("boom"); Error("boom"); } break;
                case "an expected error that never comes": using (ExpectLog.Error("boom")) { } break;
                case "one of two expected errors": using (ExpectLog.Error("boom", "bang")) Error("boom"); break;
                // The using covers only the first Error. The second comes after the scope has
                // closed, so it counts as unexpected although the text is the same.
                case "an error after its scope closed": using (ExpectLog.Error("boom")) Error("boom"); Error("boom"); break;
                case "an expected and an unexpected error": using (ExpectLog.Error("boom")) { Error("boom"); Error("bang"); } break;
                // The scope is never disposed, so the end of the test has to settle it.
                case "a scope left open to the end": ExpectLog.Error("boom"); Error("boom"); break;
            }
        });
        if (failure == null) Assert.IsAssignableFrom<ITestPassed>(result);
        else
        {
            Assert.IsAssignableFrom<ITestFailed>(result);
            // The whole text is compared, so an error that was expected must not be listed beside
            // the unexpected one.
            Assert.Equal(failure, Failure(result));
        }
    }

    [Fact]
    public void An_error_between_tests_or_in_an_earlier_test_fails_no_later_test()
    {
        var (bus, seen) = TakeOver();
        // This run leaves both an unmet expectation and an unexpected error behind; neither may
        // carry over into the next one.
        Assert.IsAssignableFrom<ITestFailed>(Run(bus, seen, () => { ExpectLog.Error("never"); Error("boom"); }));
        Error("a thread left over from the last test");
        Assert.IsAssignableFrom<ITestPassed>(Run(bus, seen, () => { }));
    }

    [Fact]
    public void Tests_that_overlap_fail_since_the_watch_cannot_tell_them_apart()
    {
        var (bus, seen) = TakeOver();
        // "first" gets no finished message, so it still counts as running when Run starts the
        // second test.
        bus.QueueMessage(new TestStarting(Pretend("first")));
        var result = Run(bus, seen, () => { });
        Assert.Contains("one at a time", Failure(result));
    }

    [Fact]
    public void A_failing_test_keeps_its_own_failure_and_carries_the_errors_in_its_output()
    {
        var (bus, seen) = TakeOver();
        // The bus must not replace the real cause of a failure, so the logged errors go to the
        // output instead of the messages.
        var result = Assert.IsAssignableFrom<ITestFailed>(Run(bus, seen, () => Error("boom"), ownFailure: true));
        Assert.Equal("its own failure", Failure(result));
        Assert.Contains("unexpected error logged: boom", result.Output);
    }

    [Fact]
    public void The_run_summary_counts_the_passes_turned_into_failures()
    {
        var (bus, seen) = TakeOver();
        Run(bus, seen, () => Error("boom"));
        Run(bus, seen, () => { });
        // The runner's totals say 2 run and 0 failed, since it saw two passes. The bus turned one
        // of them into a failure, so the message passed on must say 1 failed.
        bus.QueueMessage(new TestAssemblyFinished(Array.Empty<ITestCase>(), Pretend("x").TestCase.TestMethod.TestClass.TestCollection.TestAssembly, 0, 2, 0, 0));
        var done = Assert.IsAssignableFrom<ITestAssemblyFinished>(seen.Seen.Last());
        Assert.Equal((2, 1), (done.TestsRun, done.TestsFailed));
    }

    [Fact]
    public void An_expectation_needs_a_message()
    {
        Assert.Throws<ArgumentException>(() => ExpectLog.Error());
    }
}
