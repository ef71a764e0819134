using System.Numerics;
using Strikepath.Engine.Core;

namespace Strikepath.Engine.UI;

/// <summary>
/// The root of a screen-space UI. Its rectangle is the reference area of 1080 x 1920 canvas units, scaled
/// uniformly to the window so that the whole of it stays visible and centred; the rest of the window
/// (the letter-box bars) shows what lies behind. Its own node's pose is not applied. Every UI node below it
/// carries a <see cref="UIRect"/>; a node without one ends the UI there, with everything under it.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vec2 REFERENCE_RESOLUTION = new(1080f, 1920f);

    private int _sortOrder;

    /// <summary>Canvases draw in ascending order; the higher one is in front.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            Runtime.FindSystem<UISystem>()?.SortCanvases();
        }
    }

    public UIRect Rect { get; private set; } = null!;

    /// <summary>Screen pixels per canvas unit.</summary>
    public static float ScaleFactor(Vec2 screenSize) =>
        MathF.Max(1e-6f, MathF.Min(screenSize.X / REFERENCE_RESOLUTION.X, screenSize.Y / REFERENCE_RESOLUTION.Y));

    /// <summary>Lower-left corner of the reference area on the screen, in pixels.</summary>
    public static Vec2 Offset(Vec2 screenSize) => (screenSize - REFERENCE_RESOLUTION * ScaleFactor(screenSize)) * 0.5f;

    /// <summary>From canvas units to screen pixels, both with (0, 0) at the bottom-left.</summary>
    public static Matrix3x2 CanvasToScreen(Vec2 screenSize)
    {
        float s = ScaleFactor(screenSize);
        var o = Offset(screenSize);
        return Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(o.X, o.Y);
    }

    public Matrix3x2 CanvasToScreen() => CanvasToScreen(Screen.Size);

    public static Vec2 ScreenToCanvas(Vec2 screenPoint, Vec2 screenSize) =>
        (screenPoint - Offset(screenSize)) / ScaleFactor(screenSize);

    public Vec2 ScreenToCanvas(Vec2 screenPoint) => ScreenToCanvas(screenPoint, Screen.Size);

    /// <summary>
    /// The anchor on the canvas (0..1 across the reference area) of a viewport point (0..1 across the
    /// window). The two differ wherever the window's shape is not the reference's: the canvas is centred
    /// with bars beside or above it, so a point over the 3D view can lie outside 0..1 on the canvas.
    /// </summary>
    public static Vec2 ViewportToAnchor(Vec2 viewport, Vec2 screenSize) =>
        ScreenToCanvas(viewport * screenSize, screenSize) / REFERENCE_RESOLUTION;

    public static Vec2 ViewportToAnchor(Vec2 viewport) => ViewportToAnchor(viewport, Screen.Size);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        Node.Layer = Layers.UI;
        Rect = Node.GetComponent<UIRect>() ?? Node.AddComponent<UIRect>();
        Rect.SetAnchors(Vec2.Zero, Vec2.Zero);
        Rect.Pivot = Vec2.Zero;
        Rect.SizeDelta = REFERENCE_RESOLUTION;
        Rect.AnchoredPosition = Vec2.Zero;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Runtime.GetSystem<UISystem>().Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Runtime.FindSystem<UISystem>()?.Unregister(this);
    }
}
