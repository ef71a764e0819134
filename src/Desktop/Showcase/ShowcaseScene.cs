/*
 * Builds a demonstration scene entirely in code. Register stores the builder under the scene's
 * name, and Build runs when that scene is opened: it sets the global sky, light and fog values,
 * places camera and sun, then calls one method for each group of content. Most visible pieces go
 * through Piece, which makes a node with a mesh and a material and returns the renderer for
 * further settings. The scenery hangs under one parent and is merged at the end, while the shapes
 * that move stay at the root, outside the merge.
 */
using System.Numerics;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Strikepath.Desktop.Showcase;

/// <summary>
/// A scene that shows what the renderer does: a row of lit primitives with blob shadows, an emissive and a
/// see-through piece, a path lined with trees and rocks merged into a few batches and fading into fog,
/// particle bursts of quads and of small meshes, a humanoid going through its clips, and a screen of UI
/// built from the generated sprite atlas.
/// </summary>
internal static class ShowcaseScene
{
    public const string NAME = "Showcase";

    /// <summary>
    /// Only records the builder; nothing is created until the scene is loaded. It must run before
    /// the scene is asked for by name.
    /// </summary>
    public static void Register() => Runtime.Scenes.Register(NAME, static _ => Build());


    private static void Build()
    {
        // These are static values shared by the whole renderer, so the scene sets its own instead
        // of relying on what was there before.
        RenderEnvironment.SkyColor = ColorRgba.FromBytes(92, 170, 240);
        RenderEnvironment.FogColor = ColorRgba.FromBytes(200, 226, 248);
        RenderEnvironment.AmbientColor = ColorRgba.FromBytes(118, 124, 145);
        RenderEnvironment.FogStart = 12f;
        RenderEnvironment.FogEnd = 70f;

        var camera = new SceneNode("Main Camera") { LocalPosition = new Vec3(0f, 3.4f, -7f) };
        camera.LookAt(new Vec3(0f, 1.2f, 4f));
        camera.AddComponent<Camera>().FieldOfView = 60f;

        var sun = new SceneNode("Sun") { LocalEulerAngles = new Vec3(50f, 35f, 0f) };
        sun.AddComponent<DirectionalLight>().Intensity = 0.72f;

        BuildWorld();
        BuildPrimitives();
        BuildEffects();
        BuildHumanoid();
        ShowcaseUI.Build();
    }

    /// <summary>A humanoid going through every stock clip in turn, each once, blending between them.</summary>
    private static void BuildHumanoid()
    {
        var root = HumanoidRigBuilder.Build("Showcase Humanoid");
        root.LocalPosition = new Vec3(0.9f, 0f, 0.6f);
        root.LocalEulerAngles = new Vec3(0f, 165f, 0f);
        // One shadow on the hips stands for the whole body and follows it as the clips move it. If
        // the bone or its renderer is not found, the humanoid just goes without.
        var hips = root.FindDeep(HumanoidRig.BoneName(HumanBone.Hips))?.GetComponent<MeshRenderer>();
        if (hips is not null)
        {
            hips.CastsBlobShadow = true;
            hips.BlobShadowRadius = 0.45f;
        }
        var graph = new AnimationGraph("Showcase");
        AnimationClip[] clips =
        [
            HumanoidClips.Idle(), HumanoidClips.Wave(), HumanoidClips.Run(), HumanoidClips.Strike(),
            HumanoidClips.Throw(), HumanoidClips.Aim(), HumanoidClips.Crying(), HumanoidClips.Cheer(),
        ];
        // The states are kept in an array because the transitions are added in a second pass: each
        // needs its successor to exist already, and the last one points back to the first.
        var states = new AnimationState[clips.Length];
        for (int i = 0; i < clips.Length; i++)
        {
            states[i] = graph.AddState(clips[i].Name, clips[i]);
        }
        for (int i = 0; i < clips.Length; i++)
        {
            // Short clips play a few times so each can be seen.
            float repeats = MathF.Max(1f, MathF.Ceiling(1.5f / MathF.Max(clips[i].Length, 0.1f)));
            // The modulo closes the ring: with eight clips, state 7 leads to state 0. A looping
            // clip of 0.6 seconds gets ceiling(1.5 / 0.6) = 3 plays, one longer than 1.5 seconds
            // gets one, and a clip that does not loop always gets one. The floor of 0.1 on the
            // length keeps an empty clip from dividing by zero.
            states[i].AddTransition(states[(i + 1) % states.Length]).AfterExitTime(clips[i].Loop ? repeats : 1f).Blend(0.2f);
        }
        graph.DefaultState = states[0];
        root.AddComponent<AnimationController>().Graph = graph;
    }

    private static void BuildWorld()
    {
        var world = new SceneNode("Environment");
        // Materials and the tree and rock meshes are made once and shared by the pieces in the
        // loop, rather than built anew for each tree.
        var grass = new Material("Grass", ColorRgba.FromBytes(120, 200, 95));
        var path = new Material("Path", ColorRgba.FromBytes(236, 206, 150));
        var bark = new Material("Bark", ColorRgba.FromBytes(140, 95, 60));
        var leaves = new Material("Leaves", ColorRgba.FromBytes(60, 165, 90));
        var rock = new Material("Rock", ColorRgba.FromBytes(170, 170, 185));
        Piece(world, "Ground", MeshBuilder.Plane(80f, 160f, 4), grass, new Vec3(0f, 0f, 60f));
        // Raised by 0.01 above the ground, since two surfaces at the same height would flicker
        // through each other.
        Piece(world, "Path", MeshBuilder.Plane(4f, 160f), path, new Vec3(0f, 0.01f, 60f));
        var trunk = MeshBuilder.Cylinder(0.18f, 1.2f, 6);
        var crown = MeshBuilder.Cone(1f, 2.4f, 7);
        var stone = MeshBuilder.RoundedBox(new Vec3(1f, 0.6f, 0.8f), 0.2f, 1);
        for (int i = 0; i < 24; i++)
        {
            // Rows stand from z 4 to z 119, past the fog's end distance of 70, so the line of
            // trees fades out instead of visibly stopping.
            float z = 4f + i * 5f;
            for (int side = -1; side <= 1; side += 2)
            {
                // A repeatable scatter without random numbers. The remainder, 0 to 4, pushes a
                // tree out in steps of 0.8, giving distances from 4.5 to 7.7: for i = 1 the right
                // tree stands at 4.5 and the left at -7.7. In C# the remainder keeps its sign, so
                // the first left tree gets -3 and stands at -2.1, just beside the path's edge at
                // -2.
                float x = side * (4.5f + (i * 7 + side * 3) % 5 * 0.8f);
                Piece(world, "Trunk", trunk, bark, new Vec3(x, 0.6f, z));
                Piece(world, "Crown", crown, leaves, new Vec3(x, 2.3f, z));
                if (i % 3 == 1)
                {
                    // Every third row, starting with the second, gets a rock on both sides, at 0.6
                    // of the tree's distance and so nearer the path. The turn of 37 degrees per
                    // row keeps the shared mesh from looking the same each time.
                    Piece(world, "Rock", stone, rock, new Vec3(x * 0.6f, 0.25f, z + 2f)).Node.LocalEulerAngles = new Vec3(0f, i * 37f, 0f);
                }
            }
        }
        // Has to come last: a piece added under this parent afterwards would not be part of the
        // merge.
        StaticBatcher.Merge(world);
    }

    private static void BuildPrimitives()
    {
        var shapes = new (Mesh mesh, ColorRgba color)[]
        {
            (MeshBuilder.Box(new Vec3(0.9f)), ColorRgba.FromBytes(240, 90, 80)),
            (MeshBuilder.RoundedBox(new Vec3(0.9f), 0.25f, 3), ColorRgba.FromBytes(255, 180, 60)),
            (MeshBuilder.Sphere(0.5f, 16, 12), ColorRgba.FromBytes(250, 230, 80)),
            (MeshBuilder.Capsule(0.35f, 1.3f), ColorRgba.FromBytes(90, 210, 120)),
            (MeshBuilder.Cylinder(0.45f, 1f, 14), ColorRgba.FromBytes(80, 170, 250)),
            (MeshBuilder.Cone(0.5f, 1.1f, 14), ColorRgba.FromBytes(170, 110, 240)),
        };
        for (int i = 0; i < shapes.Length; i++)
        {
            // Centres the row on x = 0 whatever the number of shapes: with six, x runs from 2.625
            // down to -2.625 in steps of 1.05. Odd shapes stand 1.5 further back, at z 5 instead
            // of 3.5.
            float x = (i - (shapes.Length - 1) * 0.5f) * -1.05f;
            var renderer = Piece(null, "Primitive", shapes[i].mesh, new Material("Shape", shapes[i].color), new Vec3(x, 0.9f, 3.5f + (i % 2) * 1.5f));
            renderer.CastsBlobShadow = true;
            renderer.BlobShadowRadius = 0.55f;
            // The index gives each shape a different phase, so they do not all move in step.
            renderer.Node.AddComponent(new Spinner { Phase = i });
        }

        var glow = Piece(null, "Glow", MeshBuilder.Sphere(0.35f, 12, 8), new Material("Glow", ColorRgba.FromBytes(255, 120, 40), lit: false)
        {
            Emissive = new ColorRgba(0.3f, 0.15f, 0f),
        }, new Vec3(2.6f, 1.8f, 7f));
        glow.CastsBlobShadow = true;

        // One mesh, one draw: a little figure merged from parts with their own colours.
        var figure = new MeshBuilder();
        // The parts are placed with the origin between the feet: the leg boxes span y 0.025 to
        // 0.575 and the head is centred at 1.62, so the finished piece can be set down at y 0.
        figure.AddCapsule(0.28f, 0.9f, MeshBuilder.Place(new Vec3(0f, 0.95f, 0f)), ColorRgba.FromBytes(60, 120, 220));
        figure.AddSphere(0.22f, MeshBuilder.Place(new Vec3(0f, 1.62f, 0f)), ColorRgba.FromBytes(250, 205, 170));
        figure.AddBox(new Vec3(0.14f, 0.55f, 0.14f), MeshBuilder.Place(new Vec3(0.13f, 0.3f, 0f)), ColorRgba.FromBytes(50, 50, 70));
        figure.AddBox(new Vec3(0.14f, 0.55f, 0.14f), MeshBuilder.Place(new Vec3(-0.13f, 0.3f, 0f)), ColorRgba.FromBytes(50, 50, 70));
        figure.AddCapsule(0.08f, 0.6f, MeshBuilder.Place(new Vec3(0.38f, 1.05f, 0f), new Vec3(0f, 0f, 20f), Vector3.One), ColorRgba.FromBytes(250, 205, 170));
        figure.AddCapsule(0.08f, 0.6f, MeshBuilder.Place(new Vec3(-0.38f, 1.05f, 0f), new Vec3(0f, 0f, -20f), Vector3.One), ColorRgba.FromBytes(250, 205, 170));
        // The material is given no colour because the parts' own colours are already in the mesh.
        var person = Piece(null, "Figure", figure.Build("Figure"), new Material("Figure"), new Vec3(-2.4f, 0f, 6.5f));
        person.CastsBlobShadow = true;
        person.BlobShadowRadius = 0.45f;

        // The alpha of 0.45 makes it see-through. It stands at z 9, behind the shapes as the
        // camera sees them, with the path and trees showing through.
        var glass = Piece(null, "Glass", MeshBuilder.RoundedBox(new Vec3(1.2f, 1.2f, 0.3f), 0.1f, 2),
            new Material("Glass", new ColorRgba(0.6f, 0.85f, 1f, 0.45f)), new Vec3(0f, 1.1f, 9f));
        glass.Node.AddComponent(new Spinner { DegreesPerSecond = 20f, BobHeight = 0f });
    }

    private static void BuildEffects()
    {
        // Turned -90 degrees about X so that the node's forward axis points up and the burst rises
        // before gravity pulls it back.
        var sparks = new SceneNode("Sparks") { LocalPosition = new Vec3(1.8f, 0.2f, 5f), LocalEulerAngles = new Vec3(-90f, 0f, 0f) };
        sparks.AddComponent(new ParticleEffect
        {
            BurstCount = 40,
            Speed = 5f,
            SpreadAngle = 35f,
            Gravity = 9f,
            Lifetime = 1.1f,
            StartSize = 0.22f,
            EndSize = 0.05f,
            StartColor = ColorRgba.FromBytes(255, 230, 90),
            EndColor = ColorRgba.FromBytes(255, 110, 40),
        });
        // Slightly longer than the particles' lifetime of 1.1 seconds, so one burst has died out
        // before the next starts.
        sparks.AddComponent(new Replayer { Interval = 1.2f });

        var confetti = new SceneNode("Confetti") { LocalPosition = new Vec3(-1.5f, 1.5f, 4.5f), LocalEulerAngles = new Vec3(-90f, 0f, 0f) };
        confetti.AddComponent(new ParticleEffect
        {
            BurstCount = 24,
            Speed = 4f,
            SpreadAngle = 70f,
            Gravity = 6f,
            Lifetime = 1.5f,
            StartSize = 0.16f,
            EndSize = 0.1f,
            StartColor = ColorRgba.FromBytes(255, 80, 140),
            EndColor = ColorRgba.FromBytes(80, 200, 255),
            ParticleMesh = MeshBuilder.Box(Vec3.One),
            Fade = false,
        });
        // Again just above the lifetime, here 1.5 seconds. The delay and the different interval
        // keep these bursts from firing together with the sparks each time.
        confetti.AddComponent(new Replayer { Interval = 1.6f, Delay = 0.4f });
    }

    /// <summary>
    /// A null parent puts the node at the top of the scene, as for pieces that must stay out of the
    /// scenery's merge. The renderer is returned so that callers can add a shadow, or reach the
    /// node to turn it or attach components.
    /// </summary>
    private static MeshRenderer Piece(SceneNode? parent, string name, Mesh mesh, Material material, Vec3 position)
    {
        var node = new SceneNode(name, parent) { LocalPosition = position };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
