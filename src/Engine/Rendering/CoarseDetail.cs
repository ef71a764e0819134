namespace Strikepath.Engine.Rendering;

/// <summary>
/// When a merged group (a character) draws its parts' coarse stand-ins: once the sphere around it is
/// under about a hundred and thirty pixels across on screen, a character some metres off. The two ways
/// have a gap between them, so a character hovering at the edge does not swap its meshes every frame.
/// </summary>
public static class CoarseDetail
{
    /// <summary>Full detail turns coarse below this screen radius, in pixels.</summary>
    public const float COARSE_BELOW = 64f;

    /// <summary>Coarse detail turns full again above this screen radius, in pixels.</summary>
    public const float FULL_ABOVE = 76f;

    public static bool Wanted(bool coarseNow, float screenRadius) =>
        screenRadius < (coarseNow ? FULL_ABOVE : COARSE_BELOW);

    /// <summary>
    /// The radius in pixels of a sphere at <paramref name="depth"/> along the view, seen through a vertical
    /// field of view whose half-angle has tangent <paramref name="tanHalfFov"/>, on a picture <paramref name="screenHeight"/> pixels tall.
    /// </summary>
    public static float ScreenRadius(float radius, float depth, float tanHalfFov, float screenHeight) =>
        depth <= 0f ? float.PositiveInfinity : radius / depth * screenHeight * 0.5f / tanHalfFov;
}
