using System.Text.Json;
using Strikepath.Engine.Math;

namespace Gameplay.Levels;

/// <summary>
/// One level as its file describes it, checked whole before anything of the scene is built. Overrides
/// are kept as JSON until the component that owns the field exists.
/// </summary>
/// <remarks>
/// The file (Content/Levels/NAME.json, NAME being the scene name) holds: "player" (a placed template);
/// "gameplay" (_onHitEnemyRewards rows of hitboxType and reward, _enemyDeathCoinReward,
/// _levelCompletedCoinReward); "levelManager" (_connectsPaths); "paths", each with "name" (its walking
/// order, in text order), "kind" ("plain" or "encounter"), "enabled", "position" and "points" of _point
/// (offset from the position), _inAir, _findClosestEnemy and _target (an enemy id); an encounter also has
/// _totalEnemiesAtOnce, "enemies" and "survivors", placed under it. "props", "killZones" (position, size),
/// "survivorGoal" (position, _goalTarget, _placeRadius), "environment" pieces (name, shape Box, Sphere,
/// Cylinder, Cone or Plane, position, rotation, size, color, collider) and "lighting" (sunDirection,
/// sunColor, ambientColor, skyColor, fogColor, fogStart, fogEnd). A placed template has "template", "id", "name",
/// "position", "rotation" (Euler degrees) and "overrides" of authored fields by name. Vectors are
/// [x, y, z]; colours [r, g, b] or [r, g, b, a] in 0..1.
/// </remarks>
public sealed class LevelFile
{
    public string File { get; init; } = "";

    public Placed Player { get; init; } = new();

    public GameplaySettings Gameplay { get; init; } = new();

    public bool ConnectsPaths { get; init; }

    public List<PathEntry> Paths { get; init; } = [];

    public List<Placed> Props { get; init; } = [];

    public List<KillZoneEntry> KillZones { get; init; } = [];

    public GoalEntry? SurvivorGoal { get; init; }

    public List<EnvironmentPiece> Environment { get; init; } = [];

    public LightingEntry Lighting { get; init; } = new();

    /// <summary>A template clone: kind by template name, pose, and authored fields set by name.</summary>
    public sealed class Placed
    {
        public string Field { get; init; } = "";

        public string Template { get; init; } = "";

        public string? Id { get; init; }

        public string? Name { get; init; }

        public Vec3 Position { get; init; }

        public Vec3 Rotation { get; init; }

        public List<(string name, JsonElement value)> Overrides { get; init; } = [];
    }

    public sealed class GameplaySettings
    {
        public List<GameplayManager.EnemyReward> Rewards { get; init; } = [];

        public int EnemyDeathCoinReward { get; init; }

        public int LevelCompletedCoinReward { get; init; }
    }

    public sealed class PathEntry
    {
        public string Name { get; init; } = "";

        public bool IsEncounter { get; init; }

        public bool Enabled { get; init; } = true;

        public Vec3 Position { get; init; }

        public int TotalEnemiesAtOnce { get; init; } = 2;

        public List<PointEntry> Points { get; init; } = [];

        public List<Placed> Enemies { get; init; } = [];

        public List<Placed> Survivors { get; init; } = [];
    }

    public sealed class PointEntry
    {
        public string Field { get; init; } = "";

        public Vec3 Point { get; init; }

        public bool InAir { get; init; }

        public bool FindClosestEnemy { get; init; }

        public string? Target { get; init; }
    }

    public sealed class KillZoneEntry
    {
        public Vec3 Position { get; init; }

        public Vec3 Size { get; init; }
    }

    public sealed class GoalEntry
    {
        public Vec3 Position { get; init; }

        public Vec3 GoalTarget { get; init; }

        public float PlaceRadius { get; init; } = 1f;
    }

    /// <summary>Ground, a wall or scenery: a generated primitive with a flat colour.</summary>
    public sealed class EnvironmentPiece
    {
        public string Name { get; init; } = "";

        public EnvironmentShape Shape { get; init; }

        public Vec3 Position { get; init; }

        public Vec3 Rotation { get; init; }

        public Vec3 Size { get; init; } = Vec3.One;

        public ColorRgba Color { get; init; } = new(1f, 1f, 1f);

        public bool Collider { get; init; } = true;
    }

    public sealed class LightingEntry
    {
        public Vec3 SunDirection { get; init; } = new(-0.4f, -1f, 0.6f);

        public ColorRgba SunColor { get; init; } = new(1f, 0.96f, 0.88f);

        public ColorRgba AmbientColor { get; init; } = new(0.55f, 0.6f, 0.7f);

        public ColorRgba FogColor { get; init; } = new(0.75f, 0.85f, 0.95f);

        public ColorRgba SkyColor { get; init; } = new(0.45f, 0.7f, 0.95f);

        public float FogStart { get; init; } = 25f;

        public float FogEnd { get; init; } = 90f;
    }
}
