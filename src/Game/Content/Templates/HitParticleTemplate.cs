/*
 * Builds a hit burst of three effects: red drops on the node itself, with a mist and a flash on
 * child nodes. The melee template's BuildHumanoid makes one for each enemy, renames it, parents it
 * to the enemy's root and hands its ParticleEffect to the health component.
 */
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
        // Must stay on the top node, since BuildHumanoid fetches it there with GetComponent. The
        // drops shrink from 0.17 to 0.06 and start to fade halfway through their life.
        node.AddComponent(new ParticleEffect
        {
            BurstCount = 16,
            Speed = 3.2f,
            SpreadAngle = 70f,
            Gravity = 7f,
            Lifetime = 0.5f,
            StartSize = 0.17f,
            EndSize = 0.06f,
            StartColor = ColorRgba.FromBytes(225, 30, 35),
            EndColor = ColorRgba.FromBytes(140, 10, 15),
            FadeStart = 0.5f,
        });
        // A red mist hanging a moment where the blow landed, and a short white flash of the impact itself.
        new SceneNode("Mist", node).AddComponent(new ParticleEffect
        {
            BurstCount = 5,
            Speed = 0.7f,
            SpreadAngle = 90f,
            Gravity = 0.5f,
            Lifetime = 0.45f,
            StartSize = 0.22f,
            EndSize = 0.45f,
            StartColor = ColorRgba.FromBytes(200, 30, 40),
            EndColor = ColorRgba.FromBytes(160, 20, 30),
            Opacity = 0.55f,
        });
        // With no speed, gravity or variation, the one particle stays in place and is gone after
        // 0.08 seconds, about five frames at 60 per second.
        new SceneNode("Flash", node).AddComponent(new ParticleEffect
        {
            BurstCount = 1,
            Speed = 0f,
            Gravity = 0f,
            Lifetime = 0.08f,
            LifetimeVariation = 0f,
            StartSize = 0.45f,
            EndSize = 0.6f,
            StartColor = ColorRgba.FromBytes(255, 245, 220),
            EndColor = ColorRgba.FromBytes(255, 245, 220),
            Glow = true,
        });
        return node;
    }
}
