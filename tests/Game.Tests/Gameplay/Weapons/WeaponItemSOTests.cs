using Gameplay.Weapons;

namespace Strikepath.Game.Tests.Gameplay.Weapons;

public sealed class WeaponItemSOTests
{
    private readonly WeaponItemSO _entry = new();

    [Theory]
    [InlineData(0, 4, 0f)]
    [InlineData(2, 4, 0.5f)]
    [InlineData(4, 4, 1f)]
    [InlineData(9, 4, 1f)]
    [InlineData(3, 0, 1f)] // an infinite ratio is clamped to the upper bound
    [InlineData(0, 0, 0f)] // no cell of the kind and nothing bought: the lower bound
    [InlineData(-2, 4, 0f)]
    public void Accuracy_interpolates_between_its_bounds_with_the_ratio_clamped(int current, int max, float expected)
    {
        Assert.Equal(expected, _entry.GetAccuracy(current, max), 5);
    }

    [Fact]
    public void Reload_delay_shrinks_and_animation_speed_grows_with_the_defaults()
    {
        Assert.Equal(0.375f, _entry.GetReloadOffset(2, 4), 5);
        Assert.Equal(2f, _entry.GetReloadAnimationSpeed(2, 4), 5);
        Assert.Equal(0.5f, _entry.GetReloadOffset(0, 0), 5);
        Assert.Equal(1f, _entry.GetReloadAnimationSpeed(0, 0), 5);
    }

    [Fact]
    public void A_fresh_entry_reports_the_placeholder_code_and_name()
    {
        Assert.Equal("[ITEM CODE]", _entry.ItemCode);
        Assert.Equal("[ITEM NAME]", _entry.ItemName);
    }
}
