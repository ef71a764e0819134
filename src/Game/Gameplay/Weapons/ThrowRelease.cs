using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;

namespace Gameplay.Weapons;

/// <summary>
/// Where a thrown weapon leaves the hand: at the model in hand at the release moment, so the flying weapon
/// takes over from the held one at the same size, and never so close to the eyes that any part of the
/// spinning model crosses the near plane.
/// </summary>
public static class ThrowRelease
{
    private const float MIN_DIRECTION_LENGTH = 0.00001f;

    private static readonly List<MeshRenderer> _renderers = [];

    public static Vec3 From(Camera camera, SceneNode hand, SceneNode projectile)
    {
        var forward = camera.Forward;
        float least = camera.Near + Reach(projectile);
        var from = hand.Position;
        float depth = Vec3.Dot(from - camera.Position, forward);
        return depth >= least ? from : from + forward * (least - depth);
    }

    /// <summary>From the release point to the point the tap aimed at; the camera's direction when they coincide.</summary>
    public static Vec3 Towards(Vec3 from, Vec3 aimPoint, Vec3 fallback)
    {
        var offset = aimPoint - from;
        return offset.Length() <= MIN_DIRECTION_LENGTH ? fallback : Vec3.Normalize(offset);
    }

    /// <summary>How far any vertex of the projectile's models can come from its origin as the model spins.</summary>
    public static float Reach(SceneNode projectile)
    {
        float reach = 0f;
        _renderers.Clear();
        projectile.GetComponentsInChildren(_renderers);
        foreach (var renderer in _renderers)
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }
            var scale = renderer.Node.LossyScale;
            float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            float far = MathF.Max(mesh.BoundsMin.Length(), mesh.BoundsMax.Length());
            reach = MathF.Max(reach, Vec3.Distance(renderer.Node.Position, projectile.Position) + far * s);
        }
        _renderers.Clear();
        return reach;
    }
}
