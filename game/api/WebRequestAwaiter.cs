using System.Runtime.CompilerServices;
using Engine;
using Engine.Net;

/// <summary>
/// Lets async code <c>await</c> a sent web request. It carries no outcome: after resuming, read the error and the
/// downloaded data from the request. The continuation runs on the main thread, during the frame that completes it.
/// </summary>
public sealed class WebRequestAwaiter : INotifyCompletion
{
    readonly WebRequestOperation operation;
    Action? continuation;
    volatile bool notified;

    public WebRequestAwaiter(WebRequestOperation operation)
    {
        this.operation = operation ?? throw new ArgumentNullException(nameof(operation));
        // An operation already done calls this at once, with nothing stored yet; IsCompleted then lets the caller go on.
        operation.Completed += HandleOperationCompleted;
    }

    public bool IsCompleted => operation.IsDone;

    /// <summary>Stores the step that resumes the waiting code, in place of any earlier one.</summary>
    public void OnCompleted(Action continuation)
    {
        this.continuation = continuation;
        // Only reachable when awaited off the main thread and the request ended in between: resume on the main thread
        // rather than never.
        if (notified) MainThread.Post(RunContinuation);
    }

    /// <summary>Reports nothing: a failed request resumes the waiting code like a successful one.</summary>
    public void GetResult() { }

    void HandleOperationCompleted(WebRequestOperation completed)
    {
        notified = true;
        RunContinuation();
    }

    void RunContinuation()
    {
        Interlocked.Exchange(ref continuation, null)?.Invoke();
    }
}

public static class WebRequestExtensions
{
    public static WebRequestAwaiter GetAwaiter(this WebRequestOperation operation) => new(operation);
}
