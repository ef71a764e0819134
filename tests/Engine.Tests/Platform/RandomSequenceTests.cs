/*
 * Checks that float ranges include both ends exactly, stay within them, and repeat for a given
 * seed. EdgeRandom takes the place of the random source and forces the extreme draws, which
 * ordinary seeds would hardly ever hit.
 */
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.Tests.Platform;

public sealed class RandomSequenceTests
{
    /// <summary>A source whose every draw is its lowest or its highest.</summary>
    private sealed class EdgeRandom(bool top) : Random
    {
        /// <summary>
        /// The highest draw is the last value below 1, since Random never returns 1 itself.
        /// </summary>
        public override double NextDouble() => top ? System.Math.BitDecrement(1.0) : 0.0;

        public override int Next(int maxValue) => top ? maxValue - 1 : 0;

        public override int Next(int minValue, int maxValue) => top ? maxValue - 1 : minValue;

        public override float NextSingle() => top ? MathF.BitDecrement(1f) : 0f;

        protected override double Sample() => NextDouble();
    }

    /// <summary>
    /// With the highest draw, plain scaling can round to a value beside max, so the comparison is
    /// exact. The last row has no width and must return 2 for either draw.
    /// </summary>
    [Theory]
    [InlineData(-3.3f, 1.9f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-1f, 1f)]
    [InlineData(2f, 2f)]
    public void A_float_range_reaches_both_of_its_ends_exactly(float min, float max)
    {
        Assert.Equal(max, new RandomSequence(new EdgeRandom(top: true)).Range(min, max));
        Assert.Equal(min, new RandomSequence(new EdgeRandom(top: false)).Range(min, max));
    }

    [Fact]
    public void Float_draws_of_a_seeded_sequence_stay_inside_the_range_and_repeat()
    {
        var a = new RandomSequence(11);
        var b = new RandomSequence(11);
        for (int i = 0; i < 1000; i++)
        {
            float value = a.Range(-3.3f, 1.9f);
            Assert.InRange(value, -3.3f, 1.9f);
            // Both sequences draw once a round, so they stay in step.
            Assert.Equal(value, b.Range(-3.3f, 1.9f));
        }
    }
}
