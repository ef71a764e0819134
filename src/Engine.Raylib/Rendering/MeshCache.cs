using Raylib_cs;
using EngineMesh = Strikepath.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Strikepath.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of our meshes, one raylib mesh per sub-mesh, uploaded on first draw. Meshes not drawn for
/// a while (a finished level's batches) are unloaded so video memory does not grow level after level.
/// </summary>
internal sealed class MeshCache
{
    private readonly EvictingCache<EngineMesh, RlMesh[]> _parts = new(static mesh => Upload(mesh), static parts => Unload(parts));

    public int Count => _parts.Count;

    public void BeginFrame() => _parts.BeginFrame();

    /// <summary>The uploaded part for sub-mesh <paramref name="subMesh"/>.</summary>
    public ref RlMesh Get(EngineMesh mesh, int subMesh) => ref _parts.Get(mesh)[subMesh];

    public void Clear() => _parts.Clear();

    private static void Unload(RlMesh[] parts)
    {
        foreach (var part in parts)
        {
            Raylib_cs.Raylib.UnloadMesh(part);
        }
    }

    private static RlMesh[] Upload(EngineMesh mesh)
    {
        var parts = new RlMesh[mesh.SubMeshes.Count];
        var remap = new int[mesh.VertexCount];
        var used = new List<int>();
        for (int s = 0; s < parts.Length; s++)
        {
            var range = mesh.SubMeshes[s];
            Array.Fill(remap, -1);
            used.Clear();
            var indices = mesh.Indices.Slice(range.IndexStart, range.IndexCount);
            foreach (int index in indices)
            {
                if (remap[index] < 0)
                {
                    remap[index] = used.Count;
                    used.Add(index);
                }
            }
            parts[s] = UploadPart(mesh, indices, remap, used);
        }
        return parts;
    }

    private static RlMesh UploadPart(EngineMesh mesh, ReadOnlySpan<int> indices, int[] remap, List<int> used)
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
