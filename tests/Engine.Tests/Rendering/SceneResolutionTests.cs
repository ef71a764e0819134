using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Strikepath.Engine.Tests.Rendering;

public sealed class SceneResolutionTests
{
    [Theory]
    // Within the budget, or without one: the window's own size.
    [InlineData(540, 960, 640_000, 540, 960)]
    [InlineData(1080, 1920, 0, 1080, 1920)]
    // Over it: scaled down to fit, the shape kept.
    [InlineData(1080, 1920, 640_000, 600, 1066)]
    [InlineData(3840, 2160, 640_000, 1066, 600)]
    // A degenerate window still draws one pixel.
    [InlineData(0, 0, 640_000, 1, 1)]
    public void A_window_over_the_pixel_budget_draws_its_scene_smaller_in_the_same_shape(int width, int height, int budget, int sceneWidth, int sceneHeight)
    {
        var size = SceneResolution.Fit(new Vec2(width, height), budget);

        Assert.Equal(new Vec2Int(sceneWidth, sceneHeight), size);
        Assert.True((long)size.x * size.y <= System.Math.Max(budget, (long)width * height));
    }
}
