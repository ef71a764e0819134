using Gameplay.Enemies;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.Time;
using UI;

namespace Gameplay.Player;

/// <summary>
/// What the eyes show while a menu covers the level: the weapon in hand is hidden (it would stand behind
/// the menu's panels), and on the victory and progress screens the view steps back and rises a little, so
/// the level's end and its finish gate are seen whole instead of the gate's beam from under it. The step
/// back can land the view on a body of the last fight the player walked past: bodies that near the framed
/// view are hidden, or a corpse would fill the screen under the panels. Everything returns when play does.
/// </summary>
public sealed class MenuView : Component
{
    private const float FRAME_SECONDS = 0.6f;
    // Flat ground this near the stepped-back view is below its lower edge: only a body raised on steps, a
    // tower or in mid-fall comes this close in sight, and it would lie across the panels over it.
    private const float CLEAR_DISTANCE = 3.5f;

    internal SceneNode _weaponParent = null!;
    internal Vec3 _frameOffset = new(0f, 0.6f, -6f);
    internal float _framePitch = 4f;

    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<EnemyBase> _bodies = [];
    private readonly List<MeshRenderer> _hiddenBodyParts = [];
    private bool _bodiesGathered;
    private Vec3 _restPosition;
    private Quat _restRotation;
    private float _blend;
    private bool _weaponHidden;
    private SceneNode? _hiddenWeapon;
    private int _hiddenCount;

    public bool IsWeaponHidden => _weaponHidden;

    public float FrameBlend => _blend;

    protected override void OnCreate()
    {
        base.OnCreate();
        _restPosition = Node.LocalPosition;
        _restRotation = Node.LocalRotation;
    }

    // Room for the level's bodies made while it loads, not at the victory.
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        var enemies = Runtime.FindObjectsOfType<EnemyBase>(includeInactive: true);
        _bodies.EnsureCapacity(enemies.Count);
        int parts = 0;
        foreach (var enemy in enemies)
        {
            _renderers.Clear();
            enemy.Node.GetComponentsInChildren(_renderers, includeInactive: true);
            parts += _renderers.Count;
        }
        _hiddenBodyParts.EnsureCapacity(parts);
        _renderers.Clear();
    }

    protected override void OnAfterFrame()
    {
        base.OnAfterFrame();
        var screen = ScreenManager.instance?.CurrentScreen ?? ScreenType.Gameplay;
        ShowWeapon(screen == ScreenType.Gameplay);
        bool framed = screen is ScreenType.Victory or ScreenType.Progress;
        Frame(framed);
        ClearBodies(framed);
    }

    private void ClearBodies(bool framed)
    {
        if (!framed)
        {
            ShowBodies();
            return;
        }
        if (!_bodiesGathered)
        {
            _bodiesGathered = true;
            var roots = Runtime.Scenes.Active.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                roots[i].GetComponentsInChildren(_bodies);
            }
        }
        // Checked every framed frame, against where the view comes to rest: a body still falling may land there.
        var framedAt = Node.Parent is { } parent ? parent.TransformPoint(_restPosition + _frameOffset) : _restPosition + _frameOffset;
        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            var body = _bodies[i];
            if (!body.IsAlive)
            {
                _bodies.RemoveAt(i);
                continue;
            }
            _renderers.Clear();
            body.Node.GetComponentsInChildren(_renderers);
            if (!AnyNear(_renderers, framedAt))
            {
                continue;
            }
            foreach (var renderer in _renderers)
            {
                if (renderer.Enabled)
                {
                    renderer.Enabled = false;
                    _hiddenBodyParts.Add(renderer);
                }
            }
            _bodies.RemoveAt(i);
        }
        _renderers.Clear();
    }

    private static bool AnyNear(List<MeshRenderer> parts, Vec3 point)
    {
        foreach (var part in parts)
        {
            if (part.Mesh is { } mesh && Vec3.Distance(Vec3.Transform(mesh.BoundsCenter, part.WorldMatrix), point) < CLEAR_DISTANCE)
            {
                return true;
            }
        }
        return false;
    }

    private void ShowBodies()
    {
        if (!_bodiesGathered)
        {
            return;
        }
        _bodiesGathered = false;
        foreach (var renderer in _hiddenBodyParts)
        {
            if (renderer.IsAlive)
            {
                renderer.Enabled = true;
            }
        }
        _hiddenBodyParts.Clear();
        _bodies.Clear();
    }

    private void ShowWeapon(bool show)
    {
        // A weapon equipped is added last; the one it replaces goes only at the end of the frame.
        var children = _weaponParent.Children;
        var weapon = children.Count > 0 ? children[^1] : null;
        if (show != _weaponHidden && weapon == _hiddenWeapon && children.Count == _hiddenCount)
        {
            return;
        }
        _hiddenCount = children.Count;
        _weaponHidden = !show;
        _hiddenWeapon = weapon;
        _renderers.Clear();
        _weaponParent.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var renderer in _renderers)
        {
            renderer.Enabled = show;
        }
        _renderers.Clear();
    }

    private void Frame(bool framed)
    {
        float target = framed ? 1f : 0f;
        if (_blend == target)
        {
            return;
        }
        float step = EngineTime.UnscaledDeltaTime / FRAME_SECONDS;
        _blend = framed ? MathF.Min(1f, _blend + step) : MathF.Max(0f, _blend - step);
        float t = _blend * _blend * (3f - 2f * _blend);
        Node.LocalPosition = _restPosition + _frameOffset * t;
        Node.LocalRotation = _restRotation * MathEx.FromEuler(new Vec3(_framePitch * t, 0f, 0f));
    }
}
