using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace TestSupport;

/// <summary>
/// xunit as usual, except that a test which logs an error it did not expect (see <see cref="ExpectLog"/>) fails.
/// Each test assembly names it (or a framework derived from it) once in its AssemblyInfo.cs, so every test there is
/// covered, its constructor and clean-up included.
/// </summary>
public class StrictTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Executor(AssemblyName name, ISourceInformationProvider source, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(name, source, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink,
            ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageSink execution, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        protected override IMessageBus CreateMessageBus() => new StrictBus(base.CreateMessageBus());
    }
}

/// <summary>
/// Sees the runner's messages as they are sent, on the test's own thread: everything between a test's start and
/// its result belongs to that test. A pass with a log problem goes on as a failure.
/// </summary>
internal sealed class StrictBus(IMessageBus inner) : IMessageBus
{
    int turnedToFailures;

    public bool QueueMessage(IMessageSinkMessage message)
    {
        switch (message)
        {
            case ITestStarting:
                ExpectLog.Begin();
                break;
            case ITestPassed passed when ExpectLog.End() is string problem:
                turnedToFailures++;
                message = new TestFailed(passed.Test, passed.ExecutionTime, passed.Output,
                    new[] { "TestSupport.LogErrorException" }, new[] { problem }, new[] { "" }, new[] { -1 });
                break;
            case ITestFailed failed when ExpectLog.End() is string problem:
                // The failure stands; the log's errors go with it, as they often explain it.
                message = new TestFailed(failed.Test, failed.ExecutionTime, failed.Output + "\nLogged errors:\n" + problem,
                    failed.ExceptionTypes, failed.Messages, failed.StackTraces, failed.ExceptionParentIndices);
                break;
            case ITestResultMessage:
                ExpectLog.End();
                break;
            case ITestAssemblyFinished done when turnedToFailures > 0:
                message = new TestAssemblyFinished(done.TestCases, done.TestAssembly, done.ExecutionTime, done.TestsRun,
                    done.TestsFailed + turnedToFailures, done.TestsSkipped);
                break;
        }
        return inner.QueueMessage(message);
    }

    public void Dispose() => inner.Dispose();
}
