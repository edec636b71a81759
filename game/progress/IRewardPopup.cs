namespace Project.Game;

/// <summary>The pop-up of a pack a level-up unlocked; the end screen, a layer above the levels, builds it.</summary>
public interface IRewardPopup
{
    void Open();
}
