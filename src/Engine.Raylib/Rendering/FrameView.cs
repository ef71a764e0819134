using EngineCamera = Strikepath.Engine.Rendering.Camera;

namespace Strikepath.Engine.Raylib.Rendering;

/// <summary>The camera's eye and axes for one frame, and a sphere-against-frustum test for culling.</summary>
internal readonly struct FrameView
{
    public Vec3 Eye { get; init; }

    public Vec3 Forward { get; init; }

    public Vec3 Up { get; init; }

    /// <summary>Screen right in the world.</summary>
    public Vec3 Right { get; init; }

    public float TanX { get; init; }

    public float TanY { get; init; }

    public float Near { get; init; }

    public float Far { get; init; }

    public static FrameView Of(EngineCamera camera)
    {
        var rotation = camera.Node.Rotation;
        float tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        return new FrameView
        {
            Eye = camera.Node.Position + camera.Nudge,
            Forward = Vec3.Transform(Vec3.UnitZ, rotation),
            Up = Vec3.Transform(Vec3.UnitY, rotation),
            Right = Vec3.Transform(-Vec3.UnitX, rotation),
            TanY = tanY,
            TanX = tanY * camera.Aspect,
            Near = camera.Near,
            Far = camera.Far,
        };
    }

    public bool SeesSphere(Vec3 center, float radius)
    {
        var d = center - Eye;
        float z = Vec3.Dot(d, Forward);
        if (z < Near - radius || z > Far + radius)
        {
            return false;
        }
        // The side planes lean out by the half-angle, so the sphere's reach across them grows by 1/cos.
        float x = MathF.Abs(Vec3.Dot(d, Right));
        if (x > z * TanX + radius * MathF.Sqrt(1f + TanX * TanX))
        {
            return false;
        }
        float y = MathF.Abs(Vec3.Dot(d, Up));
        return y <= z * TanY + radius * MathF.Sqrt(1f + TanY * TanY);
    }
}
