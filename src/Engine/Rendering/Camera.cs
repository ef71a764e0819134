using System.Numerics;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;

namespace Strikepath.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its node's forward (+Z). Screen and viewport points use the
/// bottom-left corner as origin; the aspect ratio is the screen's (the virtual one in headless runs).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 250f;

    /// <summary>A temporary offset of the drawn view (a shake or nudge); rays and projections ignore it.</summary>
    public Vec3 Nudge { get; set; }

    /// <summary>The first enabled camera on an active node, or null.</summary>
    public static Camera? Main => RenderWorld.Cameras.Count > 0 ? RenderWorld.Cameras[0] : null;

    public Vec3 Position => Node.Position;

    public Vec3 Forward => Node.Forward;

    public float Aspect
    {
        get
        {
            var size = Screen.Size;
            return size.Y > 0f ? size.X / size.Y : 1f;
        }
    }

    private float TanHalfFov => MathF.Tan(FieldOfView * 0.5f * MathEx.DEG_TO_RAD);

    /// <summary>The ray from the near plane through a screen point in pixels ((0, 0) bottom-left).</summary>
    public Ray ScreenPointToRay(Vec2 screenPixels)
    {
        var size = Screen.Size;
        float nx = size.X > 0f ? screenPixels.X / size.X * 2f - 1f : 0f;
        float ny = size.Y > 0f ? screenPixels.Y / size.Y * 2f - 1f : 0f;
        var rotation = Node.Rotation;
        var forward = Vec3.Transform(Vec3.UnitZ, rotation);
        var up = Vec3.Transform(Vec3.UnitY, rotation);
        var right = Vec3.Transform(-Vec3.UnitX, rotation);
        float tan = TanHalfFov;
        var direction = forward + right * (nx * tan * Aspect) + up * (ny * tan);
        var origin = Node.Position + direction * Near;
        return new Ray(origin, direction);
    }

    /// <summary>The ray through a viewport point (0..1 each, bottom-left origin).</summary>
    public Ray ViewportPointToRay(Vec2 viewport) => ScreenPointToRay(viewport * Screen.Size);

    /// <summary>
    /// Viewport coordinates of a world point: x and y from (0, 0) at the bottom-left to (1, 1) at the
    /// top-right, z the distance in front of the camera along its forward axis (negative behind it).
    /// </summary>
    public Vec3 WorldToViewportPoint(Vec3 world)
    {
        var rotation = Node.Rotation;
        var local = Vec3.Transform(world - Node.Position, Quat.Inverse(rotation));
        float depth = local.Z;
        // Behind-the-eye points mirror as projection does; a point on the eye plane stays finite.
        float divisor = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float tan = TanHalfFov;
        // Local -X is screen right.
        float x = 0.5f + 0.5f * (-local.X / (divisor * tan * Aspect));
        float y = 0.5f + 0.5f * (local.Y / (divisor * tan));
        return new Vec3(x, y, depth);
    }

    /// <summary>Screen pixels ((0, 0) bottom-left) of a world point, z the depth as in the viewport form.</summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var v = WorldToViewportPoint(world);
        var size = Screen.Size;
        return new Vec3(v.X * size.X, v.Y * size.Y, v.Z);
    }

    /// <summary>The world point at a viewport position and a distance in front of the camera.</summary>
    public Vec3 ViewportToWorldPoint(Vec3 viewport)
    {
        float tan = TanHalfFov;
        float nx = viewport.X * 2f - 1f;
        float ny = viewport.Y * 2f - 1f;
        var local = new Vec3(-nx * tan * Aspect * viewport.Z, ny * tan * viewport.Z, viewport.Z);
        return Node.Position + Vec3.Transform(local, Node.Rotation);
    }

    /// <summary>The right-handed view matrix (System.Numerics row-vector convention), nudge included.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Node.Position + Nudge;
            return Matrix4x4.CreateLookAt(position, position + Node.Forward, Node.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathEx.DEG_TO_RAD, Aspect, Near, Far);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RenderWorld.Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        RenderWorld.Remove(this);
    }
}
