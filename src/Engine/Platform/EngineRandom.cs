using Strikepath.Engine.Core;

namespace Strikepath.Engine.Platform;

/// <summary>
/// The engine's shared random numbers, in two streams: the main one for what changes the game, and
/// <see cref="Effects"/> for what only shows or sounds (particles, pitches), so that a sound the device
/// skipped or a burst drawn differently never shifts the game's own draws. Seed both for repeatable runs.
/// </summary>
public static class EngineRandom
{
    private static RandomSequence _sequence = new();

    static EngineRandom() => Runtime.OnReset(Reset);

    /// <summary>The stream of looks and sounds.</summary>
    public static RandomSequence Effects { get; private set; } = new();

    public static void Seed(int seed) => _sequence = new RandomSequence(seed);

    public static void SeedEffects(int seed) => Effects = new RandomSequence(seed);

    /// <summary>Uniform float in min .. max, both included.</summary>
    public static float Range(float min, float max) => _sequence.Range(min, max);

    /// <summary>Uniform integer in min .. max - 1.</summary>
    public static int Range(int min, int maxExclusive) => _sequence.Next(min, maxExclusive);

    public static float Value => _sequence.Range(0f, 1f);

    internal static void Reset()
    {
        _sequence = new RandomSequence();
        Effects = new RandomSequence();
    }
}
