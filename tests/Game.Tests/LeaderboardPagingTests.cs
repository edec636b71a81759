/*
 * Drives the two list tabs against the loopback server and checks both sides of the exchange: the
 * requests that went out and the rows that were placed. A typical test calls Start, opens the
 * screen and calls Settle before it reads rows, since they arrive with a reply. Further pages come
 * from ScrollToEnd followed by Settle; a second scroll without that wait would meet a tab that is
 * still loading and ask for nothing. Two theories skip the opening and set the tab's paging fields
 * or children by hand.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Host;
using Game.Tests.Fakes;
using Project.Game;
using static Game.Tests.BoardScreen;

namespace Game.Tests;

/// <summary>The tabs' lists against the loopback server: which requests go out, how pages fill and reuse rows.</summary>
public class LeaderboardPagingTests(GameServer server) : BoardScreenTests(server)
{
    /// <summary>
    /// Reads both numbers from the JSON body. A missing key ends in an exception, so callers filter
    /// by path before they call it.
    /// </summary>
    static (int Page, int Size) PageOf(SeenRequest r)
    {
        var o = JsonNode.Parse(r.Body)!.AsObject();
        return ((int)o["page"]!, (int)o["page_size"]!);
    }

    [Fact]
    public void Signed_in_the_opening_asks_the_month_rank_then_page_one_then_the_best_score_and_reselecting_asks_only_the_rank()
    {
        var s = Start(server, signedIn: true, thisMonth: 55, allTime: 60);
        s.Open();
        Settle(s.Monthly);
        // Settle follows the page alone, so the requests are counted until the two for ranks have
        // reached the server as well.
        RealTime.PumpUntil(() => Boards(server).Count >= 3);
        // All three go out together; the server may see them in any order.
        var seen = Boards(server);
        // AllRank is asked for the best-score panel, MonthRank for the own row. Both sides are
        // sorted because arrival order is not fixed.
        Assert.Equal(new[] { MonthPage, AllRank, MonthRank }.Order(), seen.Select(r => r.Path).Order());
        var page = seen.Single(r => r.Path == MonthPage);
        Assert.Equal((1, 20), PageOf(page));
        Assert.Null(page.Header("Authorization"));
        Assert.Equal("tok-1", seen.Single(r => r.Path == MonthRank).Header("Authorization"));
        Assert.Equal(20, Shown(s.Monthly));

        // The all-time tab alike.
        s.Hub.OnTabClick(1);
        Settle(s.AllTime);
        // Skipping the opening's three requests leaves this tab's pair. AllRank comes a second
        // time, now for the own row.
        Assert.Equal(new[] { AllPage, AllRank }.Order(), Boards(server).Skip(3).Select(r => r.Path).Order());

        // Back to tab 0, page 1 already placed: only the rank, and the indicator hidden.
        s.Monthly.ShowLoading();
        // The indicator was switched on by hand just above, so it can be hidden at the end only if
        // the reselection does it.
        int before = Boards(server).Count;
        s.Hub.OnTabClick(0);
        PumpUntilIdle();
        Assert.Equal(new[] { MonthRank }, Boards(server).Skip(before).Select(r => r.Path));
        Assert.False(s.Monthly.loadingObj.ActiveSelf);
    }

    [Fact]
    public void A_guest_asks_for_pages_only()
    {
        var s = Start(server, signedIn: false, thisMonth: 30, allTime: 30);
        s.Open();
        Settle(s.Monthly);
        s.Hub.OnTabClick(1);
        Settle(s.AllTime);
        // The whole request list is compared, so a rank or profile request sent for a guest would
        // fail here.
        Assert.Equal(new[] { MonthPage, AllPage }, server.Requests.Select(r => r.Path));
    }

    [Fact]
    public void Scrolling_to_the_end_loads_page_after_page_with_medals_then_ranks_without_gap_and_stops_at_1020_rows()
    {
        // 1234 rows would make 62 pages of 20, so it is the limit and not the board's end that
        // stops the loading, at 51 × 20 = 1020 rows.
        var s = Start(server, signedIn: false, thisMonth: 1234, allTime: 1234);
        s.Open();
        Settle(s.Monthly);
        var tab = s.Monthly;
        // Pages 52 to 60 are scrolled for in vain: those nine scrolls must leave the list idle.
        for (int page = 2; page <= 60; page++)
        {
            ScrollToEnd(tab);
            // Up to the page past the limit a page is asked for, and the list shows it is loading.
            Assert.Equal(page <= 51, tab.isLoading);
            Assert.Equal(page <= 51, tab.loadingObj.ActiveSelf);
            Settle(tab);
        }
        var pages = server.Requests.Where(r => r.Path == MonthPage).Select(r => PageOf(r).Page).ToList();
        Assert.Equal(Enumerable.Range(1, 51), pages);
        Assert.Equal(1020, tab.itemCount);
        Assert.Equal(1020, tab.GetContent()!.ChildCount);
        var shown = Enumerable.Range(0, 1020).Select(i => RankShown(RowAt(tab, i))).ToList();
        Assert.Equal(new[] { "medal 1", "medal 2", "medal 3" }, shown.Take(3));
        // Place 4 is the first with a number, so 1017 texts run from #4 to #1020.
        Assert.Equal(Enumerable.Range(4, 1017).Select(r => "#" + r), shown.Skip(3));

        // Closed and opened again, the same rows carry the list back to its end: no new child.
        s.Hub.Close();
        Headless.Seconds(1f);
        s.Open();
        Settle(tab);
        // Reopening starts again at page 1, and the loop relies on each scroll moving the page
        // number on.
        while (tab.currentPage < 51) { ScrollToEnd(tab); Settle(tab); }
        Assert.Equal((1020, 1020, 1020), (tab.itemCount, tab.GetContent()!.ChildCount, Shown(tab)));
    }

    [Fact]
    public void A_short_board_stops_after_its_last_page()
    {
        var s = Start(server, signedIn: false, thisMonth: 55, allTime: 55);
        s.Open();
        Settle(s.Monthly);
        // 55 rows make pages of 20, 20 and 15. Two scrolls fetch pages 2 and 3; the other two find
        // the last page reached and send nothing.
        for (int i = 0; i < 4; i++) { ScrollToEnd(s.Monthly); Settle(s.Monthly); }
        Assert.Equal(new[] { 1, 2, 3 }, server.Requests.Where(r => r.Path == MonthPage).Select(r => PageOf(r).Page));
        Assert.Equal(55, Shown(s.Monthly));
    }

    [Theory]
    [InlineData(0.5f, false, 2, 5, 40, false)]          // not at the end
    [InlineData(float.NaN, false, 2, 5, 40, false)]     // the list fits: not at the end
    [InlineData(0f, true, 2, 5, 40, false)]             // a page is loading
    [InlineData(0f, false, 5, 5, 40, false)]            // the last page
    [InlineData(0f, false, 0, 0, 0, false)]             // before the first reply
    [InlineData(0f, false, 50, 62, 1000, true)]         // at the limit: one more page
    [InlineData(0f, false, 51, 62, 1020, false)]        // past it: none
    [InlineData(-0.01f, false, 2, 5, 40, true)]
    public void A_scroll_notification_asks_for_the_next_page_only_at_the_end_of_an_idle_list(float y, bool loading, int page, int pages, int items, bool asks)
    {
        var s = Start(server, signedIn: false);
        var tab = s.Monthly;
        // No reply has come here, so the fields get the values one would have left; zero items
        // stands for a tab without data.
        tab.dataLoaded = items > 0;
        tab.isLoading = loading;
        tab.currentPage = Math.Max(1, page);
        tab.totalPages = pages;
        tab.itemCount = items;
        int before = tab.currentPage;
        // With y at -0.01, past the end, page 2 of 5 moves on to 3.
        tab.OnScrollRectChange(new Vector2(0, y));
        // A page is asked for only after the page number moved on.
        Assert.Equal(asks ? before + 1 : before, tab.currentPage);
        if (asks)
        {
            Assert.True(tab.isLoading);
            Assert.True(tab.loadingObj.ActiveSelf);
            // The flag alone would not prove a request, so the server is watched for the page, for
            // example 51 after 50.
            RealTime.PumpUntil(() => server.Requests.Any(r => r.Path == MonthPage && PageOf(r).Page == before + 1), what: "the next page's request");
        }
    }

    [Fact]
    public void Closing_hides_the_rows_and_reopening_refills_the_same_children_from_page_one()
    {
        var s = Start(server, signedIn: false, thisMonth: 100, allTime: 100);
        s.Open();
        Settle(s.Monthly);
        ScrollToEnd(s.Monthly);
        Settle(s.Monthly);
        var first = RowAt(s.Monthly, 0);
        Assert.Equal(40, s.Monthly.GetContent()!.ChildCount);

        s.Hub.Close();
        // The rows are hidden at once and kept.
        Assert.Equal(0, Shown(s.Monthly));
        Assert.Equal(40, s.Monthly.GetContent()!.ChildCount);
        Headless.Seconds(1f);
        Assert.False(s.Hub.SceneObject.ActiveSelf);

        int before = server.Requests.Count;
        s.Open();
        Settle(s.Monthly);
        Assert.Equal((1, 20), PageOf(server.Requests.Skip(before).First(r => r.Path == MonthPage)));
        // Page 1 takes children 0 to 19 again while 20 to 39 stay hidden, so 40 children exist and
        // 20 are shown.
        Assert.Equal(40, s.Monthly.GetContent()!.ChildCount);
        Assert.Equal(20, Shown(s.Monthly));
        Assert.Same(first, RowAt(s.Monthly, 0));
        Assert.Equal("medal 1", RankShown(RowAt(s.Monthly, 0)));
        Assert.False(RowAt(s.Monthly, 20).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The page goes to indices 40 to 59. With 45 children, 40 to 44 are reused and 15 created,
    /// which makes 60; with 60 children none is created.
    /// </summary>
    [Theory]
    [InlineData(45, 40, 45 + 15)]
    [InlineData(60, 40, 60)]
    public void A_page_reuses_the_rows_it_finds_and_creates_only_the_rest(int children, int itemCount, int after)
    {
        var s = Start(server, signedIn: false);
        var tab = s.Monthly;
        var content = tab.GetContent()!;
        for (int i = 0; i < children; i++)
        {
            var row = SceneObject.Instantiate(tab.itemPrefab, content);
            row.SceneObject.SetActive(false);
        }
        var kept = Enumerable.Range(0, children).Select(i => RowAt(tab, i)).ToList();
        s.Hub.SceneObject.SetActive(true);
        tab.itemCount = itemCount;
        var records = Enumerable.Range(1, 20).Select(i => new API.Model.ResUserRankData { rank = itemCount + i, display_name = "P" + i }).ToList();
        var run = tab.StartRoutine(tab.FillItems(records, tab.Generation));
        // No frame runs in between, so the 20 rows must be in place when StartRoutine returns.
        Assert.Equal(after, content.ChildCount);
        Assert.Equal(itemCount + 20, tab.itemCount);
        for (int i = 0; i < children; i++) Assert.Same(kept[i], RowAt(tab, i));
        for (int i = itemCount; i < itemCount + 20; i++)
        {
            Assert.True(RowAt(tab, i).SceneObject.ActiveSelf);
            Assert.Equal("#" + (i + 1), RowAt(tab, i).RankText.Value);
        }
        // The fill starts at itemCount, so hidden rows before it are left alone.
        Assert.False(RowAt(tab, 0).SceneObject.ActiveSelf);
    }
}
