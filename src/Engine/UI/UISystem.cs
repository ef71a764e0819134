/*
 * Keeps the registered canvases in sort order and walks their node trees for three jobs: layout,
 * hit-testing and drawing. Each frame Run lays out, hands a new press to the front element's
 * button, then advances the look of pressed buttons. Hit-testing and drawing start with a layout
 * of their own, so both see changes made since the last one. All three walks skip inactive or
 * destroyed nodes and stop at a node without a UIRect, leaving out everything below it.
 */
using System.Numerics;
using Strikepath.Engine.Core;
using Strikepath.Engine.Input;
using Strikepath.Engine.Math;
using Strikepath.Engine.Time;
using Strikepath.Engine.UI.Drawing;

namespace Strikepath.Engine.UI;

/// <summary>
/// Lays out, hit-tests and draws every live canvas. It runs in the pre-render phase, after every
/// component's frame hooks: game code that reads a press in its frame hook sees the UI as it stood when
/// the press happened (so the tap that starts a level is not also taken as a throw), and a button's
/// handler changes the UI before the frame is drawn.
/// </summary>
public sealed class UISystem : IFrameSystem
{
    /// <summary>
    /// Lowest sort order first, which is also the drawing order: later canvases cover earlier ones.
    /// </summary>
    private readonly List<Canvas> _canvases = [];
    private readonly List<Button> _pressed = [];
    /// <summary>
    /// Scratch list shared by Run and AnyHit; each raycast clears and refills it, so its contents
    /// last only until the next one.
    /// </summary>
    private readonly List<UIRaycastResult> _hits = [];
    private readonly UIDrawContext _context = new();

    public FramePhase Phase => FramePhase.PreRender;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            // Sorting happens here and when SortCanvases is called, not during the walks, so a
            // changed SortOrder takes effect only after another sort.
            SortCanvases();
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Stable insertion sort by sort order: equal canvases keep the order they came in.</summary>
    internal void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            // The strict comparison is what keeps equal canvases in order. With orders 0, 5, 5 and
            // a new 2, both fives move up one place and the 2 lands at index 1.
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    internal void TrackPressed(Button button)
    {
        // A button is listed once however often it is pressed, so its look advances by one step
        // per frame.
        if (!_pressed.Contains(button))
        {
            _pressed.Add(button);
        }
    }

    public void Run(float deltaTime)
    {
        LayoutAll();
        if (PointerInput.PressedThisFrame)
        {
            RaycastAll(PointerInput.Position, Screen.Size, _hits);
            if (_hits.Count > 0)
            {
                // Only the front element takes the tap, through the nearest button at or above it.
                var button = _hits[0].Node.GetComponentInParent<Button>();
                // The button is taken out of the hit list before its handler runs, because a
                // handler that asks AnyHit refills that list. If the nearest button cannot be
                // tapped, the press goes no further: elements behind it are not tried.
                if (button is not null && button.CanTap)
                {
                    button.Tap();
                }
            }
        }
        // Runs backwards so that RemoveAt shifts only entries already visited. A button leaves the
        // list once it is dead or UpdatePressLook returns false.
        for (int i = _pressed.Count - 1; i >= 0; i--)
        {
            if (!_pressed[i].IsAlive || !_pressed[i].UpdatePressLook(EngineTime.UnscaledDeltaTime))
            {
                _pressed.RemoveAt(i);
            }
        }
    }

    // ----- layout -----

    public void LayoutAll()
    {
        UIRect.BeginLayoutPass();
        // The pass must be closed even if a layout step throws, or sizes would go on being cached
        // outside of layout.
        try
        {
            for (int i = 0; i < _canvases.Count; i++)
            {
                Layout(_canvases[i].Node);
            }
        }
        finally
        {
            UIRect.EndLayoutPass();
        }
    }

    private static void Layout(SceneNode node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        var components = node.Components;
        UIRect? rect = null;
        SizeFitter? fitter = null;
        GridLayout? grid = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UIRect r:
                    rect = r;
                    break;
                case SizeFitter f when f.IsActiveAndEnabled:
                    fitter = f;
                    break;
                case GridLayout g when g.IsActiveAndEnabled:
                    grid = g;
                    break;
            }
        }
        if (rect is null)
        {
            return;
        }
        // Goes from parent to child, since a child's place is worked out from its parent's size
        // and pivot. The node's own position is reconciled first, then the fitter runs, then the
        // grid, and only then the children.
        rect.Sync();
        fitter?.Apply();
        grid?.Apply();
        for (int i = 0; i < node.ChildCount; i++)
        {
            Layout(node.GetChild(i));
        }
    }

    // ----- raycast -----

    internal void RaycastAll(Vec2 screenPoint, Vec2 screenSize, List<UIRaycastResult> results)
    {
        results.Clear();
        LayoutAll();
        var point = Canvas.ScreenToCanvas(screenPoint, screenSize);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            Cast(canvas.Node, canvas, Matrix3x2.Identity, point, results, true);
        }
        // Collected in drawing order, back to front.
        results.Reverse();
    }

    internal bool AnyHit(Vec2 screenPoint, Vec2 screenSize)
    {
        RaycastAll(screenPoint, screenSize, _hits);
        return _hits.Count > 0;
    }

    /// <summary>
    /// Adds the hits of a node before those of its children, matching the order in which Draw emits
    /// them; RaycastAll relies on this when it reverses the list.
    /// </summary>
    private static void Cast(SceneNode node, Canvas canvas, Matrix3x2 parent, Vec2 point, List<UIRaycastResult> results, bool isCanvas)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        var components = node.Components;
        UIRect? rect = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UIRect r:
                    rect = r;
                    break;
                case CanvasGroup { IsActiveAndEnabled: true, BlocksInput: false }:
                    // Leaves before any graphic of this node is added, wherever the group stands
                    // among the components, and takes the whole subtree out of the test.
                    return;
            }
        }
        if (rect is null)
        {
            return;
        }
        var m = isCanvas ? Matrix3x2.Identity : UIRect.LocalMatrix(node) * parent;
        // The point is carried into the node's space instead of the rectangle out of it, so
        // rotated elements are tested exactly. A node at (100, 50) with scale 2 sees the point
        // (120, 60) as (10, 5). A matrix without an inverse, as from a zero scale, gives the node
        // no hit.
        if (Matrix3x2.Invert(m, out var inverse))
        {
            var local = Vec2.Transform(point, inverse);
            if (rect.LocalRect.Contains(local))
            {
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is UIGraphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic)
                    {
                        results.Add(new UIRaycastResult(node, graphic, canvas));
                    }
                }
            }
        }
        // Children are visited even when the point misses this node, since they may reach outside
        // its rectangle.
        for (int i = 0; i < node.ChildCount; i++)
        {
            Cast(node.GetChild(i), canvas, m, point, results, false);
        }
    }

    // ----- drawing -----

    /// <summary>The whole UI as drawing steps for a screen of <paramref name="screenSize"/> pixels.</summary>
    public void BuildDrawList(Vec2 screenSize, UIDrawList list)
    {
        list.Clear();
        LayoutAll();
        _context.List = list;
        float s = Canvas.ScaleFactor(screenSize);
        var o = Canvas.Offset(screenSize);
        // Canvas units (y up) to screen pixels (y down).
        var toScreen = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(o.X, screenSize.Y - o.Y);
        for (int i = 0; i < _canvases.Count; i++)
        {
            Draw(_canvases[i].Node, Matrix3x2.Identity, 1f, toScreen, true);
        }
    }

    private void Draw(SceneNode node, Matrix3x2 parent, float alpha, Matrix3x2 toScreen, bool isCanvas)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        var components = node.Components;
        UIRect? rect = null;
        Button? button = null;
        OutlineEffect? outline = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UIRect r:
                    rect = r;
                    break;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    // The parameter is this call's own copy, so the fade reaches this node and its
                    // descendants but not its siblings. Nested groups multiply: 0.5 inside 0.5
                    // draws at 0.25.
                    alpha *= group.Alpha;
                    break;
                case Button { IsActiveAndEnabled: true } b:
                    button = b;
                    break;
                case OutlineEffect { IsActiveAndEnabled: true } o:
                    outline = o;
                    break;
            }
        }
        // A fully faded subtree draws nothing; its children cannot come back above zero.
        if (rect is null || alpha <= 0f)
        {
            return;
        }
        var m = isCanvas ? Matrix3x2.Identity : UIRect.LocalMatrix(node) * parent;
        var tint = ColorRgba.White;
        if (button is not null)
        {
            // Multiplying on the left scales about the pivot, before the node's own placement.
            // Children inherit this matrix and shrink with the button, while the tint stays with
            // this node's graphics. Cast leaves the press scale out, so the area that takes hits
            // does not change with it.
            m = Matrix3x2.CreateScale(button.CurrentScale) * m;
            tint = button.CurrentTint;
        }
        var local = rect.LocalRect;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UIGraphic { IsActiveAndEnabled: true } graphic)
            {
                continue;
            }
            _context.Begin(node, m * toScreen, alpha, tint);
            if (outline is not null)
            {
                var d = outline.Distance;
                for (int k = 0; k < 4; k++)
                {
                    // The two low bits of k choose the signs, giving the four diagonals: a
                    // distance of (2, -2) yields (2, -2), (-2, -2), (2, 2) and (-2, 2).
                    var offset = new Vec2((k & 1) == 0 ? d.X : -d.X, (k & 2) == 0 ? d.Y : -d.Y);
                    _context.SetEffect(offset, outline.EffectColor);
                    graphic.Emit(_context, local);
                }
                // Clears the offset and colour so that the graphic itself, emitted last, lies
                // plain on top of its four copies.
                _context.SetEffect(Vec2.Zero, null);
            }
            graphic.Emit(_context, local);
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            Draw(node.GetChild(i), m, alpha, toScreen, false);
        }
    }
}
