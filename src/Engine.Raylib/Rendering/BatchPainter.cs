using Raylib_cs;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Strikepath.Engine.Raylib.Rendering;

/// <summary>
/// Writes world-space triangles into raylib's immediate-mode batch: blob shadows as soft discs and
/// particles as camera-facing quads or small meshes lit on the CPU.
/// </summary>
internal sealed class BatchPainter
{
    private const int SHADOW_SEGMENTS = 16;

    private static readonly Vec2[] _ring = MakeRing();

    public void Begin(Shader shader)
    {
        Raylib_cs.Raylib.BeginShaderMode(shader);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin((int)DrawMode.Triangles);
    }

    public void End()
    {
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib_cs.Raylib.EndShaderMode();
    }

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

    private static void Disc(BlobShadow shadow)
    {
        Rlgl.CheckRenderBatchLimit(SHADOW_SEGMENTS * 3);
        byte centre = (byte)System.Math.Clamp((int)(shadow.Opacity * 255f), 0, 255);
        var c = shadow.Center;
        for (int s = 0; s < SHADOW_SEGMENTS; s++)
        {
            var a = _ring[s] * shadow.Radius;
            var b = _ring[s + 1] * shadow.Radius;
            Rlgl.Color4ub(0, 0, 0, centre);
            Rlgl.Vertex3f(c.X, c.Y, c.Z);
            // The rim is clear, so the disc darkens towards its centre.
            Rlgl.Color4ub(0, 0, 0, 0);
            Rlgl.Vertex3f(c.X + a.X, c.Y, c.Z + a.Y);
            Rlgl.Vertex3f(c.X + b.X, c.Y, c.Z + b.Y);
        }
    }

    public void Particles(FrameView view)
    {
        var effects = RenderWorld.Effects;
        var light = DirectionalLight.Main;
        var lightDir = light is null ? Vec3.Normalize(new Vec3(0.3f, -1f, 0.4f)) : MathEx.NormalizedOrZero(light.Direction);
        var lightColor = light is null ? new ColorRgba(0.9f, 0.9f, 0.9f) : light.Color * light.Intensity;
        var ambient = RenderEnvironment.AmbientColor;
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            var particles = effect.Particles;
            var mesh = effect.ParticleMesh;
            for (int i = 0; i < particles.Length; i++)
            {
                if (mesh is null)
                {
                    Quad(particles[i], view);
                }
                else
                {
                    MeshParticle(particles[i], mesh, effect.LitMeshes, lightDir, lightColor, ambient);
                }
            }
        }
    }

    private static void Quad(in Particle p, FrameView view)
    {
        Rlgl.CheckRenderBatchLimit(6);
        var r = view.Right * (p.Size * 0.5f);
        var u = view.Up * (p.Size * 0.5f);
        var color = ColorConvert.ToRaylib(p.Color);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(p.Position - r - u);
        Vertex(p.Position + r - u);
        Vertex(p.Position + r + u);
        Vertex(p.Position - r - u);
        Vertex(p.Position + r + u);
        Vertex(p.Position - r + u);
    }

    private static void MeshParticle(in Particle p, Strikepath.Engine.Rendering.Mesh mesh, bool lit, Vec3 lightDir, ColorRgba lightColor, ColorRgba ambient)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        Rlgl.CheckRenderBatchLimit(indices.Length);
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
            var c = ColorConvert.ToRaylib(color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(p.Position + Vec3.Transform(positions[v] * p.Size, p.Rotation));
        }
    }

    private static void Vertex(Vec3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static Vec2[] MakeRing()
    {
        var ring = new Vec2[SHADOW_SEGMENTS + 1];
        for (int i = 0; i <= SHADOW_SEGMENTS; i++)
        {
            float a = i / (float)SHADOW_SEGMENTS * MathF.PI * 2f;
            ring[i] = new Vec2(MathF.Cos(a), MathF.Sin(a));
        }
        return ring;
    }
}
