using System.Numerics;
using Strikepath.Engine.Math;

namespace Strikepath.Engine.Rendering;

/// <summary>
/// Builds meshes from vertices, faces and whole parts (primitives or other meshes) placed by a transform
/// and tinted by a colour, so a prop or a character body can be one mesh and one draw.
/// Faces take the side they should face and fix their winding, so generators cannot turn one inside out.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vec3> _positions = [];
    private readonly List<Vec3> _normals = [];
    private readonly List<ColorRgba> _colors = [];
    private readonly List<int> _indices = [];
    private readonly List<SubMeshRange> _subMeshes = [];
    private int _subMeshStart;

    public int VertexCount => _positions.Count;

    public int IndexCount => _indices.Count;

    /// <summary>A part transform from a position, Euler angles (degrees, z then x then y) and a scale.</summary>
    public static Matrix4x4 Place(Vec3 position, Vec3 eulerDegrees, Vec3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathEx.FromEuler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Place(Vec3 position) => Matrix4x4.CreateTranslation(position);

    public int AddVertex(Vec3 position, Vec3 normal, ColorRgba color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle wound counter-clockwise when seen from the side <paramref name="outward"/> points to;
    /// a triangle without area (a pole of a sphere) is left out.
    /// </summary>
    public void AddTriangle(int a, int b, int c, Vec3 outward)
    {
        var n = Vec3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (n.LengthSquared() < 1e-14f)
        {
            return;
        }
        if (Vec3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
        }
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a triangle wound as given.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a flat quad (corners in order around it) facing <paramref name="normal"/>.</summary>
    public void AddQuad(Vec3 p0, Vec3 p1, Vec3 p2, Vec3 p3, Vec3 normal, ColorRgba color)
    {
        int a = AddVertex(p0, normal, color);
        int b = AddVertex(p1, normal, color);
        int c = AddVertex(p2, normal, color);
        int d = AddVertex(p3, normal, color);
        AddTriangle(a, b, c, normal);
        AddTriangle(a, c, d, normal);
    }

    /// <summary>Adds every triangle of <paramref name="mesh"/>, transformed and with its colours multiplied by <paramref name="tint"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform, ColorRgba tint) => Add(mesh, new SubMeshRange(0, mesh.Indices.Length), transform, tint);

    /// <summary>Adds the triangles of one sub-mesh with just the vertices they use.</summary>
    public void Add(Mesh mesh, SubMeshRange range, Matrix4x4 transform, ColorRgba tint)
    {
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        var remap = new int[positions.Length];
        Array.Fill(remap, -1);
        // A mirroring transform turns the faces inside out unless the winding turns with it.
        bool mirrored = transform.GetDeterminant() < 0f;
        int end = System.Math.Min(indices.Length, range.IndexStart + range.IndexCount);
        for (int i = range.IndexStart; i + 2 < end; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int source = indices[i + (mirrored && k > 0 ? 3 - k : k)];
                if (remap[source] < 0)
                {
                    remap[source] = AddVertex(Vec3.Transform(positions[source], transform),
                        MathEx.NormalizedOrZero(Vec3.TransformNormal(normals[source], normalMatrix)), colors[source] * tint);
                }
                _indices.Add(remap[source]);
            }
        }
    }

    public void Add(Mesh mesh, Matrix4x4 transform) => Add(mesh, transform, ColorRgba.White);

    /// <summary>Ends the current sub-mesh; what follows draws with the next material slot.</summary>
    public void BeginSubMesh()
    {
        if (_indices.Count > _subMeshStart)
        {
            _subMeshes.Add(new SubMeshRange(_subMeshStart, _indices.Count - _subMeshStart));
            _subMeshStart = _indices.Count;
        }
    }

    public Mesh Build(string name = "Mesh")
    {
        var ranges = new List<SubMeshRange>(_subMeshes);
        if (_indices.Count > _subMeshStart || ranges.Count == 0)
        {
            ranges.Add(new SubMeshRange(_subMeshStart, _indices.Count - _subMeshStart));
        }
        return new Mesh(name, [.. _positions], [.. _normals], [.. _colors], [.. _indices], [.. ranges]);
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
        _subMeshes.Clear();
        _subMeshStart = 0;
    }
}
