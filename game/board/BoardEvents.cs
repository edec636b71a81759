/// <summary>The hub ids of the board's two events: a shape is touched, and lines were cleared.</summary>
public static class BoardEvents
{
    public const EventId LinesCleared = (EventId)9;
    public const EventId ShapeTouched = (EventId)10;
}
