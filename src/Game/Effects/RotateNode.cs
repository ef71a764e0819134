using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Time;

namespace Effects;

/// <summary>Spins a node about a local axis every frame on engine time, until told to stop.</summary>
public sealed class RotateNode : ObjectEffector
{
    internal SceneNode? _target;
    internal Vec3 _rotateDirection = Vec3.UnitX;
    internal float _rotateSpeed;
    private bool _isRotating;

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

    public override void UseEffect()
    {
        if (!_isRotating || _target is null)
        {
            return;
        }
        // Not on the game clock: a thrown blade keeps spinning while play is frozen.
        float angle = _rotateSpeed * EngineTime.DeltaTime * MathF.PI / 180f;
        var axis = _rotateDirection.LengthSquared() > 0f ? Vec3.Normalize(_rotateDirection) : Vec3.UnitX;
        _target.LocalRotation = Quat.Normalize(_target.LocalRotation * Quat.CreateFromAxisAngle(axis, angle));
    }

    public void ModifyRotate(bool value) => _isRotating = value;

    public override void KillEffect(bool complete) => _isRotating = false;
}
