using Engine;
using Engine.UI;
using Game.Tests.Fakes;
using static Game.Tests.BoardScreen;

namespace Game.Tests;

/// <summary>The mouse wheel over the leaderboard's list, as a desktop player scrolls it.</summary>
public class LeaderboardWheelTests(GameServer server) : BoardScreenTests(server)
{
    [Fact]
    public void The_wheel_over_the_list_scrolls_it_down_to_the_next_page_and_back_up_to_the_top()
    {
        var s = Start(server, signedIn: false, thisMonth: 1234, allTime: 1234);
        s.Open();
        Settle(s.Monthly);
        var tab = s.Monthly;
        var content = tab.scroll.Content!;
        Assert.Equal(20, Shown(tab));
        int Pages() => server.Requests.Count(r => r.Path == MonthPage);

        float top = content.AnchoredPosition.Y;
        Player.Wheel(tab.scroll, -1);
        Assert.Equal(top + tab.scroll.WheelStep, content.AnchoredPosition.Y, 2);

        // Notch after notch to the end of the page: the list asks for the next one, as at the end of a drag.
        for (int i = 0; i < 100 && Pages() == 1; i++) Player.Wheel(tab.scroll, -1);
        Settle(tab);
        Assert.Equal(2, Pages());
        Assert.Equal(40, Shown(tab));

        for (int i = 0; i < 100 && tab.scroll.VerticalNormalizedPosition < 1f; i++) Player.Wheel(tab.scroll, 2);
        Assert.Equal(top, content.AnchoredPosition.Y, 2);
        Assert.Equal(2, Pages());
    }
}
