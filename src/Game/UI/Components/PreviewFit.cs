using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;

namespace UI.Components;

/// <summary>
/// Shrinks a preview stand until the model on it, turning, stays within a sphere of the given radius
/// about the stand, so a long weapon keeps clear of the labels and the level around its gap.
/// </summary>
public static class PreviewFit
{
    private static readonly List<MeshRenderer> _renderers = [];

    public static void Fit(SceneNode stand, float restScale, float radius)
    {
        stand.LocalScale = new Vec3(restScale);
        float reach = Reach(stand);
        float fit = reach > radius ? radius / reach : 1f;
        stand.LocalScale = new Vec3(restScale * fit);
    }

    /// <summary>How far the farthest part of any model under the stand can come from the stand's origin, in world units.</summary>
    public static float Reach(SceneNode stand)
    {
        float reach = 0f;
        var origin = stand.Position;
        _renderers.Clear();
        stand.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var renderer in _renderers)
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }
            var scale = renderer.Node.LossyScale;
            float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            float far = MathF.Max(mesh.BoundsMin.Length(), mesh.BoundsMax.Length());
            reach = MathF.Max(reach, Vec3.Distance(renderer.Node.Position, origin) + far * s);
        }
        _renderers.Clear();
        return reach;
    }
}
