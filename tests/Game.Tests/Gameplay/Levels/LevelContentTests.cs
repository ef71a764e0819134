using Gameplay;
using Gameplay.Enemies;
using Gameplay.Levels;
using Gameplay.Paths;
using Gameplay.Player;
using Gameplay.Survivors;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Platform;

namespace Strikepath.Game.Tests.Gameplay.Levels;

/// <summary>The shipped level files, checked as a player meets them: where the player stops, what stands ahead.</summary>
public sealed class LevelContentTests
{
    // Farther than a melee enemy covers before the first throws can knock it over.
    private const float MIN_AHEAD = 8f;
    // A portrait screen shows about 18 degrees either side of the way ahead.
    private const float MAX_SIDE_ANGLE = 17f;
    private const float MAX_FACING_ERROR = 20f;
    // A thrown weapon that misses flies on; a survivor this close to its line could be hit.
    private const float MIN_FIRE_CLEARANCE = 1.5f;
    private const float BLAST_MARGIN = 0.5f;
    private const float MAX_GOAL_DISTANCE = 10f;
    // Half a crate plus a thrown weapon's reach to either side.
    private const float MIN_PROP_CLEARANCE = 1f;
    private const float MIN_PROP_TO_SURVIVOR = 3f;
    private const float MIN_PROP_AHEAD = 3f;

    public LevelContentTests()
    {
        Runtime.Reset();
        GameEntry.RegisterContent();
    }

    /// <summary>An encounter as the player meets it: the player stands still where the walk before it ended.</summary>
    private sealed record Encounter(PathEnemy Path, Vec3 Stop, EnemyBase[] Enemies);

    private static List<Encounter> Load(string scene)
    {
        Assert.True(Runtime.Scenes.Load(scene));
        Assert.False(Log.Contains("failed to build"), string.Join("\n", Log.Lines));
        Assert.Equal(scene, Runtime.Scenes.Active.Name);

        var levels = LevelManager.Require();
        var encounters = new List<Encounter>();
        var stop = PlayerBase.Require().Node.Position;
        for (int i = 0; levels.TryGetNextPath(i); i++)
        {
            var path = levels.GetPath(i);
            if (path is PathEnemy encounter)
            {
                encounters.Add(new Encounter(encounter, stop, [.. encounter.Node.GetComponentsInChildren<EnemyBase>()]));
            }
            stop = path.GetLastPoint();
        }
        return encounters;
    }

    private static Vec2 Flat(Vec3 v) => new(v.X, v.Z);

    /// <summary>Where an enemy can be aimed at: where it stands and, for one that sidesteps, each point it steps to.</summary>
    private static List<Vec3> Places(EnemyBase enemy)
    {
        var places = new List<Vec3> { enemy.Node.Position };
        if (enemy.Node.GetComponent<EnemyRangeStateMachine>() is { } ranged)
        {
            foreach (var offset in ranged._movePoints)
            {
                places.Add(enemy.Node.Position + offset);
            }
        }
        return places;
    }

    private static float AngleBetween(Vec2 a, Vec2 b) =>
        MathF.Acos(Math.Clamp(Vec2.Dot(Vec2.Normalize(a), Vec2.Normalize(b)), -1f, 1f)) * MathEx.RAD_TO_DEG;

    /// <summary>Distance on the ground from <paramref name="point"/> to the line from <paramref name="from"/> through <paramref name="through"/>, on as far as <paramref name="maxT"/> times that stretch.</summary>
    private static float DistanceToLine(Vec3 point, Vec3 from, Vec3 through, float maxT)
    {
        var a = Flat(from);
        var d = Flat(through) - a;
        float t = Math.Clamp(Vec2.Dot(Flat(point) - a, d) / d.LengthSquared(), 0f, maxT);
        return Vec2.Distance(a + t * d, Flat(point));
    }

    [Theory]
    [InlineData("Level_1_1")]
    [InlineData("Level_1_2")]
    [InlineData("Level_1_3")]
    [InlineData("Level_2_1")]
    [InlineData("Level_2_2")]
    [InlineData("Level_2_3")]
    public void Every_encounter_has_a_budget_and_enemies_ahead_of_the_player_in_view_facing_it(string scene)
    {
        var encounters = Load(scene);

        Assert.NotEmpty(encounters);
        foreach (var (path, stop, enemies) in encounters)
        {
            string where = $"{scene} {path.Node.Name}";
            Assert.True(path.TotalEnemiesAtOnce >= 1, $"{where}: budget {path.TotalEnemiesAtOnce}");
            Assert.True(enemies.Length >= 1, $"{where} holds no enemy");
            foreach (var enemy in enemies)
            {
                var position = enemy.Node.Position;
                var toPlayer = Flat(stop - position);
                string who = $"{where} enemy at {position}, player stops at {stop}";
                Assert.True(position.Z - stop.Z >= MIN_AHEAD, $"{who}: not ahead by {MIN_AHEAD}");
                foreach (var place in Places(enemy))
                {
                    Assert.True(AngleBetween(Flat(place - stop), Vec2.UnitY) <= MAX_SIDE_ANGLE, $"{who}: off the screen at {place}");
                }
                Assert.True(AngleBetween(Flat(enemy.Node.Forward), toPlayer) <= MAX_FACING_ERROR, $"{who}: faces away");
            }
        }
    }

    [Theory]
    [InlineData("Level_1_2")]
    [InlineData("Level_1_3")]
    [InlineData("Level_2_1")]
    [InlineData("Level_2_2")]
    [InlineData("Level_2_3")]
    public void Survivors_stand_clear_of_every_throw_and_blast_and_their_goal_is_at_the_end(string scene)
    {
        var encounters = Load(scene);
        var survivors = Runtime.FindObjectsOfType<Survivor>();

        Assert.NotEmpty(survivors);
        foreach (var survivor in survivors)
        {
            var at = survivor.Node.Position;
            Assert.NotNull(survivor.Node.GetComponentInParent<PathEnemy>());
            foreach (var (path, stop, enemies) in encounters)
            {
                foreach (var enemy in enemies)
                {
                    var position = enemy.Node.Position;
                    string who = $"{scene}: survivor at {at}, {path.Node.Name} enemy at {position}";
                    foreach (var place in Places(enemy))
                    {
                        Assert.True(DistanceToLine(at, stop, place, float.MaxValue) >= MIN_FIRE_CLEARANCE, $"{who}: in the line of fire at {place}");
                    }
                    // A bomb bursts wherever it dies on its run from its place to the player.
                    if (enemy.Node.GetComponent<EnemyExplodeResponse>() is { } blast)
                    {
                        Assert.True(DistanceToLine(at, stop, position, 1f) >= blast._radius + BLAST_MARGIN, $"{who}: in the blast");
                    }
                }
            }
        }
        var goal = Runtime.FindObjectOfType<SurvivorGoal>();
        Assert.NotNull(goal);
        var levels = LevelManager.Require();
        int last = 0;
        while (levels.TryGetNextPath(last + 1))
        {
            last++;
        }
        var end = levels.GetPath(last).GetLastPoint();
        Assert.True(goal.Node.Position.Z >= end.Z && Vec3.Distance(goal.Node.Position, end) <= MAX_GOAL_DISTANCE, $"{scene}: goal at {goal.Node.Position}, walk ends at {end}");
    }

    [Theory]
    [InlineData("Level_1_1")]
    [InlineData("Level_1_2")]
    [InlineData("Level_1_3")]
    [InlineData("Level_2_1")]
    [InlineData("Level_2_2")]
    [InlineData("Level_2_3")]
    public void Props_are_in_view_of_a_stop_off_every_throw_at_an_enemy_and_away_from_survivors(string scene)
    {
        var encounters = Load(scene);
        var props = Runtime.FindObjectsOfType<DestroyableIntoPiecies>();
        var survivors = Runtime.FindObjectsOfType<Survivor>();

        Assert.NotEmpty(props);
        foreach (var prop in props)
        {
            var at = prop.Node.Position;
            string what = $"{scene}: {prop.Node.Name} at {at}";
            Assert.True(encounters.Exists(e => at.Z - e.Stop.Z >= MIN_PROP_AHEAD && AngleBetween(Flat(at - e.Stop), Vec2.UnitY) <= MAX_SIDE_ANGLE), $"{what}: in view of no stop");
            foreach (var (path, stop, enemies) in encounters)
            {
                foreach (var enemy in enemies)
                {
                    foreach (var place in Places(enemy))
                    {
                        Assert.True(DistanceToLine(at, stop, place, 1f) >= MIN_PROP_CLEARANCE, $"{what}: in the way of {path.Node.Name} enemy at {place}");
                    }
                }
            }
            foreach (var survivor in survivors)
            {
                Assert.True(Vec3.Distance(at, survivor.Node.Position) >= MIN_PROP_TO_SURVIVOR, $"{what}: beside the survivor at {survivor.Node.Position}");
            }
        }
    }
}
