/*
 * Tests the store review against a fake review service that records each request, client and
 * launch. The requests made at a game's end or through InAppReviewController start a frame after
 * the call and launch a frame or more later, so those tests step frames between asking and
 * checking. RateUsManager is driven on an object of its own, without the game scene, and creates
 * its client inside the call. The fakes are reached through PlatformFakes.Current, so they must be
 * installed before Review is read.
 */
using Core.Ad;
using Data;
using Engine;
using Engine.Host;
using Engine.Storage;
using Game.Tests.Fakes;
using Project.Game;

namespace Game.Tests;

/// <summary>The store's review flow: the request at a game's end and the scene's review button.</summary>
public class ReviewRequestTests
{
    static ScreenController OpenGame()
    {
        ScreenKit.Start();
        PlatformFakes.Install();
        ScreenKit.Db();
        Scenes.LoadNow(GameScene.Name);
        Headless.Frame();
        return ScreenController.Instance;
    }

    static List<string> ActiveNames() => SceneObject.FindAll<Transform>().Select(t => t.SceneObject.Name).OrderBy(n => n, StringComparer.Ordinal).ToList();

    static FakeReview Review => PlatformFakes.Current.Review;

    [Fact]
    public void The_fifth_game_over_asks_for_the_review_and_launches_it_through_the_same_client_with_no_interstitial()
    {
        var screens = OpenGame();
        var data = SceneObject.FindFirst<GameData>()!;
        PlayStats.gamesStarted = 2;   // an interstitial would be due
        // The count is set by hand before each end, so five ends run in one scene without five
        // games being played. Only the pass with ended == 5 may ask for a review.
        for (int ended = 1; ended <= 5; ended++)
        {
            data.inPlayTimeCount = ended;
            screens.EndScreenInit();
            Headless.Frame();
            Assert.Equal(ended == 5 ? 1 : 0, Review.Requests);
        }
        Assert.Equal(4, PlatformFakes.Current.Ads.InterstitialRequests);   // every end but the 5th
        // The request was seen after the first frame; the launch gets one more before it is
        // checked.
        Headless.Frame();
        var (client, _) = Assert.Single(Review.Launches);
        Assert.Same(Review.Clients[0], client);
    }

    [Fact]
    public void A_failed_request_launches_nothing_and_leaves_no_trace()
    {
        var screens = OpenGame();
        Review.ErrorCode = 3;
        // The scene runs for half a second before the snapshots of files, log and objects, since
        // anything it did later would look like a trace of the failed request.
        Headless.Seconds(0.5f);
        // Settings are written out before both readings of the data folder, so a change still held
        // in memory would show up as a difference in the files.
        StoredSettings.Save();
        var settings = Directory.GetFiles(App.DataFolder).ToDictionary(f => f, File.ReadAllText);
        int logged = Log.Recent.Count;
        var active = ActiveNames().ToList();

        InAppReviewController.Instance.ReviewRequest();
        Headless.Frames(5);
        Assert.Equal(1, Review.Requests);
        Assert.Empty(Review.Launches);
        Assert.Equal(logged, Log.Recent.Count);
        StoredSettings.Save();
        Assert.Equal(settings, Directory.GetFiles(App.DataFolder).ToDictionary(f => f, File.ReadAllText));
        // One more active object named Controller is the only difference allowed in the scene.
        Assert.Equal(active.Append("Controller").OrderBy(n => n, StringComparer.Ordinal), ActiveNames());
    }

    [Fact]
    public void Two_requests_in_a_frame_make_two_clients_each_launching_its_own_flow()
    {
        OpenGame();
        InAppReviewController.Instance.ReviewRequest();
        InAppReviewController.Instance.ReviewRequest();
        Assert.Empty(Review.Clients);   // the sequences start a frame later
        Headless.Frames(3);
        Assert.Equal(2, Review.Clients.Count);
        Assert.Equal(Review.Clients, Review.Launches.Select(l => l.Client));
    }

    [Fact]
    public void A_count_reaching_the_review_value_through_pause_restarts_asks_nothing()
    {
        var screens = OpenGame();
        var data = SceneObject.FindFirst<GameData>()!;
        data.inPlayTimeCount = 4;
        // The restart itself raises the count from 4 to 5, the value that asks for a review at a
        // game's end. Reaching it this way must not ask.
        screens.mainScreen.PauseGame.RestartGame();
        Headless.Seconds(1f);
        Assert.Equal(5, SceneObject.FindFirst<GameData>()!.inPlayTimeCount);
        Assert.Equal(0, Review.Requests);
    }

    [Fact]
    public void Overlapping_scene_reviews_both_launch_through_the_newest_client()
    {
        ScreenKit.Start();
        PlatformFakes.Install();
        Review.HoldLaunch = true;
        var rate = new SceneObject("RateUsManager").AddComponent<RateUsManager>();
        rate.StartReview();
        Assert.Single(Review.Clients);   // at once, inside the call
        rate.StartReview();
        Headless.Frames(2);
        Assert.Equal(2, Review.Launches.Count);
        // The second call replaced the client before either flow launched, so the first flow also
        // launches through Clients[1]. This differs from InAppReviewController, where each request
        // keeps its own client.
        Assert.All(Review.Launches, l => Assert.Same(Review.Clients[1], l.Client));
        Assert.NotNull(rate.PlayReviewInfo);
    }
}
