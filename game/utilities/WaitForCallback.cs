using Engine;

/// <summary>
/// A routine's wait for an operation that ends by calling back with three values. Constructing it starts the
/// operation; the routine resumes at the first frame check after <see cref="Complete"/> and then reads the values.
/// </summary>
public sealed class WaitForCallback<T1, T2, T3> : IWaitInstruction
{
    bool isDone;

    public T1 Value1 { get; private set; } = default!;
    public T2 Value2 { get; private set; } = default!;
    public T3 Value3 { get; private set; } = default!;

    /// <summary>Calls <paramref name="start"/> at once with <see cref="Complete"/> as its callback. Without one, the
    /// wait lasts until someone calls <see cref="Complete"/>.</summary>
    public WaitForCallback(Action<Action<T1, T2, T3>>? start)
    {
        start?.Invoke(Complete);
    }

    public bool KeepWaiting => !isDone;

    /// <summary>Stores the values, then marks the wait over, so a resumed routine always sees this call's values.</summary>
    public void Complete(T1 value1, T2 value2, T3 value3)
    {
        Value1 = value1;
        Value2 = value2;
        Value3 = value3;
        isDone = true;
    }
}
