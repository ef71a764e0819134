/*
 * Gives UI tests a runtime on a headless backend with one canvas. The static builders create nodes
 * under a given parent; the instance methods turn canvas points into screen pixels, feed in a
 * press or collect draw commands. Creating a fixture resets the runtime, so it has to come before
 * any node the test wants to keep.
 */
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;
using Strikepath.Engine.UI.Drawing;

namespace Strikepath.Engine.Tests.UI;

/// <summary>A headless runtime with one canvas, and small builders for UI nodes.</summary>
internal sealed class UIFixture
{
    public UIFixture(int width = 540, int height = 960)
    {
        Backend = new HeadlessBackend(width, height);
        // The runtime takes the backend first, and the canvas is made afterwards so that it
        // belongs to the fresh runtime.
        Runtime.Reset(Backend);
        Canvas = new SceneNode("Canvas").AddComponent<Canvas>();
    }

    public HeadlessBackend Backend { get; }

    public Canvas Canvas { get; }

    public static UIRect Rect(string name, SceneNode parent, Vec2 anchor, Vec2 pivot, Vec2 position, Vec2 size)
    {
        var rect = new SceneNode(name, parent).AddComponent<UIRect>();
        // Both anchors are the same point, so SizeDelta is the rectangle's actual size.
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A centred rectangle with an image on it.</summary>
    public static UIImage Image(string name, SceneNode parent, Vec2 position, Vec2 size)
    {
        var rect = Rect(name, parent, new Vec2(0.5f), new Vec2(0.5f), position, size);
        return rect.Node.AddComponent<UIImage>();
    }

    public static Button ButtonAt(string name, SceneNode parent, Vec2 position, Vec2 size)
    {
        var image = Image(name, parent, position, size);
        return image.Node.AddComponent<Button>();
    }

    /// <summary>Screen pixel of a canvas point (both bottom-left origin).</summary>
    public Vec2 ScreenOf(Vec2 canvasPoint) => Vec2.Transform(canvasPoint, Canvas.CanvasToScreen());

    public void PressAtCanvas(Vec2 canvasPoint)
    {
        // The press is queued for the next frame, and running exactly one frame delivers it.
        Backend.PressNextFrame(ScreenOf(canvasPoint));
        Runtime.RunFrames(1);
    }

    public UIDrawList Draw()
    {
        var list = new UIDrawList();
        Runtime.GetSystem<UISystem>().BuildDrawList(Backend.ScreenSize, list);
        return list;
    }
}
