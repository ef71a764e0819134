using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Content.Templates;

/// <summary>The small red burst shown where a hit lands on an enemy.</summary>
public static class HitParticleTemplate
{
    public const string NAME = "Particle.Hit";

    public static SceneNode Build()
    {
        var node = new SceneNode(NAME);
        node.AddComponent(new ParticleEffect
        {
            BurstCount = 12,
            Speed = 3f,
            SpreadAngle = 70f,
            Gravity = 6f,
            Lifetime = 0.45f,
            StartSize = 0.12f,
            EndSize = 0.02f,
            StartColor = ColorRgba.FromBytes(220, 30, 30),
            EndColor = ColorRgba.FromBytes(140, 10, 10),
        });
        return node;
    }
}
