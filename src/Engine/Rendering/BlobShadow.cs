namespace Strikepath.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under a renderer: it shrinks and fades as the caster rises, and is
/// gone once the caster is higher than the fade height or below the ground.
/// </summary>
public readonly record struct BlobShadow(Vec3 Center, float Radius, float Opacity)
{
    // Lifted off the ground so the disc does not flicker against it in the depth test.
    private const float LIFT = 0.02f;

    public static bool TryCompute(MeshRenderer renderer, out BlobShadow shadow)
    {
        shadow = default;
        if (!renderer.CastsBlobShadow || renderer.Mesh is null)
        {
            return false;
        }
        var position = renderer.Node.Position;
        float ground = RenderEnvironment.GroundProbe?.Invoke(position) ?? RenderEnvironment.GroundHeight;
        float height = position.Y - ground;
        float fade = RenderEnvironment.BlobShadowFadeHeight;
        if (height < -0.05f || (fade > 0f && height >= fade))
        {
            return false;
        }
        float closeness = fade > 0f ? 1f - System.Math.Max(0f, height) / fade : 1f;
        float radius = renderer.BlobShadowRadius;
        if (radius <= 0f)
        {
            var mesh = renderer.Mesh;
            var scale = renderer.Node.LossyScale;
            var extent = (mesh.BoundsMax - mesh.BoundsMin) * scale;
            radius = System.Math.Max(extent.X, extent.Z) * 0.6f;
        }
        shadow = new BlobShadow(new Vec3(position.X, ground + LIFT, position.Z), radius * (0.6f + 0.4f * closeness),
            RenderEnvironment.BlobShadowOpacity * closeness);
        return shadow.Radius > 0f && shadow.Opacity > 0f;
    }
}
