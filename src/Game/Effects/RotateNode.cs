using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Time;

namespace Effects;

/// <summary>
/// Spins a node about a local axis a little every frame, on engine time rather than the game clock, so a
/// thrown blade keeps turning while play is frozen; spins until told to stop.
/// </summary>
public sealed class RotateNode : ObjectEffector
{
    internal SceneNode? _target;
    internal Vec3 _rotateDirection = Vec3.UnitX;
    internal float _rotateSpeed;
    internal bool _isRotating;

    public SceneNode Target => _target ?? Node;

    public bool IsRotating => _isRotating;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        StartEffect();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        UseEffect();
    }

    public void StartEffect()
    {
        if (_target is null)
        {
            Log.Info("Missing target!");
            _target = Node;
        }
        _isRotating = true;
    }

    public void ModifyRotate(bool value) => _isRotating = value;

    public override void UseEffect()
    {
        if (!_isRotating || _target is null || _rotateDirection.LengthSquared() <= 0f)
        {
            return;
        }
        float radians = _rotateSpeed * EngineTime.FrameDeltaTime * MathF.PI / 180f;
        var turn = Quat.CreateFromAxisAngle(Vec3.Normalize(_rotateDirection), radians);
        _target.LocalRotation = Quat.Normalize(_target.LocalRotation * turn);
    }

    public override void KillEffect(bool complete) => _isRotating = false;
}
