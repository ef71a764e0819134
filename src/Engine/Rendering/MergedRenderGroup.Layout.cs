using System.Runtime.CompilerServices;
using Strikepath.Engine.Core;

namespace Strikepath.Engine.Rendering;

/// <summary>Which renderers belong to the group, and how their vertices and triangles lie in its buffers.</summary>
public sealed partial class MergedRenderGroup
{
    // Meshes are shared by many characters and never change, so each is split into sub-mesh runs once.
    private static readonly ConditionalWeakTable<Mesh, SubMeshVertices[]> _layouts = [];

    // Walks the subtree without allocating; a nested node with its own live group is left to that group.
    private void Collect()
    {
        _found.Clear();
        _stack.Clear();
        _stack.Add(Node);
        while (_stack.Count > 0)
        {
            var node = _stack[^1];
            _stack.RemoveAt(_stack.Count - 1);
            var components = node.Components;
            if (node != Node && HasLiveGroup(components))
            {
                continue;
            }
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is MeshRenderer { IsDestroyed: false } renderer)
                {
                    _found.Add(renderer);
                }
            }
            for (int i = node.ChildCount - 1; i >= 0; i--)
            {
                var child = node.GetChild(i);
                if (!child.IsDestroyed)
                {
                    _stack.Add(child);
                }
            }
        }
    }

    private static bool HasLiveGroup(IReadOnlyList<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MergedRenderGroup { IsActiveAndEnabled: true })
            {
                return true;
            }
        }
        return false;
    }

    private bool SameParts()
    {
        if (_found.Count != _parts.Count)
        {
            return false;
        }
        for (int i = 0; i < _found.Count; i++)
        {
            if (!ReferenceEquals(_found[i], _parts[i]) || !ReferenceEquals(Drawn(_found[i].Mesh), _partMeshes[i]))
            {
                return false;
            }
        }
        return true;
    }

    private void Rebuild()
    {
        Release();
        // The part lists get the same room as the buffers below, or the first item to stick would grow them.
        Room(_found, _found.Count);
        Room(_parts, _found.Count);
        Room(_partMeshes, _found.Count);
        // Room for all runs and triangles at once, and half again: arrays grown one run at a time end up
        // full, and the first item stuck in the group would copy them.
        int runs = 0;
        int indexTotal = 0;
        foreach (var renderer in _found)
        {
            foreach (var run in renderer.Mesh is { } m ? LayoutOf(m) : [])
            {
                runs++;
                indexTotal += run.Indices.Length;
            }
        }
        Grow(ref _segments, runs);
        Grow(ref _indices, indexTotal);
        int vertices = 0;
        int indices = 0;
        // Room for the larger of the two details, so a character changing detail needs no new buffers.
        int vertexRoom = 0;
        int indexRoom = 0;
        foreach (var renderer in _found)
        {
            var mesh = Drawn(renderer.Mesh);
            _parts.Add(renderer);
            _partMeshes.Add(mesh);
            // Parts that would not fit stay unclaimed and draw on their own.
            if (mesh is not null && vertices + mesh.VertexCount > MAX_VERTICES)
            {
                continue;
            }
            renderer.MergedInto = this;
            if (mesh is null)
            {
                continue;
            }
            vertexRoom += System.Math.Max(mesh.VertexCount, renderer.Mesh!.VertexCount);
            indexRoom += System.Math.Max(mesh.Indices.Length, renderer.Mesh.Indices.Length);
            foreach (var run in LayoutOf(mesh))
            {
                Grow(ref _segments, _segmentCount + 1);
                _segments[_segmentCount++] = new Segment { Renderer = renderer, Mesh = mesh, SubMesh = run.SubMesh, Start = vertices, Sources = run.Sources };
                Grow(ref _indices, indices + run.Indices.Length);
                for (int i = 0; i < run.Indices.Length; i++)
                {
                    _indices[indices + i] = (ushort)(vertices + run.Indices[i]);
                }
                indices += run.Indices.Length;
                vertices += run.Sources.Length;
            }
        }
        Grow(ref _indices, indexRoom);
        Grow(ref _positions, vertexRoom);
        Grow(ref _normals, vertexRoom);
        Grow(ref _colors, vertexRoom);
        Grow(ref _emissive, vertexRoom);
        Grow(ref _shading, vertexRoom);
        _vertexCount = vertices;
        _indexCount = indices;
        LayoutVersion++;
    }

    private Mesh? Drawn(Mesh? mesh) => Coarse && mesh?.Coarse is { } coarse ? coarse : mesh;

    /// <summary>
    /// Works out how a mesh would lie in a group before one takes it in, so a part that joins in play
    /// (a thrown item sticking in a character) makes no garbage there.
    /// </summary>
    public static void PrepareLayout(Mesh mesh) => _ = LayoutOf(mesh);

    private static SubMeshVertices[] LayoutOf(Mesh mesh)
    {
        if (_layouts.TryGetValue(mesh, out var cached))
        {
            return cached;
        }
        var runs = new List<SubMeshVertices>();
        var map = new int[mesh.VertexCount];
        var sources = new List<int>();
        for (int s = 0; s < mesh.SubMeshes.Count; s++)
        {
            var range = mesh.SubMeshes[s];
            if (range.IndexCount == 0)
            {
                continue;
            }
            Array.Fill(map, -1);
            sources.Clear();
            var indices = new ushort[range.IndexCount];
            var slice = mesh.Indices.Slice(range.IndexStart, range.IndexCount);
            for (int i = 0; i < slice.Length; i++)
            {
                int index = slice[i];
                if (map[index] < 0)
                {
                    map[index] = sources.Count;
                    sources.Add(index);
                }
                indices[i] = (ushort)map[index];
            }
            runs.Add(new SubMeshVertices(s, [.. sources], indices));
        }
        var layout = runs.ToArray();
        _layouts.AddOrUpdate(mesh, layout);
        return layout;
    }

    private static void Room<T>(List<T> list, int size)
    {
        if (list.Capacity <= size)
        {
            list.Capacity = size + size / 2;
        }
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size)
        {
            // Half again as much room: a few parts joining the group later (a thrown item stuck in it) need no new buffer.
            Array.Resize(ref array, System.Math.Max(size + size / 2, array.Length * 2));
        }
    }
}
