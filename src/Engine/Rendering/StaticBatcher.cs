using System.Numerics;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;

namespace Strikepath.Engine.Rendering;

/// <summary>
/// Merges the still geometry under a root into one mesh per material, so a level costs a handful of draws
/// instead of one per piece. The merged renderers are switched off, not destroyed: their nodes keep their
/// colliders and components. Renderers marked to stay out, casting blob shadows (characters), or without a
/// mesh or material are left as they are.
/// </summary>
public static class StaticBatcher
{
    /// <summary>Stays under 16-bit indices, which every backend draws.</summary>
    public const int MAX_BATCH_VERTICES = 65000;

    public const string BATCH_NODE_PREFIX = "Static batch ";

    /// <summary>Merges and returns the batch renderers it made, in the order their materials were first met.</summary>
    public static List<MeshRenderer> Merge(SceneNode root)
    {
        var rootInverse = Matrix4x4.Invert(WorldMatrix(root), out var inverse) ? inverse : Matrix4x4.Identity;
        var groups = new List<(Material material, List<MeshBuilder> builders)>();
        var merged = new List<MeshRenderer>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!CanMerge(renderer))
            {
                continue;
            }
            var mesh = renderer.Mesh!;
            var toRoot = renderer.WorldMatrix * rootInverse;
            for (int sub = 0; sub < mesh.SubMeshes.Count; sub++)
            {
                var material = renderer.MaterialFor(sub)!;
                var builder = BuilderFor(groups, material, mesh.VertexCount);
                builder.Add(mesh, mesh.SubMeshes[sub], toRoot, ColorRgba.White);
            }
            merged.Add(renderer);
        }
        foreach (var renderer in merged)
        {
            renderer.Enabled = false;
        }
        var batches = new List<MeshRenderer>();
        foreach (var (material, builders) in groups)
        {
            for (int i = 0; i < builders.Count; i++)
            {
                var node = new SceneNode(BATCH_NODE_PREFIX + material.Name, root) { Layer = root.Layer };
                var batch = node.AddComponent<MeshRenderer>();
                batch.Mesh = builders[i].Build(node.Name);
                batch.Material = material;
                batch.KeepOutOfBatches = true;
                batches.Add(batch);
            }
        }
        return batches;
    }

    // Levels merge while they are still being built, before any hook ran, so liveness is read from the flags.
    private static bool CanMerge(MeshRenderer renderer) =>
        renderer.Enabled && renderer.Node.ActiveInHierarchy && !renderer.IsDestroyed && !renderer.KeepOutOfBatches && !renderer.CastsBlobShadow
        && renderer.Mesh is { VertexCount: > 0, VertexCount: <= MAX_BATCH_VERTICES } && renderer.MaterialCount > 0;

    private static MeshBuilder BuilderFor(List<(Material material, List<MeshBuilder> builders)> groups, Material material, int vertices)
    {
        foreach (var (m, builders) in groups)
        {
            if (ReferenceEquals(m, material))
            {
                var last = builders[^1];
                if (last.VertexCount + vertices > MAX_BATCH_VERTICES)
                {
                    last = new MeshBuilder();
                    builders.Add(last);
                }
                return last;
            }
        }
        var first = new MeshBuilder();
        groups.Add((material, [first]));
        return first;
    }

    private static Matrix4x4 WorldMatrix(SceneNode node) =>
        Matrix4x4.CreateScale(node.LossyScale) * Matrix4x4.CreateFromQuaternion(node.Rotation) * Matrix4x4.CreateTranslation(node.Position);
}
