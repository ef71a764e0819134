using Strikepath.Engine.Core;
using Strikepath.Engine.Input;
using Strikepath.Engine.UI;

/// <summary>The canvas-group switch and the pointer-over-UI test.</summary>
public static class ExtensionsUI
{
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
        var results = new List<UIRaycastResult>();
        UIRaycast.RaycastAll(PointerInput.Position, results);
        return IsPointerOverUIElement(results);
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
