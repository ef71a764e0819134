using System.Numerics;
using Strikepath.Engine.Core;

namespace Strikepath.Engine.UI;

/// <summary>
/// The rectangle of a UI node inside its parent's rectangle. The node's local position is the pivot's
/// place relative to the parent's pivot, in canvas units; the anchored position is derived from it, so
/// moving the node (a tween of its world position, a re-parent keeping its world pose) moves the
/// rectangle, and resizing the parent keeps every child's anchored position.
/// </summary>
public sealed class UIRect : Component
{
    private Vec2 _anchorMin = new(0.5f, 0.5f);
    private Vec2 _anchorMax = new(0.5f, 0.5f);
    private Vec2 _pivot = new(0.5f, 0.5f);
    private Vec2 _anchoredPosition;
    private Vec2 _sizeDelta = new(100f, 100f);
    private Vec3 _written;
    private bool _hasWritten;
    private SceneNode? _parentNode;
    private UIRect? _parentRect;

    // Within a layout pass every child asks its parent's size, and that parent its own parent's: each
    // size is worked out once per pass and kept until any rectangle changes, comes or goes, or any node is
    // re-parented.
    private static int _layoutPass;
    private static int _lastLayoutPass;
    private static int _changes;
    private int _sizePass;
    private int _sizeChanges;
    private int _sizeParentChanges;
    private Vec2 _size;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vec2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vec2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    /// <summary>Point of the rectangle (as a fraction of its size) that sits at the node's position.</summary>
    public Vec2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>Size beyond the span between the anchors, in canvas units.</summary>
    public Vec2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vec2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set
        {
            Sync();
            _anchoredPosition = value;
            Sync();
        }
    }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchors(Vec2 min, Vec2 max)
    {
        Sync();
        _anchorMin = min;
        _anchorMax = max;
        _changes++;
        Sync();
        SyncChildren(Node);
    }

    /// <summary>Anchors to the whole parent with no margin: the usual full-screen panel.</summary>
    public void Stretch()
    {
        SetAnchors(Vec2.Zero, Vec2.One);
        SizeDelta = Vec2.Zero;
        AnchoredPosition = Vec2.Zero;
    }

    public Vec2 Size
    {
        get
        {
            if (_layoutPass != 0 && _sizePass == _layoutPass && _sizeChanges == _changes && _sizeParentChanges == SceneNode.ParentChanges)
            {
                return _size;
            }
            var size = ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;
            if (_layoutPass != 0)
            {
                _sizePass = _layoutPass;
                _sizeChanges = _changes;
                _sizeParentChanges = SceneNode.ParentChanges;
                _size = size;
            }
            return size;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>Rotation about the screen's normal in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get => Node.LocalEulerAngles.Z;
        set => Node.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, value * MathF.PI / 180f);
    }

    public Vec3 Scale
    {
        get => Node.LocalScale;
        set => Node.LocalScale = value;
    }

    /// <summary>The node's world position: in canvas units when the canvas sits at the origin.</summary>
    public Vec3 WorldPosition
    {
        get
        {
            Sync();
            return Node.Position;
        }
        set => Node.Position = value;
    }

    public int ChildOrder
    {
        get => Node.SiblingIndex;
        set => Node.SetSiblingIndex(value);
    }

    public UIRect? ParentRect
    {
        get
        {
            // Layout asks for the parent on every step up the tree; look it up again only after a re-parent.
            var parent = Node.Parent;
            // A parent without a rectangle yet may get one later (a canvas adds its own when created).
            if (parent != _parentNode || _parentRect is null || _parentRect.IsDestroyed)
            {
                _parentNode = parent;
                _parentRect = parent?.GetComponent<UIRect>();
            }
            return _parentRect;
        }
    }

    /// <summary>The rectangle in its own space: the pivot at (0, 0).</summary>
    public UIRectF LocalRect
    {
        get
        {
            var size = Size;
            return new UIRectF(-_pivot * size, size);
        }
    }

    /// <summary>Bounds of the rectangle on the canvas (canvas units, (0, 0) at the bottom-left).</summary>
    public UIRectF CanvasRect => UIRectF.Bounds(LocalRect, ToCanvasMatrix());

    /// <summary>Bounds of the rectangle on the screen (pixels, (0, 0) at the bottom-left).</summary>
    public UIRectF ScreenRect
    {
        get
        {
            var canvas = GetComponentInParent<Canvas>(true);
            return canvas is null ? CanvasRect : UIRectF.Bounds(LocalRect, ToCanvasMatrix() * canvas.CanvasToScreen());
        }
    }

    private Vec2 ParentSize => ParentRect?.Size ?? Vec2.Zero;

    private Vec2 ParentPivot => ParentRect?._pivot ?? Vec2.Zero;

    protected internal override void OnCreate()
    {
        base.OnCreate();
        _changes++;
        if (Node.Layer == Layers.DEFAULT)
        {
            Node.Layer = Layers.UI;
        }
        Sync();
    }

    /// <summary>Where the anchors put the pivot when the anchored position is zero, relative to the parent's pivot.</summary>
    private Vec2 AnchorOffset()
    {
        var reference = new Vec2(
            _anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X,
            _anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y);
        return ParentSize * (reference - ParentPivot);
    }

    /// <summary>
    /// Reconciles the node's local position with the anchored position: a position moved from outside
    /// since the last write is adopted, otherwise the anchored position decides.
    /// </summary>
    internal void Sync()
    {
        var local = Node.LocalPosition;
        var offset = AnchorOffset();
        if (_hasWritten && (local.X != _written.X || local.Y != _written.Y))
        {
            _anchoredPosition = new Vec2(local.X, local.Y) - offset;
        }
        var place = offset + _anchoredPosition;
        _written = new Vec3(place.X, place.Y, local.Z);
        _hasWritten = true;
        Node.LocalPosition = _written;
    }

    private void Change(ref Vec2 field, Vec2 value)
    {
        if (field == value)
        {
            return;
        }
        Sync();
        field = value;
        _changes++;
        Sync();
        SyncChildren(Node);
    }

    protected internal override void OnDestroyed()
    {
        base.OnDestroyed();
        _changes++;
    }

    /// <summary>Starts a layout pass, in which sizes are kept between asks until a rectangle changes or a node moves to another parent.</summary>
    internal static void BeginLayoutPass()
    {
        _lastLayoutPass = _lastLayoutPass == int.MaxValue ? 1 : _lastLayoutPass + 1;
        _layoutPass = _lastLayoutPass;
    }

    internal static void EndLayoutPass() => _layoutPass = 0;

    private static void SyncChildren(SceneNode node)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            var rect = child.GetComponent<UIRect>();
            if (rect is null)
            {
                continue;
            }
            rect.Sync();
            if (rect._anchorMin != rect._anchorMax)
            {
                SyncChildren(child);
            }
        }
    }

    /// <summary>From this rectangle's space to its canvas' space.</summary>
    public Matrix3x2 ToCanvasMatrix()
    {
        var m = Matrix3x2.Identity;
        for (var node = Node; node.Parent is not null && node.GetComponent<Canvas>() is null; node = node.Parent)
        {
            var rect = node.GetComponent<UIRect>();
            rect?.Sync();
            m *= LocalMatrix(node);
        }
        return m;
    }

    internal static Matrix3x2 LocalMatrix(SceneNode node)
    {
        var p = node.LocalPosition;
        var s = node.LocalScale;
        var q = node.LocalRotation;
        float angle = 2f * MathF.Atan2(q.Z, q.W);
        return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(p.X, p.Y);
    }
}
