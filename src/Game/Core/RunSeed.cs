using Strikepath.Engine.Platform;

/// <summary>
/// Turns a run's seed into the seeds of its independent random streams, so that one stream's draws never
/// shift another's: the scripted player's misses leave the game's own draws where they were.
/// </summary>
public static partial class RunSeed
{
    /// <summary>The seed of runs and tests that name none.</summary>
    public const int DEFAULT = 1;

    /// <summary>Restarts the engine's and the game's random numbers from <paramref name="seed"/>.</summary>
    public static void Apply(int seed)
    {
        EngineRandom.Seed(For(seed, Stream.Engine));
        EngineRandom.SeedEffects(For(seed, Stream.Effects));
        Extensions.SeedRandom(For(seed, Stream.Collections));
    }

    /// <summary>The seed of one stream: a 64-bit mix of the run's seed and the stream's number.</summary>
    public static int For(int seed, Stream stream)
    {
        ulong z = ((ulong)(uint)seed << 8 | (uint)stream) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & int.MaxValue);
    }
}
