using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Engine.Tests;

/// <summary>What a reset leaves behind for the next test: nothing of the last one.</summary>
public class CoreResetTests
{
    /// <summary>Where an unseeded shake has moved an object after a few frames: a reading of the shake's draws.</summary>
    static Vector3[] UnseededShake()
    {
        var t = new SceneObject("shaken").Transform;
        t.TweenShakePosition(2f, 1f, vibrato: 12);
        var seen = new Vector3[4];
        for (int i = 0; i < seen.Length; i++) { Frames.Run(1, 0.05f); seen[i] = t.LocalPosition; }
        return seen;
    }

    [Fact]
    public void A_reset_empties_the_log()
    {
        Runtime.Reset();
        Log.Info("from the last test");
        Log.Warning("from the last test");
        Runtime.Reset();
        Assert.Empty(Log.Recent);
    }

    [Fact]
    public void Every_reset_gives_the_same_draws_whatever_was_drawn_before_and_another_seed_gives_others()
    {
        Runtime.Reset();
        var first = UnseededShake();
        UnseededShake();   // draws that must not carry over
        Runtime.Reset();
        Assert.Equal(first, UnseededShake());

        Runtime.Reset();
        Seeds.Use(Seeds.ResetSeed + 1);
        Assert.NotEqual(first, UnseededShake());
        Runtime.Reset();
        Assert.Equal(Seeds.ResetSeed, Seeds.Current);
        Assert.Equal(first, UnseededShake());
    }

    [Fact]
    public void Sources_are_seeded_by_name_so_one_source_never_shifts_another()
    {
        Seeds.Use(5);
        var a = Seeds.For("a");
        a.Next(); a.Next();   // draws from one source ...
        var b = Seeds.For("b").Next();
        Seeds.Use(5);
        Assert.Equal(b, Seeds.For("b").Next());   // ... leave the other's as they were
        Assert.NotEqual(Seeds.For("a").Next(), Seeds.For("b").Next());
        Seeds.Use(6);
        Assert.NotEqual(b, Seeds.For("b").Next());
    }
}
