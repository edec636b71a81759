namespace Engine;

/// <summary>
/// Where every random source of the game gets its seed. A source is seeded from the run's seed and its own name, so
/// one source's draws never shift another's. <see cref="Runtime.Reset"/> puts every source back to
/// <see cref="ResetSeed"/>, so a test starts from the same draws whatever ran before it.
/// </summary>
public static class Seeds
{
    /// <summary>The run's seed after <see cref="Runtime.Reset"/>.</summary>
    public const int ResetSeed = 1;

    /// <summary>The run's seed: a new one each start of the game, <see cref="ResetSeed"/> after a reset.</summary>
    public static int Current { get; private set; } = Random.Shared.Next();

    /// <summary>Raised when the seed changes: each source then takes a new random from <see cref="For"/>.</summary>
    public static event Action? Changed;

    /// <summary>Reseeds every source from <paramref name="seed"/> (a test that wants other draws).</summary>
    public static void Use(int seed)
    {
        Current = seed;
        Changed?.Invoke();
    }

    /// <summary>A new random for the source called <paramref name="name"/>, seeded from the run's seed.</summary>
    public static Random For(string name)
    {
        // FNV-1a over the name (string.GetHashCode differs from run to run), then mixed with the seed.
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        h ^= (uint)Current * 2654435761;
        h ^= h >> 15; h *= 0x2c1b3c6d; h ^= h >> 12;
        return new Random((int)h);
    }
}
