using Strikepath.Engine.Core;
using Strikepath.Engine.Math;

namespace Strikepath.Engine.Rendering;

/// <summary>
/// Scene-wide look: ambient light, sky, distance fog, the light used when no directional light is live,
/// and where blob shadows meet the ground. Levels set these on load; a runtime reset restores them.
/// </summary>
public static class RenderEnvironment
{
    public static ColorRgba AmbientColor { get; set; }

    /// <summary>The sky at the top of the screen; it fades into the fog colour at the horizon.</summary>
    public static ColorRgba SkyColor { get; set; }

    public static ColorRgba FogColor { get; set; }

    /// <summary>Distance from the camera where fog starts.</summary>
    public static float FogStart { get; set; }

    /// <summary>Distance where fog hides everything.</summary>
    public static float FogEnd { get; set; }

    public static bool FogEnabled { get; set; }

    /// <summary>Ground height under blob shadows when no probe is set or the probe finds nothing.</summary>
    public static float GroundHeight { get; set; }

    /// <summary>
    /// Finds the ground below a world point (for example by a physics ray cast); null means none found.
    /// </summary>
    public static Func<Vec3, float?>? GroundProbe { get; set; }

    /// <summary>Blob shadows fade out over this height above the ground.</summary>
    public static float BlobShadowFadeHeight { get; set; }

    public static float BlobShadowOpacity { get; set; }

    static RenderEnvironment()
    {
        Reset();
        Runtime.OnReset(Reset);
    }

    private static void Reset()
    {
        AmbientColor = new ColorRgba(0.46f, 0.48f, 0.56f);
        SkyColor = new ColorRgba(0.45f, 0.7f, 0.95f);
        FogColor = new ColorRgba(0.78f, 0.88f, 0.97f);
        FogStart = 25f;
        FogEnd = 90f;
        FogEnabled = true;
        GroundHeight = 0f;
        GroundProbe = null;
        BlobShadowFadeHeight = 4f;
        BlobShadowOpacity = 0.4f;
    }

    /// <summary>0 where fog has not started, 1 at its end and beyond.</summary>
    public static float FogAmount(float distance)
    {
        if (!FogEnabled || FogEnd <= FogStart)
        {
            return 0f;
        }
        return MathEx.Clamp01((distance - FogStart) / (FogEnd - FogStart));
    }
}
