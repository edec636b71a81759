using Engine;

namespace Engine.Tests;

/// <summary>Shared journal of lifecycle steps, cleared by each test's start.</summary>
static class Journal
{
    public static readonly List<string> Lines = new();
    public static void Add(string s) => Lines.Add(s);
    public static void Clear() => Lines.Clear();
    public static string[] Of(string who) => Lines.Where(l => l.StartsWith(who + ":")).Select(l => l[(who.Length + 1)..]).ToArray();
}

/// <summary>Writes every lifecycle step into the journal as "name:step".</summary>
class Probe : Component
{
    public string Label = "";
    public int Seen = -1;   // a field a builder sets before creation
    public int SeenAtCreate = -2;
    string Who => Label.Length > 0 ? Label : Name;

    protected internal override void OnCreate() { SeenAtCreate = Seen; Journal.Add($"{Who}:create"); }
    protected internal override void OnActivate() => Journal.Add($"{Who}:activate");
    protected internal override void OnFirstFrame() => Journal.Add($"{Who}:first");
    protected internal override void Update() => Journal.Add($"{Who}:update");
    protected internal override void LateUpdate() => Journal.Add($"{Who}:late");
    protected internal override void OnDeactivate() => Journal.Add($"{Who}:deactivate");
    protected internal override void OnDestroyed() => Journal.Add($"{Who}:destroyed");
    protected internal override void OnAppPause(bool paused) => Journal.Add($"{Who}:pause={paused}");
    protected internal override void OnAppFocus(bool focused) => Journal.Add($"{Who}:focus={focused}");
}

/// <summary>A component with no per-frame work, to hang routines and delayed calls on.</summary>
class Host : Component { }
