namespace Strikepath.Engine.Platform;

/// <summary>An independent random sequence; seeded ones repeat exactly.</summary>
public sealed class RandomSequence
{
    private Random _random;

    public RandomSequence() => _random = new Random();

    public RandomSequence(int seed) => _random = new Random(seed);

    /// <summary>A sequence over a source of the caller's; tests use it to reach the ends of a range.</summary>
    internal RandomSequence(Random source) => _random = source;

    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Uniform integer in min .. max - 1.</summary>
    public int Next(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>Uniform integer in 0 .. max - 1.</summary>
    public int Next(int maxExclusive) => Next(0, maxExclusive);

    /// <summary>Uniform float in 0 .. 1, both included.</summary>
    public float Value() => Range(0f, 1f);

    /// <summary>Uniform float in min .. max, both included.</summary>
    public float Range(float min, float max)
    {
        // One draw on a grid that holds 1 itself, and a blend that lands on each end exactly there.
        float t = _random.Next(FLOAT_STEPS + 1) / (float)FLOAT_STEPS;
        float value = max * t + min * (1f - t);
        return System.Math.Clamp(value, MathF.Min(min, max), MathF.Max(min, max));
    }

    private const int FLOAT_STEPS = 1 << 24;
}
