using Strikepath.Engine.Math;

namespace Strikepath.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals and vertex colours, an index list split into sub-meshes (one per
/// material slot), and local bounds. Meshes are immutable once built, so a backend can upload each once.
/// </summary>
public sealed class Mesh
{
    private readonly Vec3[] _positions;
    private readonly Vec3[] _normals;
    private readonly ColorRgba[] _colors;
    private readonly int[] _indices;
    private readonly SubMeshRange[] _subMeshes;

    public Mesh(string name, Vec3[] positions, Vec3[] normals, ColorRgba[] colors, int[] indices, SubMeshRange[]? subMeshes = null)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh '{name}': normals and colours must match the {positions.Length} positions.");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': {indices.Length} indices do not make whole triangles.");
        }
        foreach (int index in indices)
        {
            if ((uint)index >= (uint)positions.Length)
            {
                throw new ArgumentException($"Mesh '{name}': index {index} is outside the {positions.Length} vertices.");
            }
        }
        Name = name;
        _positions = positions;
        _normals = normals;
        _colors = colors;
        _indices = indices;
        _subMeshes = subMeshes ?? [new SubMeshRange(0, indices.Length)];
        BoundsMin = positions.Length > 0 ? positions[0] : Vec3.Zero;
        BoundsMax = BoundsMin;
        foreach (var p in positions)
        {
            BoundsMin = Vec3.Min(BoundsMin, p);
            BoundsMax = Vec3.Max(BoundsMax, p);
        }
    }

    public string Name { get; }

    public ReadOnlySpan<Vec3> Positions => _positions;

    public ReadOnlySpan<Vec3> Normals => _normals;

    public ReadOnlySpan<ColorRgba> Colors => _colors;

    public ReadOnlySpan<int> Indices => _indices;

    public IReadOnlyList<SubMeshRange> SubMeshes => _subMeshes;

    public int VertexCount => _positions.Length;

    /// <summary>
    /// The same shape with fewer triangles, drawn instead when it is small on screen; null when there is
    /// none. Set once, where the mesh is built.
    /// </summary>
    public Mesh? Coarse { get; set; }

    public int TriangleCount => _indices.Length / 3;

    public Vec3 BoundsMin { get; }

    public Vec3 BoundsMax { get; }

    public Vec3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>Half the diagonal of the bounds: a sphere around the centre with this radius holds the mesh.</summary>
    public float BoundsRadius => (BoundsMax - BoundsMin).Length() * 0.5f;

    public override string ToString() => $"Mesh({Name}, {VertexCount} vertices, {TriangleCount} triangles)";
}
