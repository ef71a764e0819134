using Raylib_cs;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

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

    private readonly VertexBatch _batch;

    public BatchPainter(Shader shader)
    {
        var material = Raylib_cs.Raylib.LoadMaterialDefault();
        material.Shader = shader;
        _batch = new VertexBatch(material);
    }

    /// <summary>Draws everything painted since the last flush in one draw.</summary>
    public void Flush() => _batch.Draw();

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
        // Dark out to the core, then clear at the rim: a soft edge around a shadow that reads.
        SoftDisc(shadow.Center, new Vec3(shadow.Radius, 0f, 0f), new Vec3(0f, 0f, shadow.Radius), _ring, SHADOW_CORE,
            new Color((byte)0, (byte)0, (byte)0, centre));
    }

    // A disc solid in colour out to core of its radius, fading to clear at the rim; its plane spans axisX and axisY.
    private void SoftDisc(Vec3 centre, Vec3 axisX, Vec3 axisY, Vec2[] ring, float core, Color color)
    {
        int segments = ring.Length - 1;
        _batch.Reserve(1 + segments * 2);
        var clear = new Color(color.R, color.G, color.B, (byte)0);
        int middle = _batch.Add(centre, color);
        int first = middle + 1;
        for (int s = 0; s < segments; s++)
        {
            var edge = axisX * ring[s].X + axisY * ring[s].Y;
            _batch.Add(centre + edge * core, color);
            _batch.Add(centre + edge, clear);
        }
        for (int s = 0; s < segments; s++)
        {
            int coreA = first + s * 2;
            int coreB = first + (s + 1) % segments * 2;
            _batch.Triangle(middle, coreA, coreB);
            Band(coreA, coreB, coreA + 1, coreB + 1);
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

    private void Blob(in Particle p, FrameView view) =>
        SoftDisc(p.Position, view.Right * (p.Size * 0.5f), view.Up * (p.Size * 0.5f), _blob, BLOB_CORE, ColorConvert.ToRaylib(p.Color));

    private void GroundRing(in Particle p)
    {
        float outer = p.Size * 0.5f;
        var c = ColorConvert.ToRaylib(p.Color);
        var clear = new Color(c.R, c.G, c.B, (byte)0);
        // Laid on the ground under the particle, where blob shadows lie.
        var o = p.Position;
        o.Y = (RenderEnvironment.GroundProbe?.Invoke(o) ?? RenderEnvironment.GroundHeight) + 0.03f;
        _batch.Reserve(SHADOW_SEGMENTS * 3);
        int first = _batch.Count;
        for (int s = 0; s < SHADOW_SEGMENTS; s++)
        {
            var a = new Vec3(_ring[s].X, 0f, _ring[s].Y) * outer;
            _batch.Add(o + a * RING_INNER, clear);
            _batch.Add(o + a * RING_MIDDLE, c);
            _batch.Add(o + a, clear);
        }
        // Clear inside, solid in the middle, clear outside.
        for (int s = 0; s < SHADOW_SEGMENTS; s++)
        {
            int a = first + s * 3;
            int b = first + (s + 1) % SHADOW_SEGMENTS * 3;
            Band(a, b, a + 1, b + 1);
            Band(a + 1, b + 1, a + 2, b + 2);
        }
    }

    // Two triangles between an inner edge and an outer edge, given by their vertices.
    private void Band(int innerA, int innerB, int outerA, int outerB)
    {
        _batch.Triangle(innerA, outerA, outerB);
        _batch.Triangle(innerA, outerB, innerB);
    }

    private void MeshParticle(in Particle p, Strikepath.Engine.Rendering.Mesh mesh, bool lit, Vec3 lightDir, ColorRgba lightColor, ColorRgba ambient)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        _batch.Reserve(positions.Length);
        int first = _batch.Count;
        for (int v = 0; v < positions.Length; v++)
        {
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
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            _batch.Triangle(first + indices[i], first + indices[i + 1], first + indices[i + 2]);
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
