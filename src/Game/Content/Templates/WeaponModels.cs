using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Content.Templates;

/// <summary>
/// The low-poly weapon meshes, shared by the hand, the thrown projectile and the preview. Each points its
/// business end along +Z, so a model at rest in a projectile leads with its edge or tip.
/// </summary>
public static class WeaponModels
{
    public static readonly ColorRgba Steel = ColorRgba.FromBytes(205, 212, 222);
    public static readonly ColorRgba BladeSteel = ColorRgba.FromBytes(138, 147, 162);
    public static readonly ColorRgba DarkSteel = ColorRgba.FromBytes(120, 128, 140);
    public static readonly ColorRgba Wood = ColorRgba.FromBytes(140, 90, 50);
    public static readonly ColorRgba Grip = ColorRgba.FromBytes(45, 40, 48);
    public static readonly ColorRgba Gold = ColorRgba.FromBytes(235, 185, 60);
    public static readonly ColorRgba Red = ColorRgba.FromBytes(210, 45, 40);
    public static readonly ColorRgba Fuse = ColorRgba.FromBytes(230, 220, 190);

    // Cylinders and cones stand on +Y; this lays them along +Z.
    private static readonly Vec3 _alongZ = new(90f, 0f, 0f);

    public static Mesh Knife()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vec3(0.035f, 0.045f, 0.13f), MeshBuilder.Place(new Vec3(0f, 0f, -0.11f)), Grip);
        b.AddBox(new Vec3(0.1f, 0.025f, 0.025f), MeshBuilder.Place(new Vec3(0f, 0f, -0.035f)), Gold);
        b.AddBox(new Vec3(0.012f, 0.055f, 0.2f), MeshBuilder.Place(new Vec3(0f, 0f, 0.075f)), Steel);
        b.AddCone(0.028f, 0.06f, MeshBuilder.Place(new Vec3(0f, 0f, 0.2f), _alongZ, new Vec3(1f, 1f, 0.45f)), Steel);
        return b.Build("Knife");
    }

    public static Mesh Axe()
    {
        var b = new MeshBuilder();
        b.AddCylinder(0.022f, 0.46f, MeshBuilder.Place(new Vec3(0f, 0f, -0.05f), _alongZ, Vec3.One), Wood);
        // The eye round the haft's top and a short poll behind it, dark so the bright blade stands off them.
        b.AddBox(new Vec3(0.05f, 0.07f, 0.085f), MeshBuilder.Place(new Vec3(0f, 0.005f, 0.14f)), DarkSteel);
        b.AddBox(new Vec3(0.042f, 0.035f, 0.06f), MeshBuilder.Place(new Vec3(0f, -0.045f, 0.14f)), DarkSteel);
        // One blade out to +Y, thinning to its edge and flaring toward the hand: a wedge, not a block.
        AddTaper(b, 0.035f, 0.016f, 0.105f, 0.175f, 0.16f, 0.002f, 0.03f, 0.21f, BladeSteel);
        // A flattened disc along the edge curves it and shows it honed bright.
        b.AddCylinder(0.09f, 0.008f, MeshBuilder.Place(new Vec3(0f, 0.16f, 0.12f), new Vec3(0f, 0f, 90f), new Vec3(0.33f, 1f, 1f)), Steel);
        return b.Build("Axe");
    }

    public static Mesh Shuriken()
    {
        var b = new MeshBuilder();
        b.AddCylinder(0.045f, 0.025f, MeshBuilder.Place(Vec3.Zero), DarkSteel);
        // Four flat points straight out from the hub, each along its own spoke: a star, not a hooked cross.
        for (int i = 0; i < 4; i++)
        {
            float yaw = i * 90f;
            var along = Vec3.Transform(new Vec3(0f, 0f, 0.105f), MathEx.FromEuler(new Vec3(0f, yaw, 0f)));
            b.AddCone(0.045f, 0.14f, MeshBuilder.Place(along, new Vec3(90f, yaw, 0f), new Vec3(1f, 1f, 0.22f)), Steel);
        }
        b.AddCylinder(0.016f, 0.03f, MeshBuilder.Place(Vec3.Zero), Grip);
        return b.Build("Shuriken");
    }

    public static Mesh Hammer()
    {
        var b = new MeshBuilder();
        b.AddCylinder(0.024f, 0.42f, MeshBuilder.Place(new Vec3(0f, 0f, -0.04f), _alongZ, Vec3.One), Wood);
        b.AddBox(new Vec3(0.1f, 0.1f, 0.2f), MeshBuilder.Place(new Vec3(0f, 0f, 0.2f), new Vec3(0f, 90f, 0f), Vec3.One), DarkSteel);
        return b.Build("Hammer");
    }

    public static Mesh Spear()
    {
        var b = new MeshBuilder();
        b.AddCylinder(0.018f, 0.9f, MeshBuilder.Place(new Vec3(0f, 0f, -0.25f), _alongZ, Vec3.One), Wood);
        b.AddCylinder(0.026f, 0.04f, MeshBuilder.Place(new Vec3(0f, 0f, 0.2f), _alongZ, Vec3.One), Gold);
        b.AddCone(0.045f, 0.2f, MeshBuilder.Place(new Vec3(0f, 0f, 0.31f), _alongZ, new Vec3(1f, 1f, 0.35f)), Steel);
        return b.Build("Spear");
    }

    public static Mesh Cleaver()
    {
        var b = new MeshBuilder();
        b.AddCylinder(0.022f, 0.16f, MeshBuilder.Place(new Vec3(0f, -0.06f, -0.1f), _alongZ, Vec3.One), Wood);
        // A broad square blade above the handle's line: it reads as a slab, not a point.
        b.AddBox(new Vec3(0.016f, 0.15f, 0.2f), MeshBuilder.Place(new Vec3(0f, 0f, 0.08f)), Steel);
        b.AddBox(new Vec3(0.02f, 0.03f, 0.2f), MeshBuilder.Place(new Vec3(0f, 0.075f, 0.08f)), DarkSteel);
        b.AddCylinder(0.018f, 0.022f, MeshBuilder.Place(new Vec3(0f, 0.045f, 0.14f), new Vec3(0f, 0f, 90f), Vec3.One), Grip);
        return b.Build("Cleaver");
    }

    public static Mesh Dynamite()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 0.042f;
            b.AddCylinder(0.022f, 0.2f, MeshBuilder.Place(new Vec3(x, i == 1 ? 0.012f : 0f, 0f), _alongZ, Vec3.One), Red);
        }
        b.AddBox(new Vec3(0.13f, 0.05f, 0.03f), MeshBuilder.Place(Vec3.Zero), Grip);
        b.AddCylinder(0.005f, 0.07f, MeshBuilder.Place(new Vec3(0f, 0.012f, 0.13f), _alongZ, Vec3.One), Fuse);
        return b.Build("Dynamite");
    }

    /// <summary>
    /// A slab along +Y from <paramref name="y0"/> to <paramref name="y1"/>, thin in X, whose half-thickness
    /// and span along Z change from one end to the other (every face stays flat).
    /// </summary>
    private static void AddTaper(MeshBuilder b, float y0, float halfThick0, float zLo0, float zHi0,
        float y1, float halfThick1, float zLo1, float zHi1, ColorRgba color)
    {
        Vec3 P(int end, int side, int hi) => end == 0
            ? new Vec3(side * halfThick0, y0, hi == 0 ? zLo0 : zHi0)
            : new Vec3(side * halfThick1, y1, hi == 0 ? zLo1 : zHi1);
        var centre = (P(0, 0, 0) + P(0, 0, 1) + P(1, 0, 0) + P(1, 0, 1)) * 0.25f;
        void Face(Vec3 a, Vec3 c, Vec3 d, Vec3 e)
        {
            var n = Vec3.Normalize(Vec3.Cross(c - a, e - a));
            if (Vec3.Dot(n, (a + c + d + e) * 0.25f - centre) < 0f)
            {
                n = -n;
            }
            b.AddQuad(a, c, d, e, n, color);
        }
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            Face(P(0, side, 0), P(1, side, 0), P(1, side, 1), P(0, side, 1));
        }
        foreach (int hi in (ReadOnlySpan<int>)[0, 1])
        {
            Face(P(0, -1, hi), P(1, -1, hi), P(1, 1, hi), P(0, 1, hi));
        }
        foreach (int end in (ReadOnlySpan<int>)[0, 1])
        {
            Face(P(end, -1, 0), P(end, 1, 0), P(end, 1, 1), P(end, -1, 1));
        }
    }

    /// <summary>Vertex colours carry the look; the material only lights them.</summary>
    public static MeshRenderer Renderer(Mesh mesh) => new()
    {
        Mesh = mesh,
        Material = new Material("Weapon", ColorRgba.White),
        CastsBlobShadow = false,
    };
}
