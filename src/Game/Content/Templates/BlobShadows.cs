using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;

namespace Content.Templates;

/// <summary>The soft ground shadows of the level's characters: one disc under the hips, which follows a ragdoll down.</summary>
public static class BlobShadows
{
    public const float CHARACTER_RADIUS = 0.55f;

    public static void UnderHips(SceneNode rig, float radius = CHARACTER_RADIUS)
    {
        if (rig.FindDeep(HumanoidRig.BoneName(HumanBone.Hips))?.GetComponent<MeshRenderer>() is { } hips)
        {
            hips.CastsBlobShadow = true;
            hips.BlobShadowRadius = radius;
        }
    }

    public static void Under(MeshRenderer renderer, float radius)
    {
        renderer.CastsBlobShadow = true;
        renderer.BlobShadowRadius = radius;
    }
}
