/*
 * Checks that one run seed governs several separate random streams. Draws takes values from the
 * engine stream, the effects stream and the item picks, and the tests compare such samples after
 * RunSeed.Apply.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Game.Tests.Core;

public sealed class RunSeedTests
{
    public RunSeedTests() => Runtime.Reset();

    /// <summary>
    /// Taking a sample moves the streams on, so a seed must be applied again before two samples can
    /// be compared. Twelve picks from eight items make a chance match between seeds very unlikely.
    /// </summary>
    private static (float engine, float effects, string picks) Draws()
    {
        string[] items = ["a", "b", "c", "d", "e", "f", "g", "h"];
        var picks = string.Concat(Enumerable.Range(0, 12).Select(_ => items.GetRandom()));
        return (EngineRandom.Range(0f, 1f), EngineRandom.Effects.Range(0f, 1f), picks);
    }

    [Fact]
    public void A_seed_restarts_every_stream_and_another_seed_gives_other_draws()
    {
        RunSeed.Apply(5);
        var first = Draws();
        RunSeed.Apply(5);
        var again = Draws();
        RunSeed.Apply(6);
        var other = Draws();

        Assert.Equal(first, again);
        Assert.NotEqual(first.engine, other.engine);
        Assert.NotEqual(first.effects, other.effects);
        Assert.NotEqual(first.picks, other.picks);
    }

    [Fact]
    public void Draws_on_one_stream_leave_the_others_where_they_were()
    {
        RunSeed.Apply(5);
        var quiet = Draws();
        RunSeed.Apply(5);
        // A burst of particles and a sound's pitch: looks only.
        for (int i = 0; i < 50; i++)
        {
            EngineRandom.Effects.Value();
        }
        var afterEffects = Draws();

        // The effects value is left out on purpose: that stream is 50 draws further on.
        Assert.Equal(quiet.engine, afterEffects.engine);
        Assert.Equal(quiet.picks, afterEffects.picks);
    }

    [Fact]
    public void Each_stream_of_a_seed_has_a_seed_of_its_own()
    {
        // Includes the extremes and a negative seed, because the derived seeds must stay distinct
        // across streams and non-negative even there.
        var seeds = new[] { 0, 1, 2, int.MaxValue, -1 }
            .SelectMany(seed => Enum.GetValues<RunSeed.Stream>().Select(stream => RunSeed.For(seed, stream)))
            .ToList();

        Assert.Equal(seeds.Count, seeds.Distinct().Count());
        Assert.All(seeds, s => Assert.True(s >= 0));
    }
}
