using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Strikepath.Engine.Raylib.Rendering;

/// <summary>
/// World-space coloured triangles gathered in managed arrays and sent as one dynamic indexed mesh per
/// draw. Feeding raylib's immediate mode instead costs two native calls a vertex, and every corner of
/// every triangle its own vertex for the rasteriser to transform; at thousands of vertices a frame
/// (shadows, particles) both were a sizeable part of the frame on the CPU.
/// </summary>
internal sealed unsafe class VertexBatch : IDisposable
{
    private const int POSITIONS = 0;
    private const int COLORS = 3;
    private const int INDICES = 6;
    // Room for a big blast's particles from the start, so the arrays do not grow in the middle of a fight.
    private const int FIRST_CAPACITY = 16384;
    private const int MAX_VERTICES = ushort.MaxValue + 1;

    private readonly RlMaterial _material;
    private Vec3[] _positions = new Vec3[FIRST_CAPACITY];
    private Color[] _colors = new Color[FIRST_CAPACITY];
    private ushort[] _indices = new ushort[FIRST_CAPACITY * 2];
    private int _indexCount;
    private RlMesh _mesh;
    private int _uploadedVertices;
    private int _uploadedIndices;

    /// <summary>Draws with this material's shader.</summary>
    public VertexBatch(RlMaterial material) => _material = material;

    /// <summary>Vertices added since the last draw.</summary>
    public int Count { get; private set; }

    /// <summary>Makes room for <paramref name="vertices"/> more vertices that triangles can index, drawing what is held first when they would not fit.</summary>
    public void Reserve(int vertices)
    {
        if (Count + vertices > MAX_VERTICES)
        {
            Draw();
        }
    }

    /// <summary>Adds a vertex and returns its index for <see cref="Triangle"/>; call <see cref="Reserve"/> for the shape first.</summary>
    public int Add(Vec3 position, Color color)
    {
        if (Count == _positions.Length)
        {
            Array.Resize(ref _positions, Count * 2);
            Array.Resize(ref _colors, Count * 2);
        }
        _positions[Count] = position;
        _colors[Count] = color;
        return Count++;
    }

    public void Triangle(int a, int b, int c)
    {
        if (_indexCount + 3 > _indices.Length)
        {
            Array.Resize(ref _indices, _indices.Length * 2);
        }
        _indices[_indexCount++] = (ushort)a;
        _indices[_indexCount++] = (ushort)b;
        _indices[_indexCount++] = (ushort)c;
    }

    /// <summary>Draws what was added, both faces, then starts empty.</summary>
    public void Draw()
    {
        if (_indexCount > 0)
        {
            EnsureUploaded();
            Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, POSITIONS, new ReadOnlySpan<Vec3>(_positions, 0, Count), 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, COLORS, new ReadOnlySpan<Color>(_colors, 0, Count), 0);
            fixed (ushort* indices = _indices)
            {
                Rlgl.UpdateVertexBufferElements(_mesh.VboId[INDICES], indices, _indexCount * sizeof(ushort), 0);
            }
            var draw = _mesh;
            draw.TriangleCount = _indexCount / 3;
            Rlgl.DisableBackfaceCulling();
            Raylib_cs.Raylib.DrawMesh(draw, _material, Matrix4x4.Identity);
            Rlgl.EnableBackfaceCulling();
        }
        Count = 0;
        _indexCount = 0;
    }

    // The GPU buffers follow the managed ones' size, made again only when those grew.
    private void EnsureUploaded()
    {
        if (_uploadedVertices == _positions.Length && _uploadedIndices == _indices.Length)
        {
            return;
        }
        Unload();
        _mesh = new RlMesh(_positions.Length, _indices.Length / 3);
        _mesh.AllocVertices();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        Raylib_cs.Raylib.UploadMesh(ref _mesh, true);
        _uploadedVertices = _positions.Length;
        _uploadedIndices = _indices.Length;
    }

    private void Unload()
    {
        if (_uploadedVertices > 0)
        {
            Raylib_cs.Raylib.UnloadMesh(_mesh);
            _mesh = default;
            _uploadedVertices = 0;
            _uploadedIndices = 0;
        }
    }

    public void Dispose() => Unload();
}
