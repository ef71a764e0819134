/*
 * Turns a node by one of four readings of its Euler angles. Begin captures the start state when
 * the delay ends, and Apply works out each frame from that state, not from the frame before, so
 * rounding does not build up. AddWorld reads and writes the world rotation, the other modes the
 * local one.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;

namespace Strikepath.Engine.Tweens;

/// <summary>A node's local rotation towards Euler angles in degrees, read as the <see cref="RotateMode"/> says.</summary>
public sealed class RotationTween : Tween
{
    private readonly SceneNode _node;
    private readonly Vec3 _euler;
    private readonly RotateMode _mode;
    private Quat _from;
    private Quat _to;
    private Vec3 _fromEuler;
    private Vec3 _changeAxis;
    private float _changeAngle;

    internal RotationTween(SceneNode node, Vec3 euler, float duration, RotateMode mode)
        : base(duration, node)
    {
        _node = node;
        _euler = euler;
        _mode = mode;
    }

    public RotateMode Mode => _mode;

    protected override void Begin()
    {
        _fromEuler = _node.LocalEulerAngles;
        if (_mode == RotateMode.AddWorld)
        {
            // AddWorld needs only this start; _to and the change stay unset, so its branch in
            // Apply must not read them.
            _from = _node.Rotation;
            return;
        }
        _from = _node.LocalRotation;
        _to = MathEx.FromEuler(_euler);
        // The change of one loop, kept as an axis and an angle so that incremental loops can repeat it.
        var change = _to * Quat.Inverse(_from);
        // A quaternion and its negation are the same rotation; W at or above 0 keeps the angle
        // within 180 degrees, the short way.
        if (change.W < 0f)
        {
            change = Quat.Negate(change);
        }
        _changeAngle = 2f * MathF.Acos(System.Math.Clamp(change.W, -1f, 1f));
        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - change.W * change.W));
        // With almost no turn the division would blow up; the angle is then near 0, so any unit
        // axis serves.
        _changeAxis = sinHalf > 1e-6f ? new Vec3(change.X, change.Y, change.Z) / sinHalf : Vec3.UnitY;
    }

    protected override void Apply(float eased, long loop)
    {
        long increments = Increments(loop);
        switch (_mode)
        {
            case RotateMode.FullTurns:
                _node.LocalRotation = MathEx.FromEuler(_fromEuler + (_euler - _fromEuler) * (eased + increments));
                break;
            case RotateMode.AddLocal:
                _node.LocalRotation = _from * MathEx.FromEuler(_euler * (eased + increments));
                break;
            case RotateMode.AddWorld:
                _node.Rotation = MathEx.FromEuler(_euler * (eased + increments)) * _from;
                break;
            default:
                if (increments == 0)
                {
                    _node.LocalRotation = Quat.Slerp(_from, _to, eased);
                }
                else
                {
                    // A 90 degree change with 2 increments starts at 180 degrees from _from; eased
                    // 0.5 adds 45, giving 225.
                    var start = Quat.CreateFromAxisAngle(_changeAxis, _changeAngle * increments) * _from;
                    _node.LocalRotation = Quat.CreateFromAxisAngle(_changeAxis, _changeAngle * eased) * start;
                }
                break;
        }
    }
}
