using Strikepath.Engine.Rendering;

namespace Strikepath.Engine.Tests.Rendering;

public sealed class CoarseDetailTests
{
    [Theory]
    [InlineData(false, CoarseDetail.COARSE_BELOW - 1f, true)]
    [InlineData(false, CoarseDetail.COARSE_BELOW, false)]
    // Inside the gap each way holds, so a character at the edge does not flip every frame.
    [InlineData(false, CoarseDetail.FULL_ABOVE - 1f, false)]
    [InlineData(true, CoarseDetail.COARSE_BELOW + 1f, true)]
    [InlineData(true, CoarseDetail.FULL_ABOVE, false)]
    public void Detail_turns_coarse_when_small_and_full_when_large_with_a_gap_between(bool coarseNow, float screenRadius, bool wanted)
    {
        Assert.Equal(wanted, CoarseDetail.Wanted(coarseNow, screenRadius));
    }

    [Theory]
    // One metre at ten metres, through a view whose half-height is half the depth, on 960 pixels: a tenth of 960.
    [InlineData(1f, 10f, 0.5f, 960f, 96f)]
    [InlineData(2f, 10f, 0.5f, 960f, 192f)]
    [InlineData(1f, 20f, 0.5f, 480f, 24f)]
    public void The_screen_radius_shrinks_with_depth_and_grows_with_the_picture(float radius, float depth, float tanHalfFov, float height, float pixels)
    {
        Assert.Equal(pixels, CoarseDetail.ScreenRadius(radius, depth, tanHalfFov, height), 3);
    }

    [Fact]
    public void Something_at_or_behind_the_eye_is_never_small()
    {
        Assert.False(CoarseDetail.Wanted(false, CoarseDetail.ScreenRadius(1f, 0f, 0.5f, 960f)));
        Assert.False(CoarseDetail.Wanted(false, CoarseDetail.ScreenRadius(1f, -3f, 0.5f, 960f)));
    }
}
