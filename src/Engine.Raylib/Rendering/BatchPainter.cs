using Raylib_cs;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;
using RlMaterial = Raylib_cs.Material;

namespace Strikepath.Engine.Raylib.Rendering;

/// <summary>
/// Writes world-space triangles into one vertex batch per draw: blob shadows as soft discs and
/// particles as camera-facing soft blobs, flat rings or small meshes lit on the CPU.
/// </summary>
internal sealed class BatchPainter : IDisposable
{
    private const int SHADOW_SEGMENTS = 16;
    private const int BLOB_SEGMENTS = 10;
    private const float SHADOW_CORE = 0.55f;
    // A blob is solid out to this share of its radius and fades to clear at the rim.
    private const float BLOB_CORE = 0.45f;
    private const float RING_INNER = 0.72f;
    private const float RING_MIDDLE = 0.88f;

    private static readonly Vec2[] _ring = MakeRing(SHADOW_SEGMENTS);
    private static readonly Vec2[] _blob = MakeRing(BLOB_SEGMENTS);

    private readonly VertexBatch _batch = new();
    private readonly RlMaterial _material;

    public BatchPainter(Shader shader)
    {
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>Draws everything painted since the last flush in one draw.</summary>
    public void Flush() => _batch.Draw(_material);

    public void BlobShadows()
    {
        var renderers = RenderWorld.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (BlobShadow.TryCompute(renderers[i], out var shadow))
            {
                Disc(shadow);
            }
        }
    }

    private void Disc(BlobShadow shadow)
    {
        byte centre = (byte)System.Math.Clamp((int)(shadow.Opacity * 255f), 0, 255);
        var c = shadow.Center;
        var black = new Color(0, 0, 0, 255);
        for (int s = 0; s < SHADOW_SEGMENTS; s++)
        {
            var a = new Vec3(_ring[s].X, 0f, _ring[s].Y) * shadow.Radius;
            var b = new Vec3(_ring[s + 1].X, 0f, _ring[s + 1].Y) * shadow.Radius;
            // Dark out to the core, then clear at the rim: a soft edge around a shadow that reads.
            var core = new Color((byte)0, (byte)0, (byte)0, centre);
            _batch.Add(c, core);
            _batch.Add(c + a * SHADOW_CORE, core);
            _batch.Add(c + b * SHADOW_CORE, core);
            Band(c + a * SHADOW_CORE, c + b * SHADOW_CORE, c + a, c + b, black, centre, 0);
        }
    }

    /// <summary>The particles of the effects whose <see cref="ParticleEffect.Glow"/> is <paramref name="glow"/>.</summary>
    public void Particles(FrameView view, bool glow)
    {
        var effects = RenderWorld.Effects;
        var light = DirectionalLight.Main;
        var lightDir = light is null ? Vec3.Normalize(new Vec3(0.3f, -1f, 0.4f)) : MathEx.NormalizedOrZero(light.Direction);
        var lightColor = light is null ? new ColorRgba(0.9f, 0.9f, 0.9f) : light.Color * light.Intensity;
        var ambient = RenderEnvironment.AmbientColor;
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (effect.Glow != glow)
            {
                continue;
            }
            var particles = effect.Particles;
            var mesh = effect.ParticleMesh;
            for (int i = 0; i < particles.Length; i++)
            {
                if (mesh is not null)
                {
                    MeshParticle(particles[i], mesh, effect.LitMeshes, lightDir, lightColor, ambient);
                }
                else if (effect.Shape == ParticleShape.GroundRing)
                {
                    GroundRing(particles[i]);
                }
                else
                {
                    Blob(particles[i], view);
                }
            }
        }
    }

    private void Blob(in Particle p, FrameView view)
    {
        var r = view.Right * (p.Size * 0.5f);
        var u = view.Up * (p.Size * 0.5f);
        var c = ColorConvert.ToRaylib(p.Color);
        var centre = p.Position;
        for (int s = 0; s < BLOB_SEGMENTS; s++)
        {
            var a = r * _blob[s].X + u * _blob[s].Y;
            var b = r * _blob[s + 1].X + u * _blob[s + 1].Y;
            var coreA = centre + a * BLOB_CORE;
            var coreB = centre + b * BLOB_CORE;
            _batch.Add(centre, c);
            _batch.Add(coreA, c);
            _batch.Add(coreB, c);
            Band(coreA, coreB, centre + a, centre + b, c, c.A, 0);
        }
    }

    private void GroundRing(in Particle p)
    {
        float outer = p.Size * 0.5f;
        var c = ColorConvert.ToRaylib(p.Color);
        // Laid on the ground under the particle, where blob shadows lie.
        var o = p.Position;
        o.Y = (RenderEnvironment.GroundProbe?.Invoke(o) ?? RenderEnvironment.GroundHeight) + 0.03f;
        for (int s = 0; s < SHADOW_SEGMENTS; s++)
        {
            var a = new Vec3(_ring[s].X, 0f, _ring[s].Y);
            var b = new Vec3(_ring[s + 1].X, 0f, _ring[s + 1].Y);
            Band(o + a * (outer * RING_INNER), o + b * (outer * RING_INNER), o + a * (outer * RING_MIDDLE), o + b * (outer * RING_MIDDLE), c, 0, c.A);
            Band(o + a * (outer * RING_MIDDLE), o + b * (outer * RING_MIDDLE), o + a * outer, o + b * outer, c, c.A, 0);
        }
    }

    // Two triangles from the inner edge (alpha innerAlpha) to the outer edge (alpha outerAlpha).
    private void Band(Vec3 innerA, Vec3 innerB, Vec3 outerA, Vec3 outerB, Color c, byte innerAlpha, byte outerAlpha)
    {
        var inner = new Color(c.R, c.G, c.B, innerAlpha);
        var outer = new Color(c.R, c.G, c.B, outerAlpha);
        _batch.Add(innerA, inner);
        _batch.Add(outerA, outer);
        _batch.Add(outerB, outer);
        _batch.Add(innerA, inner);
        _batch.Add(outerB, outer);
        _batch.Add(innerB, inner);
    }

    private void MeshParticle(in Particle p, Strikepath.Engine.Rendering.Mesh mesh, bool lit, Vec3 lightDir, ColorRgba lightColor, ColorRgba ambient)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i++)
        {
            int v = indices[i];
            var color = colors[v] * p.Color;
            if (lit)
            {
                var n = Vec3.Transform(normals[v], p.Rotation);
                float diffuse = System.Math.Clamp(Vec3.Dot(n, -lightDir) * 0.8f + 0.2f, 0f, 1f);
                var shade = ambient + lightColor * diffuse;
                color = new ColorRgba(color.r * shade.r, color.g * shade.g, color.b * shade.b, color.a);
            }
            _batch.Add(p.Position + Vec3.Transform(positions[v] * p.Size, p.Rotation), ColorConvert.ToRaylib(color));
        }
    }

    public void Dispose() => _batch.Dispose();

    private static Vec2[] MakeRing(int segments)
    {
        var ring = new Vec2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.PI * 2f;
            ring[i] = new Vec2(MathF.Cos(a), MathF.Sin(a));
        }
        return ring;
    }
}
