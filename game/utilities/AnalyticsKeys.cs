/// <summary>The analytics side's first-open flag.</summary>
public static class AnalyticsKeys
{
    public static readonly string IS_FIRST_OPEN = "IS_FIRST_OPEN";
}
