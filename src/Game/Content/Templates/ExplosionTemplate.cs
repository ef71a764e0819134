/*
 * Assembles an explosion from five particle effects. Build puts the fireball on a new node under
 * the caller's parent and hangs flash, sparks, ring and smoke on child nodes through Layer. Only
 * the fireball is returned, as the handle a caller keeps to set off the whole blast. The layers
 * differ mainly in lifetime, from 0.14 seconds for the flash to about 1.6 for the smoke, which
 * gives the blast its sequence without any timers.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Content.Templates;

/// <summary>
/// A blast in layers under one burst: a white flash, a glowing fireball, sparks, a ring running over the
/// ground and smoke that rises after. Sizes follow the blast radius, so a barrel and the dynamite differ.
/// </summary>
public static class ExplosionTemplate
{
    public const string FLASH = "Flash";
    public const string SPARKS = "Sparks";
    public const string RING = "Ring";
    public const string SMOKE = "Smoke";

    private static readonly ColorRgba _fireCore = ColorRgba.FromBytes(255, 226, 120);
    private static readonly ColorRgba _fireEdge = ColorRgba.FromBytes(255, 110, 30);

    /// <summary>The fireball under <paramref name="parent"/>; its burst plays the other layers with it.</summary>
    public static ParticleEffect Build(string name, SceneNode parent, Vec3 localPosition, float radius)
    {
        var node = new SceneNode(name, parent) { LocalPosition = localPosition };
        // Size and speed scale with the radius: at 1.6 a puff leaves at 1.44 and grows from 0.72
        // to 1.2. Negative gravity makes the fire rise.
        var fireball = node.AddComponent(new ParticleEffect
        {
            BurstCount = 14,
            Speed = radius * 0.9f,
            SpeedVariation = 0.5f,
            SpreadAngle = 180f,
            Gravity = -1.5f,
            Lifetime = 0.5f,
            LifetimeVariation = 0.3f,
            StartSize = radius * 0.45f,
            EndSize = radius * 0.75f,
            StartColor = _fireCore,
            EndColor = _fireEdge,
            FadeStart = 0.35f,
            Glow = true,
        });
        // One motionless particle that only grows, from 1.6 to 2.4 times the radius. Zero
        // variation keeps its lifetime at exactly 0.14 seconds.
        Layer(FLASH, node, new ParticleEffect
        {
            BurstCount = 1,
            Speed = 0f,
            Gravity = 0f,
            Lifetime = 0.14f,
            LifetimeVariation = 0f,
            StartSize = radius * 1.6f,
            EndSize = radius * 2.4f,
            StartColor = ColorRgba.FromBytes(255, 250, 225),
            EndColor = ColorRgba.FromBytes(255, 250, 225),
            Glow = true,
        });
        // Only the speed follows the radius, 6.4 for a radius of 1.6; the sparks keep the same
        // small size in a blast of any scale.
        Layer(SPARKS, node, new ParticleEffect
        {
            BurstCount = 26,
            Speed = radius * 4f,
            SpeedVariation = 0.5f,
            SpreadAngle = 180f,
            Gravity = 9f,
            Lifetime = 0.55f,
            StartSize = 0.09f,
            EndSize = 0.03f,
            StartColor = ColorRgba.FromBytes(255, 240, 170),
            EndColor = ColorRgba.FromBytes(255, 160, 60),
            Glow = true,
        });
        // A single particle again, so its growth is what makes the ring run outwards: at radius
        // 1.6 it goes from 0.64 to 4.16 in 0.4 seconds.
        Layer(RING, node, new ParticleEffect
        {
            BurstCount = 1,
            Speed = 0f,
            Gravity = 0f,
            Lifetime = 0.4f,
            LifetimeVariation = 0f,
            StartSize = radius * 0.4f,
            EndSize = radius * 2.6f,
            StartColor = ColorRgba.FromBytes(255, 236, 200),
            EndColor = ColorRgba.FromBytes(255, 236, 200),
            Opacity = 0.9f,
            Shape = ParticleShape.GroundRing,
            Glow = true,
        });
        // A spread of 75 leaves the smoke with a direction, unlike the 180 of fireball and sparks,
        // so this layer needs the upward turn passed at the end.
        Layer(SMOKE, node, new ParticleEffect
        {
            BurstCount = 12,
            Speed = radius * 0.5f,
            SpeedVariation = 0.6f,
            SpreadAngle = 75f,
            Gravity = -1.2f,
            Lifetime = 1.6f,
            LifetimeVariation = 0.3f,
            StartSize = radius * 0.35f,
            EndSize = radius * 0.9f,
            StartColor = ColorRgba.FromBytes(90, 86, 84),
            EndColor = ColorRgba.FromBytes(150, 146, 140),
            Opacity = 0.55f,
            FadeStart = 0.2f,
        }, Vec3Euler(-90f));
        return fireball;
    }

    /// <summary>
    /// Without euler the node keeps its default rotation; a given value is applied before the
    /// effect is added.
    /// </summary>
    private static void Layer(string name, SceneNode parent, ParticleEffect effect, Vec3? euler = null)
    {
        var node = new SceneNode(name, parent);
        if (euler is { } e)
        {
            node.LocalEulerAngles = e;
        }
        node.AddComponent(effect);
    }

    // Smoke leaves upwards: the burst's forward turned to the sky.
    private static Vec3 Vec3Euler(float pitch) => new(pitch, 0f, 0f);
}
