using Strikepath.Engine.Core;
using Strikepath.Engine.Input;
using Strikepath.Engine.UI;

/// <summary>The canvas-group switch and the pointer-over-UI test.</summary>
public static class ExtensionsUI
{
    // Reused by every test of the pointer: a tap must not allocate.
    private static readonly List<UIRaycastResult> _pointerResults = [];

    /// <summary>Fully on (opaque, interactable, blocking touches) or fully off.</summary>
    public static void SetCanvasGroup(this CanvasGroup canvasGroup, bool value)
    {
        canvasGroup.Alpha = value ? 1f : 0f;
        canvasGroup.Interactable = value;
        canvasGroup.BlocksInput = value;
    }

    /// <summary>Raycasts the whole UI under the pointer's current position; only worth calling in a frame where a press began.</summary>
    public static bool IsPointerOverUIElement()
    {
        _pointerResults.Clear();
        UIRaycast.RaycastAll(PointerInput.Position, _pointerResults);
        bool over = IsPointerOverUIElement(_pointerResults);
        // Holds no nodes between taps.
        _pointerResults.Clear();
        return over;
    }

    public static bool IsPointerOverUIElement(List<UIRaycastResult> eventSystemRaysastResults)
    {
        int uiLayer = Layers.NameToLayer("UI");
        foreach (var result in eventSystemRaysastResults)
        {
            if (result.Node.Layer == uiLayer)
            {
                return true;
            }
        }
        return false;
    }
}
