namespace Platform.Ads;

/// <summary>One line of the placeholder mediation debugger: a format, the unit the SDK knows for it and its state.</summary>
public sealed record AdUnitState(AdFormat Format, string AdUnitId, string State);

// The stand-in's mediation debugger: a panel of the four ad units and their state, open until its close.
public sealed partial class DesktopAdSdk
{
    public const string NoUnit = "(none)";

    public bool DebuggerOpen { get; private set; }
    /// <summary>How often the debugger was asked for this run.</summary>
    public int DebuggerRequests { get; private set; }

    public void ShowMediationDebugger()
    {
        DebuggerRequests++;
        DebuggerOpen = true;
    }

    public void CloseMediationDebugger() => DebuggerOpen = false;

    /// <summary>Each format in order with its units as the SDK knows them; a format it never heard of gets one line.</summary>
    public List<AdUnitState> UnitStates()
    {
        var rows = new List<AdUnitState>();
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            int before = rows.Count;
            if (format is AdFormat.Banner or AdFormat.Mrec)
            {
                foreach (var (unit, p) in placed)
                    if (p.Format == format) rows.Add(new(format, unit, p.Shown ? "shown" : "hidden"));
                if (rows.Count == before) rows.Add(new(format, NoUnit, "not created"));
                continue;
            }
            foreach (var ((f, unit), isReady) in ready)
                if (f == format) rows.Add(new(format, unit, Showing is { } s && s.Format == format && s.AdUnitId == unit ? "showing" : isReady ? "ready" : "not loaded"));
            if (rows.Count == before) rows.Add(new(format, NoUnit, "not loaded"));
        }
        return rows;
    }
}
