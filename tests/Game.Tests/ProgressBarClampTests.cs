using API.Model;
using Data;
using Engine;
using Engine.Host;
using Engine.UI;

namespace Game.Tests;

/// <summary>A stored level and experience that disagree: the bar and its text show the nearest end of the level's span.</summary>
public class ProgressBarClampTests
{
    /// <summary>Level 3 runs from 7145 to 10345: a span of 3200.</summary>
    static LevelDataConfig Table => LevelTables.Of((0, 100), (100, 7145), (7145, 10345), (10345, 20000));

    // Stored level and experience; then the text, the bar's share and its fill once drawn.
    [Theory]
    [InlineData(3, 0, "0 / 3200", 0f)]
    [InlineData(3, 7145, "0 / 3200", 0f)]
    [InlineData(3, 8745, "1600 / 3200", 0.5f)]
    [InlineData(1, 900, "100 / 100", 1f)]
    [InlineData(3, int.MaxValue, "3200 / 3200", 1f)]
    public void The_bar_shows_what_lies_inside_its_span(int level, int exp, string text, float share)
    {
        StorageSupport.Start();
        ProgressFakes.Install();
        var db = StorageSupport.NewController();
        (db.USER_PROFILE.level, db.USER_PROFILE.exp) = (level, exp);
        var bar = SceneObject.CreateUI("Bar").AddComponent<Image>();
        bar.Type = ImageType.Filled;
        var lc = SceneObject.CreateUI("Levels").AddComponent<LevelController>();
        lc.percentExp = SceneObject.CreateUI("ExpText").AddComponent<Text>();
        lc.expImg = bar;

        lc.StartUp(Table);
        Headless.Seconds(LevelController.BarSeconds + 0.1f);

        Assert.Equal(text, lc.percentExp.Value);
        Assert.Equal(share, lc.Fraction(), 3);
        Assert.Equal(share, bar.FillAmount, 3);
        // Only the display is kept inside: the stored experience is as it was.
        Assert.Equal(exp, db.USER_PROFILE.exp);
    }
}
