using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Strikepath.Engine.Raylib.Rendering;

/// <summary>
/// World-space coloured triangles gathered in managed arrays and sent as one dynamic mesh per draw.
/// Feeding raylib's immediate mode instead costs two native calls a vertex, which at thousands of
/// vertices a frame (shadows, particles) was a sizeable part of the frame on the CPU.
/// </summary>
internal sealed class VertexBatch : IDisposable
{
    private const int POSITIONS = 0;
    private const int COLORS = 3;
    private const int FIRST_CAPACITY = 4096;

    private Vec3[] _positions = new Vec3[FIRST_CAPACITY];
    private Color[] _colors = new Color[FIRST_CAPACITY];
    private RlMesh _mesh;
    private int _uploadedCapacity;

    /// <summary>Vertices added since the last draw; every three make a triangle.</summary>
    public int Count { get; private set; }

    public void Add(Vec3 position, Color color)
    {
        if (Count == _positions.Length)
        {
            Array.Resize(ref _positions, Count * 2);
            Array.Resize(ref _colors, Count * 2);
        }
        _positions[Count] = position;
        _colors[Count] = color;
        Count++;
    }

    /// <summary>Draws what was added with the material's shader, both faces, then starts empty.</summary>
    public void Draw(RlMaterial material)
    {
        if (Count == 0)
        {
            return;
        }
        EnsureUploaded();
        Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, POSITIONS, new ReadOnlySpan<Vec3>(_positions, 0, Count), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, COLORS, new ReadOnlySpan<Color>(_colors, 0, Count), 0);
        var draw = _mesh;
        draw.VertexCount = Count;
        draw.TriangleCount = Count / 3;
        Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Count = 0;
    }

    // The GPU buffers follow the managed ones' size, made again only when those grew.
    private void EnsureUploaded()
    {
        if (_uploadedCapacity == _positions.Length)
        {
            return;
        }
        Unload();
        _mesh = new RlMesh(_positions.Length, _positions.Length / 3);
        _mesh.AllocVertices();
        _mesh.AllocColors();
        Raylib_cs.Raylib.UploadMesh(ref _mesh, true);
        _uploadedCapacity = _positions.Length;
    }

    private void Unload()
    {
        if (_uploadedCapacity > 0)
        {
            Raylib_cs.Raylib.UnloadMesh(_mesh);
            _mesh = default;
            _uploadedCapacity = 0;
        }
    }

    public void Dispose() => Unload();
}
