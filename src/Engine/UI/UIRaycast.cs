using Strikepath.Engine.Core;
using Strikepath.Engine.Input;

namespace Strikepath.Engine.UI;

/// <summary>Which UI elements lie under a point of the screen.</summary>
public static class UIRaycast
{
    /// <summary>
    /// Fills <paramref name="results"/> with every graphic under <paramref name="screenPoint"/> (pixels,
    /// bottom-left origin) that is active, enabled, a raycast target and not below a canvas group that
    /// stops blocking input, front to back. Layouts are brought up to date first.
    /// </summary>
    public static void RaycastAll(Vec2 screenPoint, List<UIRaycastResult> results)
    {
        results.Clear();
        Runtime.FindSystem<UISystem>()?.RaycastAll(screenPoint, Screen.Size, results);
    }

    /// <summary>Whether any UI element is under the pointer now.</summary>
    public static bool IsPointerOverUI()
    {
        var system = Runtime.FindSystem<UISystem>();
        return system is not null && system.AnyHit(PointerInput.Position, Screen.Size);
    }
}
