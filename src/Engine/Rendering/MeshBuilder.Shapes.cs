/*
 * Builds simple solids and hands out one shared mesh per distinct set of dimensions and step
 * counts. The public factories clamp their arguments into a ShapeKey, and Shape looks that key up,
 * writing the geometry into a fresh builder only when it is missing. The Write methods add
 * vertices first and then the triangles that index them, passing an outward direction with each
 * face. The instance Add methods take the same cached meshes and merge them into the builder they
 * are called on, with a transform and a colour.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Strikepath.Engine.Math;

namespace Strikepath.Engine.Rendering;

/// <summary>The low-poly primitives, centred on the origin, white, their long axis along +Y.</summary>
public sealed partial class MeshBuilder
{
    /// <summary>
    /// The mesh returned is the cached one, so setting Coarse on it changes it for everyone who
    /// asked for the same size.
    /// </summary>
    public static Mesh Box(Vec3 size) => Shape(new ShapeKey("Box", new Vector4(size, 0f), 0, 0));

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/>, <paramref name="segments"/> steps per quarter turn.</summary>
    public static Mesh RoundedBox(Vec3 size, float radius, int segments = 2) =>
        Shape(new ShapeKey("RoundedBox", new Vector4(size, radius), System.Math.Max(1, segments), 0));

    /// <summary>
    /// WriteCapsule counts rings per half, so rings is halved, rounding down: 8 and 9 both give 4
    /// and share one mesh. At least 2 per half and 3 segments keep it a solid.
    /// </summary>
    public static Mesh Sphere(float radius, int segments = 12, int rings = 8) =>
        Shape(new ShapeKey("Sphere", new Vector4(radius, 0f, 0f, 0f), System.Math.Max(3, segments), System.Math.Max(2, rings / 2)));

    /// <summary>A capsule <paramref name="height"/> tall overall (never shorter than its diameter).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, int rings = 4) =>
        Shape(new ShapeKey("Capsule", new Vector4(radius, MathF.Max(0f, height - 2f * radius), 0f, 0f), System.Math.Max(3, segments), System.Math.Max(1, rings)));

    public static Mesh Cylinder(float radius, float height, int segments = 12) =>
        Shape(new ShapeKey("Cylinder", new Vector4(radius, height, 0f, 0f), System.Math.Max(3, segments), 0));

    /// <summary>A cone with its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 12) =>
        Shape(new ShapeKey("Cone", new Vector4(radius, height, 0f, 0f), System.Math.Max(3, segments), 0));

    /// <summary>A flat plane in XZ facing +Y, split into <paramref name="subdivisions"/> cells per side.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1) =>
        Shape(new ShapeKey("Plane", new Vector4(width, depth, 0f, 0f), System.Math.Max(1, subdivisions), 0));

    /// <summary>
    /// Box supplies a white mesh centred on the origin, so placement and colour come wholly from
    /// the arguments given to Add.
    /// </summary>
    public void AddBox(Vec3 size, Matrix4x4 transform, ColorRgba color) => Add(Box(size), transform, color);

    public void AddRoundedBox(Vec3 size, float radius, Matrix4x4 transform, ColorRgba color, int segments = 2) =>
        Add(RoundedBox(size, radius, segments), transform, color);

    public void AddSphere(float radius, Matrix4x4 transform, ColorRgba color, int segments = 12, int rings = 8) =>
        Add(Sphere(radius, segments, rings), transform, color);

    public void AddCapsule(float radius, float height, Matrix4x4 transform, ColorRgba color, int segments = 12, int rings = 4) =>
        Add(Capsule(radius, height, segments, rings), transform, color);

    public void AddCylinder(float radius, float height, Matrix4x4 transform, ColorRgba color) => Add(Cylinder(radius, height), transform, color);

    public void AddCone(float radius, float height, Matrix4x4 transform, ColorRgba color) => Add(Cone(radius, height), transform, color);

    public void AddPlane(float width, float depth, Matrix4x4 transform, ColorRgba color) => Add(Plane(width, depth), transform, color);

    // Meshes never change once built, so every template that asks for the same primitive shares one:
    // a clone then builds no geometry and the window uploads nothing new for it.
    private static readonly ConcurrentDictionary<ShapeKey, Mesh> _shapes = new();

    /// <summary>
    /// Equality of this record is the cache's test for the same shape, and its floats compare
    /// exactly, so sizes that differ by a rounding error get separate meshes. Counts are clamped
    /// before the key is made, so a cylinder asked for with 1 segment shares the one with 3. Size
    /// means something different for each Name: a box keeps its three sides in it, a capsule its
    /// radius and straight run.
    /// </summary>
    private readonly record struct ShapeKey(string Name, Vector4 Size, int Segments, int Rings);

    private static Mesh Shape(ShapeKey key)
    {
        if (_shapes.TryGetValue(key, out var shared))
        {
            return shared;
        }
        var b = new MeshBuilder();
        var v = key.Size;
        // The default case serves the Plane key, so a new shape name needs its own case here or it
        // comes out as a plane.
        switch (key.Name)
        {
            case "Box":
                b.WriteBox(new Vec3(v.X, v.Y, v.Z) * 0.5f);
                break;
            case "RoundedBox":
                b.WriteRoundedBox(new Vec3(v.X, v.Y, v.Z) * 0.5f, v.W, key.Segments);
                break;
            case "Sphere":
                b.WriteCapsule(v.X, 0f, key.Segments, key.Rings);
                break;
            case "Capsule":
                b.WriteCapsule(v.X, v.Y, key.Segments, key.Rings);
                break;
            case "Cylinder":
                b.WriteCylinder(v.X, v.X, v.Y, key.Segments);
                break;
            case "Cone":
                b.WriteCylinder(v.X, 0f, v.Y, key.Segments);
                break;
            default:
                b.WritePlane(v.X, v.Y, key.Segments);
                break;
        }
        // Two threads that miss together may both build, but GetOrAdd keeps one mesh and returns
        // that one to both, so the shape still has a single shared object.
        return _shapes.GetOrAdd(key, b.Build(key.Name));
    }

    private void WriteBox(Vec3 h)
    {
        var white = ColorRgba.White;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                // u and v are the next two axes in cyclic order, for example Y and Z for the X
                // faces. The corners below go round the same way for both signs, so n is what
                // tells AddQuad which side faces out.
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                var c = n * Component(h, axis);
                var du = u * Component(h, (axis + 1) % 3);
                var dv = v * Component(h, (axis + 2) % 3);
                AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n, white);
            }
        }
    }

    private void WriteRoundedBox(Vec3 h, float radius, int segments)
    {
        // The radius cannot exceed the smallest half side, or the inner box would turn inside out.
        // A box with half sides 1, 1, 0.3 and radius 0.5 gets r = 0.3 and an inner box of 0.7,
        // 0.7, 0.
        float r = MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var inner = h - new Vec3(r);
        // With 2 segments each side of a face has 6 samples, so a face is a grid of 36 vertices
        // and 50 triangles.
        int samples = 2 * (segments + 1);
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                int ua = (axis + 1) % 3;
                int va = (axis + 2) % 3;
                var faceNormal = Axis(axis) * sign;
                int first = VertexCount;
                for (int i = 0; i < samples; i++)
                {
                    for (int j = 0; j < samples; j++)
                    {
                        // The sample starts on the sharp outer box and is pulled to distance r
                        // from the nearest point of the inner box. With half side 1 and r = 0.2,
                        // the corner (1, 1, 1) clamps to (0.8, 0.8, 0.8) and lands near 0.915 on
                        // each axis. Neighbouring faces sample their common edge at the same
                        // points, so they meet without a gap and with equal normals.
                        var p = Axis(axis) * (sign * Component(h, axis))
                            + Axis(ua) * RoundedSample(Component(inner, ua), r, segments, i)
                            + Axis(va) * RoundedSample(Component(inner, va), r, segments, j);
                        var clamped = Vec3.Clamp(p, -inner, inner);
                        var n = MathEx.NormalizedOrZero(p - clamped);
                        // With radius 0 the inner box is the whole box, so the sample equals its
                        // clamp and gives no direction; the face's own normal then stands in,
                        // leaving hard edges.
                        if (n == Vec3.Zero)
                        {
                            n = faceNormal;
                        }
                        AddVertex(clamped + n * r, n, ColorRgba.White);
                    }
                }
                for (int i = 0; i < samples - 1; i++)
                {
                    for (int j = 0; j < samples - 1; j++)
                    {
                        int a = first + i * samples + j;
                        AddTriangle(a, a + samples, a + samples + 1, faceNormal);
                        AddTriangle(a, a + samples + 1, a + 1, faceNormal);
                    }
                }
            }
        }
    }

    // Sample k of 2(segments + 1) along one axis: the rounded run from -half to -inner, then inner to half.
    private static float RoundedSample(float inner, float r, int segments, int k)
    {
        // For inner 0.8, r 0.2 and 2 segments the samples are -1, -0.941, -0.8, 0.8, 0.941 and 1.
        // The wide step in the middle is the flat part of the face. Segments must be at least 1,
        // as it divides here.
        if (k <= segments)
        {
            float angle = k / (float)segments * MathF.PI * 0.5f;
            return -inner - r * MathF.Cos(angle);
        }
        float back = (k - segments - 1) / (float)segments * MathF.PI * 0.5f;
        return inner + r * MathF.Sin(back);
    }

    // A sphere split at its equator with a straight run of cylinderHeight between the halves.
    private void WriteCapsule(float radius, float cylinderHeight, int segments, int ringsPerHalf)
    {
        float half = cylinderHeight * 0.5f;
        // The equator is written twice, once for each half, hence the extra row. With 4 rings per
        // half there are 10 rows; rows 4 and 5 both take ring 4, at +half and -half, and the band
        // between them is the straight wall. For a sphere half is 0 and the two rows coincide.
        int rows = ringsPerHalf * 2 + 2;
        int first = VertexCount;
        for (int row = 0; row < rows; row++)
        {
            bool top = row <= ringsPerHalf;
            int ring = top ? row : row - 1;
            float polar = ring / (float)(ringsPerHalf * 2) * MathF.PI;
            float y = MathF.Cos(polar) * radius + (top ? half : -half);
            float ringRadius = MathF.Sin(polar) * radius;
            // The column at s = segments repeats the first one's place, so the triangle loop can
            // use s + 1 without wrapping round; the stride below counts it.
            for (int s = 0; s <= segments; s++)
            {
                float azimuth = s / (float)segments * MathF.PI * 2f;
                var dir = new Vec3(MathF.Cos(azimuth) * MathF.Sin(polar), MathF.Cos(polar), MathF.Sin(azimuth) * MathF.Sin(polar));
                AddVertex(new Vec3(MathF.Cos(azimuth) * ringRadius, y, MathF.Sin(azimuth) * ringRadius), dir, ColorRgba.White);
            }
        }
        int stride = segments + 1;
        for (int row = 0; row < rows - 1; row++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = first + row * stride + s;
                AddTriangle(a, a + stride, a + stride + 1, OutwardOf(a, a + stride, a + stride + 1));
                AddTriangle(a, a + stride + 1, a + 1, OutwardOf(a, a + stride + 1, a + 1));
            }
        }
    }

    /// <summary>
    /// Reads normals already stored, so the three vertices must be added first. The sum is not
    /// normalised and serves only as a direction.
    /// </summary>
    private Vec3 OutwardOf(int a, int b, int c) => _normals[a] + _normals[b] + _normals[c];

    private void WriteCylinder(float bottomRadius, float topRadius, float height, int segments)
    {
        float h = height * 0.5f;
        // The slope tilts the side normals to stand square to the wall: radius 1 narrowing to 0
        // over height 2 gives 0.5, so a normal near (0.894, 0.447, 0). The lower limit on height
        // avoids dividing by zero.
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        int first = VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float azimuth = s / (float)segments * MathF.PI * 2f;
            float cx = MathF.Cos(azimuth);
            float cz = MathF.Sin(azimuth);
            var n = Vec3.Normalize(new Vec3(cx, slope, cz));
            AddVertex(new Vec3(cx * bottomRadius, -h, cz * bottomRadius), n, ColorRgba.White);
            AddVertex(new Vec3(cx * topRadius, h, cz * topRadius), n, ColorRgba.White);
        }
        for (int s = 0; s < segments; s++)
        {
            // Bottom and top vertices alternate, so a and a + 1 are this column's bottom and top,
            // and a + 2 and a + 3 the next column's.
            int a = first + s * 2;
            // A cone's tip ring collapses to a point: the first triangle of each side would be empty.
            if (topRadius > 0f)
            {
                AddTriangle(a, a + 1, a + 3, OutwardOf(a, a + 1, a + 3));
            }
            AddTriangle(a, a + 3, a + 2, OutwardOf(a, a + 3, a + 2));
        }
        // The caps add their own rim vertices with flat normals instead of reusing the wall's,
        // which keeps the edge between them sharp.
        WriteDisc(bottomRadius, -h, -Vec3.UnitY, segments);
        if (topRadius > 0f)
        {
            WriteDisc(topRadius, h, Vec3.UnitY, segments);
        }
    }

    private void WriteDisc(float radius, float y, Vec3 normal, int segments)
    {
        int centre = AddVertex(new Vec3(0f, y, 0f), normal, ColorRgba.White);
        int first = VertexCount;
        for (int s = 0; s < segments; s++)
        {
            float azimuth = s / (float)segments * MathF.PI * 2f;
            AddVertex(new Vec3(MathF.Cos(azimuth) * radius, y, MathF.Sin(azimuth) * radius), normal, ColorRgba.White);
        }
        for (int s = 0; s < segments; s++)
        {
            // The rim has no repeated vertex, so the modulo joins the last triangle to the first:
            // with 12 segments, s = 11 links rim vertices 11 and 0.
            AddTriangle(centre, first + s, first + (s + 1) % segments, normal);
        }
    }

    private void WritePlane(float width, float depth, int cells)
    {
        int first = VertexCount;
        for (int i = 0; i <= cells; i++)
        {
            for (int j = 0; j <= cells; j++)
            {
                // Dividing by cells puts the outer vertices at exactly half the width and depth: 2
                // cells over width 4 give x = -2, 0 and 2.
                var p = new Vec3((i / (float)cells - 0.5f) * width, 0f, (j / (float)cells - 0.5f) * depth);
                AddVertex(p, Vec3.UnitY, ColorRgba.White);
            }
        }
        int stride = cells + 1;
        for (int i = 0; i < cells; i++)
        {
            for (int j = 0; j < cells; j++)
            {
                int a = first + i * stride + j;
                AddTriangle(a, a + stride, a + stride + 1, Vec3.UnitY);
                AddTriangle(a, a + stride + 1, a + 1, Vec3.UnitY);
            }
        }
    }

    /// <summary>
    /// Any index other than 0 or 1 means Z, here and in Component, so callers wrap theirs with % 3.
    /// </summary>
    private static Vec3 Axis(int axis) => axis switch { 0 => Vec3.UnitX, 1 => Vec3.UnitY, _ => Vec3.UnitZ };

    private static float Component(Vec3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
