/*
 * Pins down EventHub, which keeps a list of listeners for each EventId and calls them with a
 * payload. Register, Unregister and RemoveEvent change that list, HasEvent tells whether an id has
 * an entry, and Post works through the listeners as they stood when the post began. The hub is
 * static, so the tests that use it begin with Runtime.Reset; their expected calls hold only if no
 * listener is left from an earlier test.
 */
using Engine;

namespace Game.Tests;

public class BaseEventHubTests
{
    // Listeners with an owner, so that a delegate built anew matches an earlier one.
    sealed class Owner
    {
        public readonly List<string> Calls = new();
        public readonly string Label;
        public Owner(string label) { Label = label; }
        public void OnEvent(object? payload) => Calls.Add($"{Label}:{payload}");
    }

    [Fact]
    public void A_missing_listener_is_refused_and_later_posts_still_reach_the_others()
    {
        Engine.Runtime.Reset();
        var a = new Owner("a");
        EventHub.Register(EventId.Coin, a.OnEvent);
        // The exclamation mark only quiets the compiler; a real null reaches Register. It must not
        // be stored, or the post below would fail on it.
        EventHub.Register(EventId.Coin, null!);
        EventHub.Post(EventId.Coin, 5);
        Assert.Equal(new[] { "a:5" }, a.Calls);
    }

    [Fact]
    public void Listeners_run_in_registration_order_duplicates_included()
    {
        Runtime.Reset();
        var log = new List<string>();
        Action<object?> a = p => log.Add($"A{p}");
        Action<object?> b = p => log.Add($"B{p}");
        EventHub.Register(EventId.Coin, a);
        EventHub.Register(EventId.Coin, b);
        EventHub.Register(EventId.Coin, a);
        EventHub.Post(EventId.Coin, 7);
        Assert.Equal(["A7", "B7", "A7"], log);

        log.Clear();
        // From A, B, A the last A goes and A, B stays. Taking the first one would leave B, A and
        // the log would read B8, A8.
        EventHub.Unregister(EventId.Coin, a);
        EventHub.Post(EventId.Coin, 8);
        Assert.Equal(["A8", "B8"], log);   // the last occurrence went
    }

    [Fact]
    public void Unregister_removes_the_last_occurrence_only()
    {
        Runtime.Reset();
        var log = new List<string>();
        Action<object?> a = _ => log.Add("A");
        Action<object?> b = _ => log.Add("B");
        EventHub.Register(EventId.Level, a);
        EventHub.Register(EventId.Level, b);
        EventHub.Register(EventId.Level, a);
        EventHub.Register(EventId.Level, b);
        // From A, B, A, B this leaves A, B, B; removing the first A would give B, A, B, and
        // removing both would give B, B.
        EventHub.Unregister(EventId.Level, a);
        EventHub.Post(EventId.Level);
        Assert.Equal(["A", "B", "B"], log);
    }

    [Fact]
    public void Listener_built_anew_for_the_same_owner_and_method_matches()
    {
        Runtime.Reset();
        var owner = new Owner("x");
        var other = new Owner("y");
        EventHub.Register(EventId.Avatar, owner.OnEvent);
        EventHub.Register(EventId.Avatar, other.OnEvent);
        // Delegates are equal when their target and method are equal, so this new one matches the
        // registered one. The other owner shares the method but is a different target, so it
        // stays. Callers therefore need not keep the delegate they registered, as long as it comes
        // from a method of the same object.
        EventHub.Unregister(EventId.Avatar, new Action<object?>(owner.OnEvent));
        EventHub.Post(EventId.Avatar, 1);
        Assert.Empty(owner.Calls);
        Assert.Equal(["y:1"], other.Calls);
    }

    [Fact]
    public void Unregistering_the_only_listener_drops_the_id_and_later_posts_warn_by_name()
    {
        Runtime.Reset();
        // Cleared so that the warning looked for at the end can only come from this test's own
        // calls.
        Log.Clear();
        int calls = 0;
        Action<object?> a = _ => calls++;
        EventHub.Register(EventId.LoginClosed, a);
        Assert.True(EventHub.HasEvent(EventId.LoginClosed));
        // When the last listener leaves, the id's entry goes too and no empty list stays behind,
        // which is why HasEvent turns false and the next post warns.
        EventHub.Unregister(EventId.LoginClosed, a);
        Assert.False(EventHub.HasEvent(EventId.LoginClosed));

        // Posting an id without listeners does not throw; it leaves a warning that carries the
        // enum member's name.
        EventHub.Post(EventId.LoginClosed);
        Assert.Equal(0, calls);
        Assert.True(Log.Contains("The id: LoginClosed does not exist", LogLevel.Warning));
    }

    [Fact]
    public void Quiet_cases_log_nothing()
    {
        Runtime.Reset();
        Log.Clear();
        Action<object?> a = _ => { };
        EventHub.Unregister(EventId.Coin, a);            // absent id
        EventHub.Register(EventId.Coin, _ => { });
        EventHub.Unregister(EventId.Coin, a);            // listener not registered
        // The id stays because its other listener is still registered. Unregister is silent on
        // both misses, whereas Post and RemoveEvent warn about an absent id.
        Assert.True(EventHub.HasEvent(EventId.Coin));
        Assert.Empty(Log.Recent);
    }

    [Fact]
    public void Remove_event_on_an_absent_id_warns_and_changes_nothing()
    {
        Runtime.Reset();
        Log.Clear();
        EventHub.Register(EventId.Coin, _ => { });
        EventHub.RemoveEvent(EventId.NetworkLost);
        Assert.True(Log.Contains("The id: NetworkLost does not exist", LogLevel.Warning));
        // A removal that misses must leave the entries of other ids alone.
        Assert.True(EventHub.HasEvent(EventId.Coin));
    }

    [Fact]
    public void Removing_the_id_during_a_post_still_calls_the_rest_of_that_post()
    {
        Runtime.Reset();
        Log.Clear();
        var log = new List<string>();
        // The first listener drops the whole id while its post is still running. The second one
        // runs all the same, because the post goes on with the listeners it started with. A
        // listener can thus still be called once after its removal.
        EventHub.Register(EventId.ShapePlaced, _ => { log.Add("first"); EventHub.RemoveEvent(EventId.ShapePlaced); });
        EventHub.Register(EventId.ShapePlaced, _ => log.Add("second"));
        EventHub.Post(EventId.ShapePlaced);
        Assert.Equal(["first", "second"], log);
        Assert.False(EventHub.HasEvent(EventId.ShapePlaced));

        EventHub.Post(EventId.ShapePlaced);
        // Still two entries: the second post found no listeners and only warned.
        Assert.Equal(2, log.Count);
        Assert.True(Log.Contains("The id: ShapePlaced does not exist", LogLevel.Warning));
    }

    [Fact]
    public void Listener_added_during_a_post_runs_from_the_next_post()
    {
        Runtime.Reset();
        var log = new List<string>();
        Action<object?> late = _ => log.Add("late");
        bool added = false;
        EventHub.Register(EventId.ShapePicked, _ =>
        {
            log.Add("early");
            // The flag keeps this to one registration; without it each post would add one more
            // late listener. Adding during a post must neither disturb the running loop nor join
            // it.
            if (!added) { added = true; EventHub.Register(EventId.ShapePicked, late); }
        });
        EventHub.Post(EventId.ShapePicked);
        Assert.Equal(["early"], log);
        EventHub.Post(EventId.ShapePicked);
        Assert.Equal(["early", "early", "late"], log);
    }

    [Fact]
    public void Nested_post_completes_before_the_outer_goes_on()
    {
        Runtime.Reset();
        var log = new List<string>();
        // Post runs its listeners before it returns, so the level listener has finished by the
        // time the second coin listener is called.
        EventHub.Register(EventId.Coin, _ => { log.Add("coin 1"); EventHub.Post(EventId.Level, "L"); });
        EventHub.Register(EventId.Coin, _ => log.Add("coin 2"));
        EventHub.Register(EventId.Level, p => log.Add($"level {p}"));
        EventHub.Post(EventId.Coin);
        Assert.Equal(["coin 1", "level L", "coin 2"], log);
    }

    [Fact]
    public void Failing_listener_ends_the_post_and_reaches_the_poster()
    {
        Runtime.Reset();
        var log = new List<string>();
        EventHub.Register(EventId.LoginReply, _ => throw new InvalidOperationException("boom"));
        EventHub.Register(EventId.LoginReply, _ => log.Add("after"));
        // Post does not catch what a listener throws: the exception goes to whoever posted, and
        // the listeners after the failing one are skipped. A listener whose failure must not stop
        // the others has to catch it itself.
        Assert.Throws<InvalidOperationException>(() => EventHub.Post(EventId.LoginReply, true));
        Assert.Empty(log);
    }

    [Fact]
    public void Registrations_survive_scene_loads()
    {
        Runtime.Reset();
        int calls = 0;
        EventHub.Register(EventId.NetworkLost, _ => calls++);
        // A load does not clear the hub, so a listener stays registered after its scene is gone
        // until it is removed by Unregister or RemoveEvent.
        BuiltScene.Load("Other", _ => { });
        EventHub.Post(EventId.NetworkLost);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Fails when a change to EventId moves one of these numbers, for instance a new member placed
    /// ahead of them without explicit values. A number stored earlier would then stand for a
    /// different event.
    /// </summary>
    [Theory]
    [InlineData(EventId.Avatar, 0)]
    [InlineData(EventId.FreePropTime, 8)]
    [InlineData(EventId.LeaderboardHidden, 15)]
    [InlineData(EventId.LoginReply, 18)]
    [InlineData(EventId.NetworkLost, 19)]
    public void Ids_keep_their_stored_numbers(EventId id, int value) => Assert.Equal(value, (int)id);
}
