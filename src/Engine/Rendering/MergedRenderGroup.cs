using System.Numerics;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;

namespace Strikepath.Engine.Rendering;

/// <summary>
/// Draws the renderers under its node as one mesh: each frame a backend calls <see cref="Refresh"/>, then,
/// if the group is in view, <see cref="WriteVertices"/>, and uploads the world-space result. Every part keeps
/// its own pose (rigid parts moved on the CPU) and its material's colour, emission and shading, baked per
/// vertex. Parts switched off fold into nothing; parts with a blended material, or too many to fit, are
/// handed back in <see cref="Unmerged"/> to be drawn on their own. Renderers moved out of the subtree leave
/// the group at the next refresh; a node below carrying its own live group belongs to that group.
/// </summary>
public sealed partial class MergedRenderGroup : Component
{
    /// <summary>Stays under 16-bit indices.</summary>
    public const int MAX_VERTICES = ushort.MaxValue;

    private static readonly Material _fallbackMaterial = new("Default");

    private readonly List<MeshRenderer> _parts = [];
    private readonly List<Mesh?> _partMeshes = [];
    private readonly List<MeshRenderer> _found = [];
    private readonly List<SceneNode> _stack = [];
    private readonly List<(MeshRenderer Renderer, int SubMesh)> _unmerged = [];
    // Grown, never shrunk, so parts coming and going reuse the buffers; the counts say what is in use.
    private Segment[] _segments = [];
    private Vec3[] _positions = [];
    private Vec3[] _normals = [];
    private ColorRgba[] _colors = [];
    private Vec3[] _emissive = [];
    private Vec2[] _shading = [];
    private ushort[] _indices = [];
    private int _segmentCount;
    private int _vertexCount;
    private int _indexCount;
    private int _mergedSegments;

    private enum Written
    {
        Nothing,
        Folded,
        Posed,
    }

    // The vertices one sub-mesh uses, in first-use order, and its triangles renumbered over them.
    private sealed record SubMeshVertices(int SubMesh, int[] Sources, ushort[] Indices);

    // One sub-mesh of one part: the vertices it uses, copied to [Start, Start + Sources.Length).
    private struct Segment
    {
        public MeshRenderer Renderer;
        // The renderer's mesh or its coarse stand-in, whichever the layout was built from.
        public Mesh Mesh;
        public int SubMesh;
        public int Start;
        public int[] Sources;
        public bool Merged;
        public bool Painted;
        // What the buffer holds for it: nothing yet, folded away, or posed at Pose.
        public Written Written;
        public Matrix4x4 Pose;
        public Material? Material;
        public ColorRgba BaseColor;
        public ColorRgba Emissive;
        public bool Lit;
        public bool Fogged;
    }

    /// <summary>
    /// Parts draw their meshes' coarse stand-ins where they have one (<see cref="Mesh.Coarse"/>): for a
    /// character small on screen. Takes effect at the next <see cref="Refresh"/>, as a change of layout.
    /// </summary>
    public bool Coarse { get; set; }

    /// <summary>Changes whenever the vertex layout or the index list changes (parts came or went, or the detail changed).</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Changes whenever <see cref="WriteVertices"/> moved any vertex (a still body, lying dead, keeps it).</summary>
    public int PoseVersion { get; private set; }

    /// <summary>Changes whenever colours, emission or shading flags were rewritten.</summary>
    public int AppearanceVersion { get; private set; }

    /// <summary>The renderers under the group at the last refresh, live or not, in the order of the subtree.</summary>
    public IReadOnlyList<MeshRenderer> Parts => _parts;

    /// <summary>Live sub-meshes of the parts that this frame must be drawn on their own (blended ones).</summary>
    public IReadOnlyList<(MeshRenderer Renderer, int SubMesh)> Unmerged => _unmerged;

    /// <summary>Whether anything is drawn merged this frame.</summary>
    public bool HasMergedParts => _mergedSegments > 0;

    public int VertexCount => _vertexCount;

    public int IndexCount => _indexCount;

    /// <summary>World-space positions; vertices of parts not drawn merged sit at the origin, their triangles empty.</summary>
    public ReadOnlySpan<Vec3> Positions => _positions.AsSpan(0, _vertexCount);

    /// <summary>World-space normals, transformed as the part's model matrix would (not renormalised).</summary>
    public ReadOnlySpan<Vec3> Normals => _normals.AsSpan(0, _vertexCount);

    /// <summary>Vertex colour times the material's base colour.</summary>
    public ReadOnlySpan<ColorRgba> Colors => _colors.AsSpan(0, _vertexCount);

    /// <summary>The material's emissive colour per vertex.</summary>
    public ReadOnlySpan<Vec3> Emissive => _emissive.AsSpan(0, _vertexCount);

    /// <summary>Per vertex: x is 1 when lit, y is 1 when fogged.</summary>
    public ReadOnlySpan<Vec2> Shading => _shading.AsSpan(0, _vertexCount);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, _indexCount);

    /// <summary>
    /// Brings the group up to date with its subtree and its parts' state: which renderers belong to it,
    /// which of their sub-meshes draw merged, and their colours. Returns whether the layout changed.
    /// </summary>
    public bool Refresh()
    {
        Collect();
        bool changed = !SameParts();
        if (changed)
        {
            Rebuild();
        }
        UpdateSegments();
        return changed;
    }

    /// <summary>A sphere holding every part drawn merged this frame; false when there is none.</summary>
    public bool TryGetBounds(out Vec3 center, out float radius)
    {
        var min = new Vec3(float.MaxValue);
        var max = new Vec3(float.MinValue);
        MeshRenderer? last = null;
        for (int i = 0; i < _segmentCount; i++)
        {
            ref var segment = ref _segments[i];
            if (!segment.Merged || ReferenceEquals(segment.Renderer, last))
            {
                continue;
            }
            last = segment.Renderer;
            var mesh = segment.Renderer.Mesh!;
            var node = segment.Renderer.Node;
            var c = Vec3.Transform(mesh.BoundsCenter, segment.Renderer.WorldMatrix);
            float r = mesh.BoundsRadius * MaxAbs(node.LossyScale);
            min = Vec3.Min(min, c - new Vec3(r));
            max = Vec3.Max(max, c + new Vec3(r));
        }
        if (last is null)
        {
            center = Vec3.Zero;
            radius = 0f;
            return false;
        }
        center = (min + max) * 0.5f;
        radius = (max - min).Length() * 0.5f;
        return true;
    }

    /// <summary>Poses every merged part's vertices in world space and folds the others away; parts that did not move are left as they are.</summary>
    public void WriteVertices()
    {
        bool moved = false;
        for (int i = 0; i < _segmentCount; i++)
        {
            ref var segment = ref _segments[i];
            var sources = segment.Sources;
            var target = _positions.AsSpan(segment.Start, sources.Length);
            if (!segment.Merged)
            {
                if (segment.Written != Written.Folded)
                {
                    target.Clear();
                    segment.Written = Written.Folded;
                    moved = true;
                }
                continue;
            }
            var renderer = segment.Renderer;
            var node = renderer.Node;
            var rotation = node.Rotation;
            var scale = node.LossyScale;
            var turn = Matrix4x4.CreateFromQuaternion(rotation);
            var world = Matrix4x4.CreateScale(scale) * turn * Matrix4x4.CreateTranslation(node.Position);
            if (segment.Written == Written.Posed && segment.Pose == world)
            {
                continue;
            }
            segment.Written = Written.Posed;
            segment.Pose = world;
            moved = true;
            // The inverse transpose of scale-then-rotate: divide by the scale, then rotate.
            var normalMatrix = Matrix4x4.CreateScale(Reciprocal(scale)) * turn;
            var positions = segment.Mesh.Positions;
            var normals = segment.Mesh.Normals;
            var targetNormals = _normals.AsSpan(segment.Start, sources.Length);
            for (int v = 0; v < sources.Length; v++)
            {
                int source = sources[v];
                target[v] = Vec3.Transform(positions[source], world);
                targetNormals[v] = Vec3.TransformNormal(normals[source], normalMatrix);
            }
        }
        if (moved)
        {
            PoseVersion++;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RenderWorld.Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        RenderWorld.Remove(this);
        Release();
    }

    private void UpdateSegments()
    {
        _unmerged.Clear();
        _mergedSegments = 0;
        bool repainted = false;
        for (int i = 0; i < _segmentCount; i++)
        {
            ref var segment = ref _segments[i];
            var renderer = segment.Renderer;
            var material = renderer.MaterialFor(segment.SubMesh) ?? _fallbackMaterial;
            bool live = renderer.IsActiveAndEnabled;
            segment.Merged = live && !material.IsTransparent;
            if (live && material.IsTransparent)
            {
                _unmerged.Add((renderer, segment.SubMesh));
            }
            if (segment.Merged)
            {
                _mergedSegments++;
                if (!segment.Painted || !ReferenceEquals(segment.Material, material) || segment.BaseColor != material.BaseColor
                    || segment.Emissive != material.Emissive || segment.Lit != material.Lit || segment.Fogged != material.Fogged)
                {
                    Paint(ref segment, material);
                    repainted = true;
                }
            }
        }
        if (repainted)
        {
            AppearanceVersion++;
        }
    }

    private void Paint(ref Segment segment, Material material)
    {
        segment.Painted = true;
        segment.Material = material;
        segment.BaseColor = material.BaseColor;
        segment.Emissive = material.Emissive;
        segment.Lit = material.Lit;
        segment.Fogged = material.Fogged;
        var colors = segment.Mesh.Colors;
        var emissive = new Vec3(material.Emissive.r, material.Emissive.g, material.Emissive.b);
        var shading = new Vec2(material.Lit ? 1f : 0f, material.Fogged ? 1f : 0f);
        var sources = segment.Sources;
        for (int v = 0; v < sources.Length; v++)
        {
            _colors[segment.Start + v] = colors[sources[v]] * material.BaseColor;
            _emissive[segment.Start + v] = emissive;
            _shading[segment.Start + v] = shading;
        }
    }

    private void Release()
    {
        foreach (var part in _parts)
        {
            if (ReferenceEquals(part.MergedInto, this))
            {
                part.MergedInto = null;
            }
        }
        _parts.Clear();
        _partMeshes.Clear();
        Array.Clear(_segments, 0, _segmentCount);
        _segmentCount = 0;
        _unmerged.Clear();
        _mergedSegments = 0;
    }

    private static Vec3 Reciprocal(Vec3 s) => new(Inverse(s.X), Inverse(s.Y), Inverse(s.Z));

    // A part squashed flat on an axis has no area to light; any finite normal does.
    private static float Inverse(float x) => MathF.Abs(x) > 1e-12f ? 1f / x : 0f;

    private static float MaxAbs(Vec3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
}
