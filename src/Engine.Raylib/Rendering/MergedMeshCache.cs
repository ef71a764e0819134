/*
 * Keeps one raylib mesh per merged group in step with the group by comparing version numbers.
 * Update finds the group's entry, rebuilds the mesh if the layout version differs, refills the CPU
 * arrays whose version differs, then either uploads the whole mesh or re-sends just the changed
 * buffers. The entries live in an EvictingCache that is given Reset and Unload as callbacks.
 * SceneRenderer calls BeginFrame at the start of a frame, before any Update.
 */
using System.Numerics;
using Raylib_cs;
using Strikepath.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Strikepath.Engine.Raylib.Rendering;

/// <summary>
/// One dynamic raylib mesh per <see cref="MergedRenderGroup"/>. It is made again only when the group's layout
/// changes; otherwise a draw re-sends the positions and normals only when the group moved, and the colours
/// only when it repainted. Groups not drawn for a while (gone with their level) are unloaded.
/// </summary>
internal sealed unsafe class MergedMeshCache
{
    // raylib's vertex buffer slots.
    private const int POSITIONS = 0;
    private const int NORMALS = 2;
    private const int COLORS = 3;
    private const int TANGENTS = 4;

    private readonly EvictingCache<MergedRenderGroup, Entry> _entries = new(static (_, entry) => entry.Reset(), static entry => Unload(entry));

    internal sealed class Entry
    {
        public RlMesh Mesh;
        public bool Uploaded;
        public int Layout = -1;
        public int Appearance = -1;
        public int Pose = -1;

        /// <summary>
        /// Leaves Mesh and Uploaded alone, as Unload deals with those. Without this, a reused entry
        /// could hold numbers that happen to equal another group's, and its new arrays would stay
        /// unfilled.
        /// </summary>
        public void Reset()
        {
            Layout = -1;
            Appearance = -1;
            Pose = -1;
        }
    }

    public int Count => _entries.Count;

    public void BeginFrame() => _entries.BeginFrame();

    /// <summary>The group's mesh with this frame's vertices sent; call after the group wrote them.</summary>
    public ref RlMesh Update(MergedRenderGroup group)
    {
        var entry = _entries.Get(group);
        if (entry.Layout != group.LayoutVersion)
        {
            // Must come before the assignment below, or the old buffers would have no owner left
            // to free them.
            Unload(entry);
            entry.Mesh = Allocate(group);
            entry.Layout = group.LayoutVersion;
            // The new arrays hold no vertices yet, so both versions are dropped to make the two
            // steps below fill them.
            entry.Appearance = -1;
            entry.Pose = -1;
        }
        bool appearance = entry.Appearance != group.AppearanceVersion;
        if (appearance)
        {
            WriteAppearance(ref entry.Mesh, group);
            entry.Appearance = group.AppearanceVersion;
        }
        bool pose = entry.Pose != group.PoseVersion;
        if (pose)
        {
            group.Positions.CopyTo(entry.Mesh.VerticesAs<Vec3>());
            group.Normals.CopyTo(entry.Mesh.NormalsAs<Vec3>());
            entry.Pose = group.PoseVersion;
        }
        if (!entry.Uploaded)
        {
            // Sends all the arrays at once and writes the buffer ids into the struct, so the
            // entry's own mesh is passed by reference and there is nothing more to send this time.
            Raylib_cs.Raylib.UploadMesh(ref entry.Mesh, true);
            entry.Uploaded = true;
            return ref entry.Mesh;
        }
        int vertices = group.VertexCount;
        if (pose)
        {
            // Sizes are in bytes: 100 vertices make 1,200 for positions, 1,200 for normals, 400
            // for colours and 1,600 for tangents.
            Send(entry.Mesh, POSITIONS, entry.Mesh.Vertices, vertices * 3 * sizeof(float));
            Send(entry.Mesh, NORMALS, entry.Mesh.Normals, vertices * 3 * sizeof(float));
        }
        if (appearance)
        {
            Send(entry.Mesh, COLORS, entry.Mesh.Colors, vertices * 4);
            Send(entry.Mesh, TANGENTS, entry.Mesh.Tangents, vertices * 4 * sizeof(float));
        }
        return ref entry.Mesh;
    }

    public void Clear() => _entries.Clear();

    private static void Send(RlMesh mesh, int buffer, void* data, int bytes) =>
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, buffer, data, bytes, 0);

    /// <summary>
    /// Indices are written here and not in Update, so a change to them, or to the vertex count, has
    /// to arrive as a new LayoutVersion.
    /// </summary>
    private static RlMesh Allocate(MergedRenderGroup group)
    {
        var mesh = new RlMesh(group.VertexCount, group.IndexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTangents();
        mesh.AllocIndices();
        group.Indices.CopyTo(mesh.IndicesAs<ushort>());
        return mesh;
    }

    private static void WriteAppearance(ref RlMesh mesh, MergedRenderGroup group)
    {
        var colors = mesh.ColorsAs<Color>();
        var tangents = mesh.TangentsAs<Vector4>();
        var sourceColors = group.Colors;
        var emissive = group.Emissive;
        var shading = group.Shading;
        for (int i = 0; i < colors.Length; i++)
        {
            colors[i] = ColorConvert.ToRaylib(sourceColors[i]);
            // Packs two flags into w for MERGED_VERTEX to split: lit only gives 1, fogged only 2,
            // both 3, and 3 comes back as mod 1 and step 1.
            tangents[i] = new Vector4(emissive[i], shading[i].X + 2f * shading[i].Y);
        }
    }

    private static void Unload(Entry entry)
    {
        // Also frees the CPU arrays, sent or not.
        if (entry.Uploaded || entry.Mesh.VertexCount > 0)
        {
            Raylib_cs.Raylib.UnloadMesh(entry.Mesh);
        }
        // An emptied entry has VertexCount 0, so a second Unload frees nothing twice.
        entry.Mesh = default;
        entry.Uploaded = false;
    }
}
