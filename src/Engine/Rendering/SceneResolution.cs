using Strikepath.Engine.Math;

namespace Strikepath.Engine.Rendering;

/// <summary>The size a 3D scene is drawn at for a window, within a budget of pixels and keeping its shape.</summary>
public static class SceneResolution
{
    /// <summary><paramref name="screen"/> itself when it fits in <paramref name="maxPixels"/> (or the budget is 0), else scaled down to fit.</summary>
    public static Vec2Int Fit(Vec2 screen, int maxPixels)
    {
        int width = System.Math.Max(1, (int)screen.X);
        int height = System.Math.Max(1, (int)screen.Y);
        double pixels = (double)width * height;
        if (maxPixels <= 0 || pixels <= maxPixels)
        {
            return new Vec2Int(width, height);
        }
        double scale = System.Math.Sqrt(maxPixels / pixels);
        return new Vec2Int(System.Math.Max(1, (int)(width * scale)), System.Math.Max(1, (int)(height * scale)));
    }
}
