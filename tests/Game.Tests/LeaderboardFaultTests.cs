/*
 * Makes the server fail or delay one page of the monthly board, then drives the list by opening,
 * scrolling and selecting tabs. Each test compares the pages the server was asked for with the
 * rows on screen: a repeated number is a retry, a missing one a skipped page. The injected fault
 * hits one request only, so asking again for the same page succeeds. A page holds 20 rows.
 */
using System.Text.Json.Nodes;
using Engine.Host;
using Game.Tests.Fakes;
using Project.Game;
using static Game.Tests.BoardScreen;

namespace Game.Tests;

/// <summary>Failed and late page replies: the list stays usable, no page is skipped, doubled or placed stale.</summary>
public class LeaderboardFaultTests(GameServer server) : BoardScreenTests(server)
{
    /// <summary>
    /// Page numbers in the order of the server's request list, repeats kept, so a test can assert
    /// the exact sequence of requests.
    /// </summary>
    static List<int> PagesAsked(GameServer server) =>
        server.Requests.Where(r => r.Path == MonthPage).Select(r => (int)JsonNode.Parse(r.Body)!["page"]!).ToList();

    [Theory]
    [InlineData(FaultKind.Status)]
    [InlineData(FaultKind.NullData)]
    [InlineData(FaultKind.NotJson)]
    public void A_failed_later_page_hides_the_indicator_and_the_next_scroll_asks_for_it_again(FaultKind kind)
    {
        var s = Start(server, signedIn: false, thisMonth: 200, allTime: 200);
        server.InjectPage(MonthPage, 3, new Fault(kind, Status: 500, Body: "{\"success\":0,\"message\":\"down\"}"));
        s.Open();
        Settle(s.Monthly);
        // The first scroll loads page 2; the second asks for page 3, which fails.
        ScrollToEnd(s.Monthly);
        Settle(s.Monthly);
        ScrollToEnd(s.Monthly);
        Settle(s.Monthly);
        Assert.False(s.Monthly.loadingObj.ActiveSelf);
        // The page number stays at the last page placed, 2 × 20 = 40 rows, which is why the next
        // scroll asks for 3 and not 4.
        Assert.Equal(2, s.Monthly.currentPage);
        Assert.Equal(40, Shown(s.Monthly));

        ScrollToEnd(s.Monthly);
        Settle(s.Monthly);
        Assert.Equal(new[] { 1, 2, 3, 3 }, PagesAsked(server));
        Assert.Equal(60, Shown(s.Monthly));
        // Index 40 is the first row of page 3, so its place must follow on from the 40 rows before
        // it.
        Assert.Equal("#41", RowAt(s.Monthly, 40).RankText.Value);
    }

    [Fact]
    public void A_failed_first_page_is_asked_again_when_the_tab_is_selected_again_and_scrolling_skips_nothing()
    {
        var s = Start(server, signedIn: false, thisMonth: 200, allTime: 200);
        server.InjectPage(MonthPage, 1, new Fault(FaultKind.NullData));
        s.Open();
        RealTime.PumpUntil(() => PagesAsked(server).Count == 1 && s.Monthly.failedLine!.ActiveSelf);
        Assert.False(s.Monthly.loadingObj.ActiveSelf);
        // Nothing placed: a scroll to the end must not jump to page 2.
        s.Monthly.OnScrollRectChange(new System.Numerics.Vector2(0, 0));
        // currentPage is 1 although no row was placed, so it cannot by itself tell whether the
        // first page arrived.
        Assert.Equal(1, s.Monthly.currentPage);
        Assert.False(s.Monthly.isLoading);

        // Selecting the tab that is already open is what triggers the retry.
        s.Hub.OnTabClick(0);
        Settle(s.Monthly);
        Assert.Equal(new[] { 1, 1 }, PagesAsked(server));
        Assert.Equal(20, Shown(s.Monthly));
    }

    [Fact]
    public void A_slow_first_page_with_the_tab_selected_twice_more_is_asked_once_and_placed_once()
    {
        var s = Start(server, signedIn: false, thisMonth: 200, allTime: 200);
        // The delay keeps the first request pending while both further tab selections arrive.
        server.InjectPage(MonthPage, 1, new Fault(FaultKind.Delay, DelayMs: 500));
        s.Open();
        s.Hub.OnTabClick(0);
        s.Hub.OnTabClick(0);
        Assert.True(s.Monthly.loadingObj.ActiveSelf);
        Settle(s.Monthly);
        PumpUntilIdle();
        Assert.Equal(new[] { 1 }, PagesAsked(server));
        Assert.Equal(20, Shown(s.Monthly));
        // Placing the reply twice would count 40 items.
        Assert.Equal(20, s.Monthly.itemCount);
    }

    [Fact]
    public void A_page_reply_during_the_closing_effect_places_nothing_and_the_next_opening_asks_anew()
    {
        var s = Start(server, signedIn: false, thisMonth: 200, allTime: 200);
        server.InjectPage(MonthPage, 1, new Fault(FaultKind.Delay, DelayMs: 300));
        s.Open();
        s.Hub.Close();
        // The closing effect takes as long as the opening one; the reply comes within it.
        RealTime.PumpUntil(() => server.Handled >= PagesAsked(server).Count && PagesAsked(server).Count == 1);
        // The wait above also needs one logged request, since zero handled against zero asked
        // would end it at once.
        PumpUntilIdle();
        Assert.Equal(0, Shown(s.Monthly));
        // With dataLoaded still false, the next opening requests page 1 again.
        Assert.False(s.Monthly.dataLoaded);

        // Lets the closing effect finish before the boards are opened again.
        Headless.Seconds(1f);
        s.Open();
        Settle(s.Monthly);
        Assert.Equal(new[] { 1, 1 }, PagesAsked(server));
        Assert.Equal(20, Shown(s.Monthly));
    }
}
