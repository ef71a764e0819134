/*
 * Builds the level's static geometry and sets its light. Build gives every piece its own node,
 * with a mesh shared by shape and a material shared by colour, then merges them under one root.
 * BuildLighting creates the sun node and writes the ambient, sky and fog values to
 * RenderEnvironment.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;

namespace Gameplay.Levels;

/// <summary>
/// The still world of a level: ground, walls and scenery drawn from unit primitives scaled to size and
/// merged by colour, plus the sun, ambient light and fog.
/// </summary>
public static class LevelEnvironment
{
    public static SceneNode Build(List<LevelFile.EnvironmentPiece> pieces)
    {
        var root = new SceneNode("Environment");
        var meshes = new Dictionary<EnvironmentShape, Mesh>();
        var materials = new Dictionary<ColorRgba, Material>();
        foreach (var piece in pieces)
        {
            var node = new SceneNode(piece.Name, root)
            {
                LocalPosition = piece.Position,
                LocalEulerAngles = piece.Rotation,
                LocalScale = piece.Size,
            };
            var renderer = node.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshFor(meshes, piece.Shape);
            renderer.Material = MaterialFor(materials, piece.Color);
            if (piece.Collider)
            {
                // A box around every shape: scenery only has to stop what flies into it.
                node.AddComponent<BoxCollider>();
            }
        }
        // Runs after the loop because the pieces must already hang under the root with their
        // renderers set.
        StaticBatcher.Merge(root);
        return root;
    }

    public static SceneNode BuildLighting(LevelFile.LightingEntry lighting)
    {
        var sun = new SceneNode("Sun");
        // The level reader refuses a direction of nearly zero length, which could not be
        // normalised.
        sun.Forward = Vec3.Normalize(lighting.SunDirection);
        sun.AddComponent<DirectionalLight>().Color = lighting.SunColor;
        // These values do not live on the sun node. All are written on each build, so a level
        // without a lighting section gets the defaults and not the previous level's fog.
        RenderEnvironment.AmbientColor = lighting.AmbientColor;
        RenderEnvironment.SkyColor = lighting.SkyColor;
        RenderEnvironment.FogColor = lighting.FogColor;
        RenderEnvironment.FogStart = lighting.FogStart;
        RenderEnvironment.FogEnd = lighting.FogEnd;
        RenderEnvironment.FogEnabled = true;
        return sun;
    }

    private static Mesh MeshFor(Dictionary<EnvironmentShape, Mesh> meshes, EnvironmentShape shape)
    {
        if (!meshes.TryGetValue(shape, out var mesh))
        {
            // Each shape measures 1 across, so a piece's size is its real size: a sphere of radius
            // 0.5 scaled by 4 is 4 wide.
            mesh = shape switch
            {
                EnvironmentShape.Sphere => MeshBuilder.Sphere(0.5f),
                EnvironmentShape.Cylinder => MeshBuilder.Cylinder(0.5f, 1f),
                EnvironmentShape.Cone => MeshBuilder.Cone(0.5f, 1f),
                EnvironmentShape.Plane => MeshBuilder.Plane(1f, 1f),
                _ => MeshBuilder.Box(Vec3.One),
            };
            meshes[shape] = mesh;
        }
        return mesh;
    }

    private static Material MaterialFor(Dictionary<ColorRgba, Material> materials, ColorRgba color)
    {
        if (!materials.TryGetValue(color, out var material))
        {
            material = new Material($"Level {materials.Count}", color);
            materials[color] = material;
        }
        return material;
    }
}
