using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.Time;
using UI;

namespace Gameplay.Player;

/// <summary>
/// What the eyes show while a menu covers the level: the weapon in hand is hidden (it would stand behind
/// the menu's panels), and on the victory and progress screens the view steps back and rises a little, so
/// the level's end and its finish gate are seen whole instead of the gate's beam from under it. Everything
/// returns when play does.
/// </summary>
public sealed class MenuView : Component
{
    private const float FRAME_SECONDS = 0.6f;

    internal SceneNode _weaponParent = null!;
    internal Vec3 _frameOffset = new(0f, 0.6f, -6f);
    internal float _framePitch = 4f;

    private readonly List<MeshRenderer> _renderers = [];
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

    protected override void OnAfterFrame()
    {
        base.OnAfterFrame();
        var screen = ScreenManager.instance?.CurrentScreen ?? ScreenType.Gameplay;
        ShowWeapon(screen == ScreenType.Gameplay);
        Frame(screen is ScreenType.Victory or ScreenType.Progress);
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
