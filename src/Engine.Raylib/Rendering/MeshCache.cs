using Raylib_cs;
using Strikepath.Engine.Rendering;
using EngineMesh = Strikepath.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Strikepath.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of our meshes, one raylib mesh per sub-mesh, uploaded on first draw, or as soon as a renderer
/// showing the mesh goes live, so an item coming into view mid-fight is already there. Meshes of live
/// renderers stay; others not drawn for a while (a finished level's batches) are unloaded so video memory
/// does not grow level after level. Uploading reuses its scratch arrays and the cache's freed entries, so
/// it makes no garbage once the largest mesh has been seen.
/// </summary>
internal sealed class MeshCache
{
    private readonly EvictingCache<EngineMesh, Parts> _parts;
    private int[] _remap = new int[4096];
    private readonly List<int> _used = new(4096);
    private int _liveVersion = -1;

    public MeshCache() => _parts = new EvictingCache<EngineMesh, Parts>(Upload, static parts => Unload(parts));

    internal sealed class Parts
    {
        public RlMesh[] Meshes = new RlMesh[1];
        public int Count;
    }

    public int Count => _parts.Count;

    /// <summary>
    /// Starts a frame: when renderers went live or are about to be checked for eviction, every live
    /// renderer's mesh is uploaded (if it was not) and marked as used.
    /// </summary>
    public void BeginFrame(IReadOnlyList<MeshRenderer> live, int liveVersion)
    {
        if (liveVersion != _liveVersion || _parts.EvictsNextFrame)
        {
            _liveVersion = liveVersion;
            for (int i = 0; i < live.Count; i++)
            {
                if (live[i].Mesh is { TriangleCount: > 0 } mesh)
                {
                    _parts.Get(mesh);
                }
            }
        }
        _parts.BeginFrame();
    }

    /// <summary>The uploaded part for sub-mesh <paramref name="subMesh"/>.</summary>
    public ref RlMesh Get(EngineMesh mesh, int subMesh) => ref _parts.Get(mesh).Meshes[subMesh];

    public void Clear() => _parts.Clear();

    private static void Unload(Parts parts)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            Raylib_cs.Raylib.UnloadMesh(parts.Meshes[i]);
            parts.Meshes[i] = default;
        }
        parts.Count = 0;
    }

    private void Upload(EngineMesh mesh, Parts parts)
    {
        int count = mesh.SubMeshes.Count;
        if (parts.Meshes.Length < count)
        {
            parts.Meshes = new RlMesh[count];
        }
        if (_remap.Length < mesh.VertexCount)
        {
            _remap = new int[System.Math.Max(mesh.VertexCount, _remap.Length * 2)];
        }
        var remap = _remap.AsSpan(0, mesh.VertexCount);
        for (int s = 0; s < count; s++)
        {
            var range = mesh.SubMeshes[s];
            remap.Fill(-1);
            _used.Clear();
            var indices = mesh.Indices.Slice(range.IndexStart, range.IndexCount);
            foreach (int index in indices)
            {
                if (remap[index] < 0)
                {
                    remap[index] = _used.Count;
                    _used.Add(index);
                }
            }
            parts.Meshes[s] = UploadPart(mesh, indices, remap, _used);
            parts.Count = s + 1;
        }
    }

    private static RlMesh UploadPart(EngineMesh mesh, ReadOnlySpan<int> indices, Span<int> remap, List<int> used)
    {
        if (used.Count > ushort.MaxValue)
        {
            return UploadUnindexed(mesh, indices);
        }
        var part = new RlMesh(used.Count, indices.Length / 3);
        part.AllocVertices();
        part.AllocNormals();
        part.AllocColors();
        part.AllocIndices();
        var positions = part.VerticesAs<Vec3>();
        var normals = part.NormalsAs<Vec3>();
        var colors = part.ColorsAs<Color>();
        var partIndices = part.IndicesAs<ushort>();
        for (int i = 0; i < used.Count; i++)
        {
            int source = used[i];
            positions[i] = mesh.Positions[source];
            normals[i] = mesh.Normals[source];
            colors[i] = ColorConvert.ToRaylib(mesh.Colors[source]);
        }
        for (int i = 0; i < indices.Length; i++)
        {
            partIndices[i] = (ushort)remap[indices[i]];
        }
        Raylib_cs.Raylib.UploadMesh(ref part, false);
        return part;
    }

    // Too many vertices for 16-bit indices: every triangle gets its own three vertices instead.
    private static RlMesh UploadUnindexed(EngineMesh mesh, ReadOnlySpan<int> indices)
    {
        var part = new RlMesh(indices.Length, indices.Length / 3);
        part.AllocVertices();
        part.AllocNormals();
        part.AllocColors();
        var positions = part.VerticesAs<Vec3>();
        var normals = part.NormalsAs<Vec3>();
        var colors = part.ColorsAs<Color>();
        for (int i = 0; i < indices.Length; i++)
        {
            positions[i] = mesh.Positions[indices[i]];
            normals[i] = mesh.Normals[indices[i]];
            colors[i] = ColorConvert.ToRaylib(mesh.Colors[indices[i]]);
        }
        Raylib_cs.Raylib.UploadMesh(ref part, false);
        return part;
    }
}
