/*
 * Creates the impact bursts ahead of use, so that showing one needs no new nodes. AddTo makes one
 * node with an ImpactEffects component and, below it, a pool of ready effects for each kind; Pool
 * fills a pool by calling that kind's factory once per slot. The finished pools are handed over as
 * an array indexed by ImpactKind.
 */
using Effects;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Content.Templates;

/// <summary>The pooled impact bursts: dust where a throw misses, wood chips off props, sparks off shot-down bombs.</summary>
public static class ImpactTemplate
{
    /// <summary>
    /// Effects in each pool, so 3 kinds make 12 nodes. A larger number lets more bursts of one kind
    /// have their own effect at once.
    /// </summary>
    private const int PER_KIND = 4;

    // Bursts leave upwards: their forward turned to the sky.
    private static readonly Vec3 _up = new(-90f, 0f, 0f);

    public static void AddTo(SceneNode root)
    {
        var node = new SceneNode(nameof(ImpactEffects), root);
        // Indexed by the enum's numeric value, so the length must cover the highest ImpactKind
        // used; a further kind needs a longer array and its own Pool line.
        var pools = new ParticleEffect[3][];
        pools[(int)ImpactKind.Dust] = Pool(node, ImpactKind.Dust, Dust);
        pools[(int)ImpactKind.WoodChips] = Pool(node, ImpactKind.WoodChips, WoodChips);
        pools[(int)ImpactKind.Sparks] = Pool(node, ImpactKind.Sparks, Sparks);
        node.AddComponent(new ImpactEffects { _pools = pools });
    }

    /// <summary>
    /// Takes a factory rather than an effect because each node needs a component of its own. Nodes
    /// are named by kind and slot, such as Dust0 to Dust3.
    /// </summary>
    private static ParticleEffect[] Pool(SceneNode parent, ImpactKind kind, Func<ParticleEffect> make)
    {
        var pool = new ParticleEffect[PER_KIND];
        for (int i = 0; i < PER_KIND; i++)
        {
            var node = new SceneNode($"{kind}{i}", parent) { LocalEulerAngles = _up };
            pool[i] = node.AddComponent(make());
        }
        return pool;
    }

    private static ParticleEffect Dust() => new()
    {
        BurstCount = 9,
        Speed = 1.2f,
        SpreadAngle = 80f,
        Gravity = 0.6f,
        Lifetime = 0.7f,
        StartSize = 0.18f,
        EndSize = 0.45f,
        StartColor = ColorRgba.FromBytes(210, 196, 170),
        EndColor = ColorRgba.FromBytes(180, 170, 150),
        Opacity = 0.6f,
    };

    /// <summary>
    /// The box mesh already has a chip's dimensions, so the sizes are near 1 here, where the other
    /// kinds use small fractions.
    /// </summary>
    private static ParticleEffect WoodChips() => new()
    {
        BurstCount = 10,
        Speed = 3.2f,
        SpreadAngle = 70f,
        Gravity = 9.81f,
        Lifetime = 0.7f,
        StartSize = 1f,
        EndSize = 0.7f,
        StartColor = ColorRgba.FromBytes(196, 140, 80),
        EndColor = ColorRgba.FromBytes(140, 92, 50),
        FadeStart = 0.6f,
        ParticleMesh = MeshBuilder.Box(new Vec3(0.07f, 0.025f, 0.04f)),
    };

    private static ParticleEffect Sparks() => new()
    {
        BurstCount = 14,
        Speed = 4.5f,
        SpreadAngle = 100f,
        Gravity = 9f,
        Lifetime = 0.35f,
        StartSize = 0.07f,
        EndSize = 0.02f,
        StartColor = ColorRgba.FromBytes(255, 244, 180),
        EndColor = ColorRgba.FromBytes(255, 170, 60),
        Glow = true,
    };
}
