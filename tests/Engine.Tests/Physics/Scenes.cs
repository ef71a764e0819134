/*
 * Builds the ground, boxes and spheres the physics tests share, and runs the clock for them. Each
 * builder makes a node at the given position, adds a collider and, for moving things, a rigid
 * body, and returns the part the tests work with.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Strikepath.Engine.Tests.Physics;

/// <summary>Small scenes the physics tests build on.</summary>
internal static class Scenes
{
    /// <summary>A static slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground(float size = 20f)
    {
        // The slab is 1 m thick, so its centre lies half a metre down.
        var node = new SceneNode("Ground") { Position = new Vec3(0f, -0.5f, 0f) };
        var box = node.AddComponent<BoxCollider>();
        box.Size = new Vec3(size, 1f, size);
        return box;
    }

    public static RigidBody DynamicBox(Vec3 position, float size = 1f, string name = "Box")
    {
        var node = new SceneNode(name) { Position = position };
        // One number sizes all three sides, so a box at rest on the ground has its centre at size
        // / 2.
        node.AddComponent<BoxCollider>().Size = new Vec3(size);
        return node.AddComponent<RigidBody>();
    }

    public static BoxCollider StaticBox(Vec3 position, Vec3 size, string name = "Wall")
    {
        var node = new SceneNode(name) { Position = position };
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static RigidBody KinematicSphere(Vec3 position, float radius = 0.25f, string name = "Mover")
    {
        var node = new SceneNode(name) { Position = position };
        node.AddComponent<SphereCollider>().Radius = radius;
        var body = node.AddComponent<RigidBody>();
        body.IsKinematic = true;
        return body;
    }

    /// <summary>
    /// Counts 60 frames to a second and rounds, so that 0.1 s gives 6 frames even if the float
    /// product falls just under 6.
    /// </summary>
    public static void Seconds(float seconds) => Runtime.RunFrames((int)MathF.Round(seconds * 60f));
}
