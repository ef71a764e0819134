using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.Rendering;

/// <summary>
/// A burst of soft round blobs (or flat rings, or small meshes) thrown from the node: each flies at a random speed within a
/// cone around the node's forward, falls with gravity, and shrinks and fades over its lifetime.
/// <see cref="Play"/> starts a new burst (restarting one in flight); the particles live in world space,
/// so moving or detaching the node afterwards leaves them where they were thrown. Nothing plays while the
/// node is inactive, and deactivating it clears what is in flight. A burst also plays the effects on the
/// node's direct children, so a layered effect (a flash, a fireball, smoke, a ring) starts as one.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] _particles = [];
    private int _count;

    public int BurstCount { get; set; } = 16;

    public float Speed { get; set; } = 4f;

    /// <summary>Each particle's speed varies by up to this fraction either side of <see cref="Speed"/>.</summary>
    public float SpeedVariation { get; set; } = 0.4f;

    /// <summary>Half-angle of the cone of directions around the node's forward, in degrees (180 throws everywhere).</summary>
    public float SpreadAngle { get; set; } = 45f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; } = 9.81f;

    public float Lifetime { get; set; } = 0.8f;

    public float LifetimeVariation { get; set; } = 0.25f;

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.05f;

    public ColorRgba StartColor { get; set; } = ColorRgba.White;

    /// <summary>Each particle's colour is picked between the start and this colour.</summary>
    public ColorRgba EndColor { get; set; } = ColorRgba.White;

    /// <summary>Alpha goes to zero over the lifetime.</summary>
    public bool Fade { get; set; } = true;

    /// <summary>Particles drawn as this mesh (scaled by the particle size) instead of camera-facing quads.</summary>
    public Mesh? ParticleMesh { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Soft;

    /// <summary>Drawn added onto what lies behind, so that fire and sparks glow instead of covering.</summary>
    public bool Glow { get; set; }

    /// <summary>
    /// Share of the lifetime over which alpha stays full before <see cref="Fade"/> takes it to zero; 0 fades from the start.
    /// </summary>
    public float FadeStart { get; set; }

    /// <summary>Alpha of a fading particle before it starts to fade: smoke is see-through from the start.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Lit meshes take the scene light; blobs and rings are always unlit.</summary>
    public bool LitMeshes { get; set; } = true;

    public bool PlayOnEnable { get; set; }

    /// <summary>True from <see cref="Play"/> until the last particle has died.</summary>
    public bool IsPlaying => _count > 0;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        int count = System.Math.Max(0, BurstCount);
        if (_particles.Length < count)
        {
            _particles = new Particle[count];
        }
        var origin = Node.Position;
        var rotation = Node.Rotation;
        for (int i = 0; i < count; i++)
        {
            float speed = Speed * (1f + EngineRandom.Effects.Range(-SpeedVariation, SpeedVariation));
            float life = Lifetime * (1f + EngineRandom.Effects.Range(-LifetimeVariation, LifetimeVariation));
            _particles[i] = new Particle
            {
                Position = origin,
                Velocity = Vec3.Transform(RandomDirection(SpreadAngle), rotation) * speed,
                Age = 0f,
                Lifetime = System.Math.Max(0.01f, life),
                Size = StartSize,
                Color = ColorRgba.Lerp(StartColor, EndColor, EngineRandom.Effects.Value()),
                Rotation = MathEx.FromEuler(EngineRandom.Effects.Range(0f, 360f), EngineRandom.Effects.Range(0f, 360f), 0f),
                Spin = new Vec3(EngineRandom.Effects.Range(-360f, 360f), EngineRandom.Effects.Range(-360f, 360f), 0f),
            };
        }
        _count = count;
        Runtime.GetSystem<ParticleSimulation>();
        var children = Node.Children;
        for (int c = 0; c < children.Count; c++)
        {
            children[c].GetComponent<ParticleEffect>()?.Play();
        }
    }

    public void Stop() => _count = 0;

    /// <summary>Ages, moves and retires the particles; dead ones are swapped out so the live ones stay packed.</summary>
    internal void Simulate(float deltaTime)
    {
        var fall = new Vec3(0f, -Gravity * deltaTime, 0f);
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * deltaTime;
            float t = p.Progress;
            p.Size = MathEx.LerpUnclamped(StartSize, EndSize, t);
            if (Fade)
            {
                p.Color.a = Opacity * (FadeStart >= 1f ? 1f : MathEx.Clamp01((1f - t) / (1f - System.Math.Max(0f, FadeStart))));
            }
            if (ParticleMesh is not null)
            {
                p.Rotation = Quat.Normalize(p.Rotation * MathEx.FromEuler(p.Spin * deltaTime));
            }
            i++;
        }
    }

    // A unit vector within spreadDegrees of +Z, spread evenly over the cone's cap.
    private static Vec3 RandomDirection(float spreadDegrees)
    {
        float spread = System.Math.Clamp(spreadDegrees, 0f, 180f) * MathEx.DEG_TO_RAD;
        float cosMin = MathF.Cos(spread);
        float z = cosMin + (1f - cosMin) * EngineRandom.Effects.Value();
        float azimuth = EngineRandom.Effects.Range(0f, MathF.PI * 2f);
        float ring = MathF.Sqrt(System.Math.Max(0f, 1f - z * z));
        return new Vec3(MathF.Cos(azimuth) * ring, MathF.Sin(azimuth) * ring, z);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Room for a burst now, while the scene is built, rather than at its first play.
        if (_particles.Length < BurstCount)
        {
            _particles = new Particle[BurstCount];
        }
        RenderWorld.Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _count = 0;
        RenderWorld.Remove(this);
    }
}
