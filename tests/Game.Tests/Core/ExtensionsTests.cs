/*
 * Covers the extension helpers for nearest-element search, random picks, shuffling and hex
 * colours. Tests that depend on chance seed the generator first, so their draws repeat from run to
 * run.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;

namespace Strikepath.Game.Tests.Core;

public sealed class ExtensionsTests
{
    public ExtensionsTests() => Runtime.Reset();

    private sealed class Marker : Component
    {
    }

    private enum Nothing
    {
    }

    private static Marker At(float x) => new SceneNode($"at {x}") { Position = new Vec3(x, 0, 0) }.AddComponent<Marker>();

    [Fact]
    public void Get_closest_takes_the_nearest_and_on_a_tie_the_later_element()
    {
        var center = new SceneNode("center");
        var far = At(5f);
        var left = At(-2f);
        var right = At(2f);

        // The distances are 5, 2 and 2. Swapping left and right in the next line swaps the winner,
        // so order alone settles the tie.
        Assert.Same(right, new[] { far, left, right }.GetClosest(center));
        Assert.Same(left, new[] { right, left, far }.GetClosest(center));
        Assert.Null(Array.Empty<Marker>().GetClosest(center));
    }

    [Fact]
    public void Random_picks_stay_inside_their_ranges()
    {
        Extensions.SeedRandom(7);
        string[] items = ["a", "b", "c"];
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            seen.Add(items.GetRandom()!);
            // The upper bound of an integer range is excluded: (3, 4) can give nothing but 3.
            Assert.Equal(3, new Vec2Int(3, 4).GetRandom());
            Assert.InRange(new Vec2(-1f, 1f).GetRandom(), -1f, 1f);
        }

        // In 200 draws each of the three items must turn up, so a pick that could not reach the
        // first or last one would fail.
        Assert.Equal(3, seen.Count);
        Assert.Null(Array.Empty<string>().GetRandom());
    }

    [Fact]
    public void A_random_value_of_an_empty_enumeration_fails_with_its_message()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Extensions.GetRandom<Nothing>());

        Assert.Equal("Enum has no values.", error.Message);
        Assert.True(Enum.IsDefined(Extensions.GetRandom<DayOfWeek>()));
    }

    [Fact]
    public void Shuffle_reorders_without_losing_or_repeating_elements()
    {
        Extensions.SeedRandom(3);
        var list = Enumerable.Range(0, 20).ToList();

        list.Shuffle();

        // Holds because the seed is fixed; an arbitrary shuffle could, very rarely, return the
        // starting order.
        Assert.NotEqual(Enumerable.Range(0, 20), list);
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
    }

    /// <summary>
    /// Channels are limited to 0..1, scaled by 255 and rounded. 0.5 gives 127.5 and becomes 80, 0.2
    /// gives 51 or 33, 0.999 gives 254.7 and becomes FF, and 1.5 is cut to FF.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, "#FFFFFFFF")]
    [InlineData(0f, 0f, 0f, 1f, "#000000FF")]
    [InlineData(1f, 0.5f, 0.2f, 0f, "#FF803300")]
    [InlineData(1.5f, -0.2f, 0.999f, 0.001f, "#FF00FF00")]
    public void Colour_to_hex_rounds_and_limits_each_channel(float r, float g, float b, float a, string expected)
    {
        Assert.Equal(expected, new ColorRgba(r, g, b, a).ColorToHex());
    }
}
