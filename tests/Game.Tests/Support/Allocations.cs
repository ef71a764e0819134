namespace Strikepath.Game.Tests.Support;

/// <summary>
/// Exact byte counts of a piece of play on the test's thread. Now and then the runtime pays a one-off of
/// its own there, in whichever test happens to be running (a cache of its own grown, a first call the
/// suite's order left to this test); a real allocator pays again on every attempt. So the least of a few
/// attempts, each set up afresh, is the figure to assert.
/// </summary>
internal static class Allocations
{
    private const int ATTEMPTS = 3;

    /// <summary>The fewest bytes any of a few runs of <paramref name="attempt"/> reported; it stops at the first 0.</summary>
    public static long Least(Func<long> attempt)
    {
        long least = long.MaxValue;
        for (int i = 0; i < ATTEMPTS && least > 0; i++)
        {
            least = System.Math.Min(least, attempt());
        }
        return least;
    }
}
