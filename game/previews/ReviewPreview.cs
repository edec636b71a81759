using Data;
using Engine;

namespace Project.Game;

/// <summary>A game that ends as the fifth of the run, so its end screen asks for the store review (<c>ReviewPreview</c>).</summary>
public static class ReviewPreview
{
    public const string Name = "ReviewPreview";

    public static void Register()
    {
        if (Scenes.IsRegistered(Name)) return;
        Scenes.Register(Name, scene =>
        {
            GameScene.Build(scene);
            new SceneObject("Preview").AddComponent<CoinPreview>().show = () =>
            {
                var data = SceneObject.FindFirst<GameData>();
                if (data != null) data.inPlayTimeCount = RemoteConfigSource.Current.NumToShowReview - 1;
                SceneObject.FindFirst<GamePlay>()?.EndGameTestCase();
            };
        });
    }
}
