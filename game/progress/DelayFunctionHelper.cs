using System.Collections;
using Engine;

namespace Project.Game;

/// <summary>Runs an action once after some seconds of game time; pending calls die with the helper's object.</summary>
public class DelayFunctionHelper : Singleton<DelayFunctionHelper>
{
    /// <summary>Schedules <paramref name="action"/>; it never runs inside this call, even with a delay of 0.</summary>
    public void DelayFunction(float waitTime, Action? action) => StartRoutine(MakeDelayRoutine(action, waitTime));

    /// <summary>Cancels every pending call.</summary>
    public void Stop() => StopAllRoutines();

    internal static IEnumerator MakeDelayRoutine(Action? action, float waitTime)
    {
        yield return new WaitSeconds(waitTime);
        action?.Invoke();
    }
}
