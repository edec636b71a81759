namespace Tutorial
{
    /// <summary>Which tutorial a scene's controller starts; scenes store the numbers.</summary>
    public enum TutorialId
    {
        TestCase = 0,
        Spare = 1,
        LeaderBoard = 2,
        Shop = 3,
        Customize = 4,
        UserProfile = 5,
        FirstGame = 6,
    }
}
