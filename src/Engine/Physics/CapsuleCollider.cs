using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Strikepath.Engine.Physics;

/// <summary>A capsule along one of the node's axes; <see cref="Height"/> counts both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _axis = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Rebuild();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Rebuild();
        }
    }

    /// <summary>The local axis the capsule lies along; Y unless a bone points elsewhere.</summary>
    public CapsuleAxis Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            Rebuild();
        }
    }

    internal override RigidBodyShape CreateShape(Vec3 scale)
    {
        var a = Vec3.Abs(scale);
        (float along, float across) = _axis switch
        {
            CapsuleAxis.X => (a.X, MathF.Max(a.Y, a.Z)),
            CapsuleAxis.Z => (a.Z, MathF.Max(a.X, a.Y)),
            _ => (a.Y, MathF.Max(a.X, a.Z)),
        };
        float radius = MathF.Max(_radius * across, 1e-3f);
        float cylinder = MathF.Max(_height * along - 2f * radius, 0f);
        var capsule = new CapsuleShape(radius, cylinder);
        if (_axis == CapsuleAxis.Y)
        {
            return capsule;
        }
        // The library's capsule lies along Y: turn it onto the chosen axis.
        var turn = _axis == CapsuleAxis.X
            ? Quat.CreateFromAxisAngle(Vec3.UnitZ, MathF.PI / 2f)
            : Quat.CreateFromAxisAngle(Vec3.UnitX, MathF.PI / 2f);
        return new TransformedShape(capsule, JVector.Zero, turn.ToJMatrix());
    }
}
