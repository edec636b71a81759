using Engine;
using Engine.Host;
using Project.Game;

namespace Game.Tests;

public class BaseSeedTests
{
    /// <summary>A few draws of each random source of the game that a test can reach.</summary>
    static string Draws() => string.Join(",", BlockShapeSpawner.random.Next(), ShapeInfo.random.Next(),
        RotateSelf.Random.Next(), FakeObjectFly.random.Next(), CurveMove.random.Next(), DBController.NewGuestProfile().display_name);

    [Fact]
    public void A_fresh_start_puts_the_deal_the_looks_the_motion_the_flights_and_the_guest_names_back_to_the_same_draws()
    {
        Headless.Start();
        var first = Draws();
        Draws();
        Seeds.Use(Seeds.ResetSeed + 99);   // as a test may seed it
        Draws();
        Headless.Start();
        Assert.Equal(first, Draws());

        Seeds.Use(Seeds.ResetSeed + 1);
        var other = Draws();
        Assert.NotEqual(first, other);
        Seeds.Use(Seeds.ResetSeed + 1);
        Assert.Equal(other, Draws());
    }
}
