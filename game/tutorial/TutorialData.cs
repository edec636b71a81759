namespace Tutorial
{
    /// <summary>One row of a controller's table: a tutorial id and the tutorial it starts.</summary>
    public class TutorialData
    {
        public TutorialId id;
        public ITutorial? tutorial;
    }
}
