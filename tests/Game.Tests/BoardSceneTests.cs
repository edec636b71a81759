using Engine;
using Engine.Host;
using Project.Game;
using static Game.Tests.BoardKit;

namespace Game.Tests;

public class BoardSceneTests
{
    [Fact]
    public void Smoke()
    {
        Start();
        var play = LoadAndSettle();
        Assert.Equal(100, play.blockGrid.Count);
        Assert.NotNull(TrayShape(0));
        foreach (var l in Log.Recent) Console.WriteLine(l);
    }
}
