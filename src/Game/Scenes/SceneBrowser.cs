/*
 * Turns a scene name into a playable world built on the spot. A name is tested with Has and then
 * given to Open, whose switch picks the builder. The weapon arena and the workshop carry their own
 * scripted mode, so Open returns as soon as they are built. The enemy arena and level files go
 * through the real level loader and then share the tail of Open, which counts the run and adds the
 * scripted player under autoplay.
 */
using Autoplay;
using Content.Templates;
using Gameplay.Levels;
using Gameplay.Progress;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Rendering;

namespace Scenes;

/// <summary>
/// Opens the worlds the tests play in, in the window, so a newcomer can watch what a test checks. The
/// scripted player plays them when the run autoplays; otherwise the mouse does.
/// </summary>
public static class SceneBrowser
{
    public const string ENEMY_ARENA = "EnemyArena";
    public const string WEAPON_ARENA = "WeaponArena";
    public const string WORKSHOP = "Workshop";
    public const string LEVEL = "level:";

    public static readonly IReadOnlyList<(string name, string about)> Scenes =
    [
        (ENEMY_ARENA, "two melee enemies and a ranged one on an encounter path before the player, as the enemy tests build it"),
        (WEAPON_ARENA, "the first weapon thrown at a row of targets from the eyes, as the weapon tests build it"),
        (WORKSHOP, "the first weapon's upgrade grid with coins to spend and a buy button, as the workshop tests build it"),
        (LEVEL + "FILE", "a level file (or a level's name, level:Level_1_1) as the only level of its stage, as the level tests load it"),
    ];

    /// <summary>
    /// The three fixed names must match exactly, while the level prefix is accepted in any case, so
    /// "LEVEL:Level_1_1" passes too.
    /// </summary>
    public static bool Has(string name) =>
        name is ENEMY_ARENA or WEAPON_ARENA or WORKSHOP || name.StartsWith(LEVEL, StringComparison.OrdinalIgnoreCase);

    /// <summary>Builds the scene after the content is registered; false, with the reason in the log, when it cannot be opened.</summary>
    public static bool Open(string name, PlayRun run)
    {
        switch (name)
        {
            case ENEMY_ARENA:
                OpenEnemyArena();
                break;
            case WEAPON_ARENA:
                OpenWeaponArena(run.Autoplay);
                return true;
            case WORKSHOP:
                WorkshopBench.Open(run.Autoplay);
                return true;
            default:
                // The prefix is cut off by length, not by content, so Open relies on Has having
                // accepted the name: a string shorter than the six characters of "level:" would
                // throw here.
                if (!OpenLevel(name[LEVEL.Length..]))
                {
                    return false;
                }
                break;
        }
        GameEntry.Count(run);
        if (run.Autoplay)
        {
            ScriptedPlayer.Create(run);
        }
        return true;
    }

    private static void OpenEnemyArena()
    {
        Vec3[] positions = [new(-2f, 0f, 10f), new(2f, 0f, 10f), new(0f, 0f, 14f)];
        // Indices 0 and 1, the pair at z = 10, become melee enemies and index 2, at z = 14, the
        // ranged one. Changing the order of the positions changes which enemy stands where.
        Arenas.Enemies(2, positions, ground: true, i => i < 2 ? MeleeEnemyTemplate.Build : RangedEnemyTemplate.Build, bodyReward: 1, headReward: 3);
        Ground(new ColorRgba(0.55f, 0.8f, 0.45f, 1f));
    }

    /// <summary>
    /// A file on disk wins over a known scene of the same name. A file is registered under its bare
    /// name, so "maps/A.json" loads as scene "A"; registration has to come before the load at the
    /// end.
    /// </summary>
    private static bool OpenLevel(string file)
    {
        string scene;
        if (File.Exists(file))
        {
            scene = Path.GetFileNameWithoutExtension(file);
            LevelContent.RegisterLevel(scene, Path.GetFullPath(file));
        }
        else if (Runtime.Scenes.HasScene(file))
        {
            scene = file;
        }
        else
        {
            Log.Info($"Scene browser: no level file or level named '{file}'.");
            return false;
        }
        Globals.Build([new LevelStage { configs = [new LevelConfig { sceneName = scene }] }]);
        return Runtime.Scenes.Load(scene);
    }

    private static void OpenWeaponArena(bool scripted)
    {
        var camera = Arenas.Weapons();
        var item = ProgressManager.Require().GetWeapon(0);
        var targets = new List<SceneNode>();
        var look = new Material("Target", new ColorRgba(0.95f, 0.35f, 0.3f, 1f));
        for (int i = 0; i < 5; i++)
        {
            // Gives a zigzag row centred on x = 0: x runs from -1.6 to 1.6 in steps of 0.8, and y
            // is 1.2 for even i and 1.8 for odd i.
            var target = new SceneNode($"Target{i}") { Position = new Vec3(-1.6f + i * 0.8f, 1.2f + (i % 2) * 0.6f, 8f) };
            target.AddComponent(new SphereCollider { Radius = 0.4f });
            target.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Sphere(0.4f), Material = look });
            targets.Add(target);
        }
        Ground(new ColorRgba(0.8f, 0.75f, 0.6f, 1f));
        new SceneNode("DirectionalLight") { EulerAngles = new Vec3(50f, -30f, 0f) }.AddComponent<DirectionalLight>();
        camera.Node.AddComponent(new ArenaThrower { _item = item, _scripted = scripted, _targets = targets });
    }

    /// <summary>
    /// Only a look, with no collider. In the enemy arena the solid floor comes from Arenas.Enemies,
    /// whose box has its top at y = 0.
    /// </summary>
    private static void Ground(ColorRgba color)
    {
        var ground = new SceneNode("GroundLook");
        ground.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Plane(60f, 60f), Material = new Material("Ground", color) });
    }
}
