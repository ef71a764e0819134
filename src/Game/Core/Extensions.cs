using System.Globalization;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Platform;

/// <summary>Collection and random-number tools.</summary>
public static class Extensions
{
    // The collection tools' own stream; a run restarts it from its seed.
    private static RandomSequence _random = new(RunSeed.For(RunSeed.DEFAULT, RunSeed.Stream.Collections));

    /// <summary>The element whose scene node is nearest to <paramref name="center"/>; ties go to the later one; none when empty.</summary>
    public static T? GetClosest<T>(this IReadOnlyList<T> collection, SceneNode center) where T : Component
    {
        if (collection.Count == 0)
        {
            return null;
        }
        var origin = center.Position;
        float best = float.MaxValue;
        int index = 0;
        for (int i = 0; i < collection.Count; i++)
        {
            float d = Vec3.Distance(origin, collection[i].Node.Position);
            if (d <= best)
            {
                index = i;
                best = d;
            }
        }
        return collection[index];
    }

    /// <summary>A random element; none (the default value) for an empty collection.</summary>
    public static T? GetRandom<T>(this IReadOnlyList<T> collection) =>
        collection.Count == 0 ? default : collection[_random.Next(0, collection.Count)];

    /// <summary>A random value of the enumeration.</summary>
    public static T GetRandom<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        if (values.Length == 0)
        {
            throw new InvalidOperationException("Enum has no values.");
        }
        return values.GetRandom();
    }

    /// <summary>Shuffles in place: from the back, each place swaps with a random one at or before it.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = _random.Next(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>Uniform in x .. y, both ends included.</summary>
    public static float GetRandom(this Vec2 range) => EngineRandom.Range(range.X, range.Y);

    /// <summary>Uniform integer from x up to but not including y.</summary>
    public static int GetRandom(this Vec2Int range) => EngineRandom.Range(range.x, range.y);

    /// <summary>"#RRGGBBAA" in upper-case hex, each channel scaled by 255, rounded and kept in 0..255.</summary>
    public static string ColorToHex(this ColorRgba color) =>
        string.Create(CultureInfo.InvariantCulture, $"#{Channel(color.r):X2}{Channel(color.g):X2}{Channel(color.b):X2}{Channel(color.a):X2}");

    /// <summary>Restarts the collection tools' sequence from a seed.</summary>
    internal static void SeedRandom(int seed) => _random = new RandomSequence(seed);

    private static int Channel(float value) => System.Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
