using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in order: construction; <see cref="OnCreate"/> (once, when the
/// object is first active; inside AddComponent when added to an active object); <see cref="OnActivate"/> (each time it
/// becomes active and enabled); <see cref="OnFirstFrame"/> (before its first update); <see cref="Update"/> and
/// <see cref="LateUpdate"/> every frame; <see cref="OnDeactivate"/>; <see cref="OnDestroyed"/> (end of the frame of the
/// destroy call). Application pause and focus reach every live component.
/// </summary>
public abstract class Component
{
    internal SceneObject owner = null!;
    internal bool created, live, started, startQueued, destroyed, pendingDestroy;
    internal bool enabled = true;

    public SceneObject SceneObject => owner;
    public Transform Transform => owner.Transform;
    public string Name { get => owner.Name; set => owner.Name = value; }

    /// <summary>Disabled components get no updates; their object stays as it is.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (destroyed || owner == null) return;
            if (value) Lifecycle.TryActivate(this);
            else Lifecycle.TryDeactivate(this, stopRoutines: false);
        }
    }

    /// <summary>Active and enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => live;
    public bool IsDestroyed => destroyed || owner == null || owner.IsDestroyed;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDeactivate() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnAppPause(bool paused) { }
    protected internal virtual void OnAppFocus(bool focused) { }

    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => owner.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; its first segment runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator body) => Routines.Start(this, body);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time, unless cancelled or the owner is destroyed.</summary>
    public void CallLater(float seconds, Action action) => DelayedCalls.Add(this, seconds, action);
    public void CancelCallLater() => DelayedCalls.CancelAll(this);
    public bool HasPendingCalls => DelayedCalls.HasAny(this);

    public static void Destroy(Component? c)
    {
        if (c == null || c.destroyed) return;
        if (c is Transform) { SceneObject.Destroy(c.owner); return; }
        c.pendingDestroy = true;
        Lifecycle.QueueDestroy(c);
    }

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";

    // Per type: whether Update / LateUpdate are overridden, so idle components cost nothing per frame.
    static readonly Dictionary<Type, (bool update, bool late)> overrides = new();
    internal (bool update, bool late) Overrides
    {
        get
        {
            var t = GetType();
            lock (overrides)
            {
                if (!overrides.TryGetValue(t, out var o))
                {
                    const BindingFlags f = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
                    o = (t.GetMethod(nameof(Update), f, Type.EmptyTypes)!.DeclaringType != typeof(Component),
                         t.GetMethod(nameof(LateUpdate), f, Type.EmptyTypes)!.DeclaringType != typeof(Component));
                    overrides[t] = o;
                }
                return o;
            }
        }
    }
}

public static class Presence
{
    /// <summary>False for null and for destroyed objects: the presence test used everywhere.</summary>
    public static bool Exists([NotNullWhen(true)] this SceneObject? o) => o != null && !o.IsDestroyed;
    public static bool Exists([NotNullWhen(true)] this Component? c) => c != null && !c.IsDestroyed;
}
