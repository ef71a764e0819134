/*
 * Measures every shipped level against what a player standing in it can see and hit. Scenes lists
 * the level names for the theories, and Load builds one level and follows its paths in order to
 * work out where the player stands and faces at each encounter. The theories then compare enemies,
 * survivors and props with those stops, using the limits at the top and the small geometry
 * helpers, which work on the ground plane. The last two tests read the level files without
 * building scenes and compare levels and stages with each other.
 */
using Content.Templates;
using Gameplay;
using Gameplay.Enemies;
using Gameplay.Levels;
using Gameplay.Paths;
using Gameplay.Player;
using Gameplay.Survivors;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Platform;

namespace Strikepath.Game.Tests.Gameplay.Levels;

/// <summary>The shipped level files, checked as a player meets them: where the player stops, what stands ahead.</summary>
public sealed class LevelContentTests
{
    // Farther than a melee enemy covers before the first throws can knock it over.
    private const float MIN_AHEAD = 8f;
    // A portrait screen shows about 18 degrees either side of the way ahead.
    private const float MAX_SIDE_ANGLE = 17f;
    /// <summary>
    /// In degrees, between an enemy's forward direction and the direction from it to the player's
    /// stop, with height ignored.
    /// </summary>
    private const float MAX_FACING_ERROR = 20f;
    // A thrown weapon that misses flies on; a survivor this close to its line could be hit.
    private const float MIN_FIRE_CLEARANCE = 1.5f;
    /// <summary>
    /// Added to the radius of the blast itself, so a radius of 3 needs a clearance of 3.5.
    /// </summary>
    private const float BLAST_MARGIN = 0.5f;
    // A miss in another fight flies on down the way the player faces there, a little either side of it.
    private const float MIN_STRAY_ANGLE = 8f;
    /// <summary>
    /// A survivor farther ahead of another fight than this may stand at any angle to it.
    /// </summary>
    private const float STRAY_RANGE = 60f;
    private const float MAX_GOAL_DISTANCE = 10f;
    // Half a crate plus a thrown weapon's reach to either side.
    private const float MIN_PROP_CLEARANCE = 1f;
    /// <summary>
    /// A straight distance between the two positions, height included.
    /// </summary>
    private const float MIN_PROP_TO_SURVIVOR = 3f;
    /// <summary>
    /// Measured along the way ahead, not straight to the prop, and needed from one stop only.
    /// </summary>
    private const float MIN_PROP_AHEAD = 3f;
    // About the reach of a tumbling blade.
    private const float THROW_RADIUS = 0.15f;

    public LevelContentTests()
    {
        Runtime.Reset();
        GameEntry.RegisterContent();
    }

    /// <summary>
    /// An encounter as the player meets it: the player stands still where the walk before it ended, facing
    /// the way that walk went (<paramref name="Ahead"/>, on the ground).
    /// </summary>
    private sealed record Encounter(PathEnemy Path, Vec3 Stop, Vec2 Ahead, EnemyBase[] Enemies);

    /// <summary>Every level of the stages file, in play order.</summary>
    public static TheoryData<string> Scenes()
    {
        // The test framework calls this without creating the test class, so it cannot count on the
        // constructor having registered the content.
        Runtime.Reset();
        GameEntry.RegisterContent();
        var scenes = new TheoryData<string>();
        foreach (var stage in LevelContent.Stages)
        {
            foreach (var config in stage.configs)
            {
                scenes.Add(config.sceneName);
            }
        }
        // Leaves no registered state behind; the names already collected are plain strings and
        // stay valid.
        Runtime.Reset();
        return scenes;
    }

    /// <summary>
    /// Builds the scene and returns its encounters in path order, failing the test if the level did
    /// not build.
    /// </summary>
    private static List<Encounter> Load(string scene)
    {
        Assert.True(Runtime.Scenes.Load(scene));
        // Load can answer true for a level whose build failed, so the log and the active scene are
        // checked as well.
        Assert.False(Log.Contains("failed to build"), string.Join("\n", Log.Lines));
        Assert.Equal(scene, Runtime.Scenes.Active.Name);

        var levels = LevelManager.Require();
        var encounters = new List<Encounter>();
        var player = PlayerBase.Require().Node;
        // Before the first path the player stands and faces as the level placed them.
        var stop = player.Position;
        var ahead = Vec2.Normalize(Flat(player.Forward));
        for (int i = 0; levels.TryGetNextPath(i); i++)
        {
            var path = levels.GetPath(i);
            if (path is PathEnemy encounter)
            {
                // Recorded before this path's own points are walked, so the stop and the heading
                // are those left by the path before it. Moving this below the loop would measure
                // every fight from the wrong end of its path.
                encounters.Add(new Encounter(encounter, stop, ahead, [.. encounter.Node.GetComponentsInChildren<EnemyBase>()]));
            }
            var points = path.GetPath().points;
            for (int p = 0; p < points.Length; p++)
            {
                var step = Flat(points[p] - stop);
                // A point on the same spot, or directly above or below it, gives no direction on
                // the ground, so the last heading is kept. The limit is on the squared length and
                // equals a step of 0.01.
                if (step.LengthSquared() > 1e-4f)
                {
                    ahead = Vec2.Normalize(step);
                }
                // Moves on even when the heading did not change, so that height differences are
                // followed.
                stop = points[p];
            }
        }
        return encounters;
    }

    /// <summary>
    /// Drops the height; the level's Z becomes the Y of the flat vector.
    /// </summary>
    private static Vec2 Flat(Vec3 v) => new(v.X, v.Z);

    /// <summary>
    /// Signed distance along the heading: from a stop at the origin facing +Z, a place at (3, 0,
    /// 10) is 10 ahead, and a place behind the player gives a negative number.
    /// </summary>
    private static float Ahead(Encounter encounter, Vec3 place) => Vec2.Dot(Flat(place - encounter.Stop), encounter.Ahead);

    /// <summary>
    /// Angle off the heading in degrees, the same to the left and to the right. From a stop at the
    /// origin facing +Z, a place at (3, 0, 10) is about 16.7 degrees off, just inside the screen
    /// limit.
    /// </summary>
    private static float SideAngle(Encounter encounter, Vec3 place) => AngleBetween(Flat(place - encounter.Stop), encounter.Ahead);

    /// <summary>Where an enemy can be aimed at: where it stands and, for one that sidesteps, each point it steps to.</summary>
    private static List<Vec3> Places(EnemyBase enemy)
    {
        var places = new List<Vec3> { enemy.Node.Position };
        if (enemy.Node.GetComponent<EnemyRangeStateMachine>() is { } ranged)
        {
            foreach (var offset in ranged._movePoints)
            {
                // The offsets are added along the world axes; the enemy's own rotation does not
                // turn them.
                places.Add(enemy.Node.Position + offset);
            }
        }
        return places;
    }

    /// <summary>
    /// Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN and
    /// every limit check would fail, hence the clamp.
    /// </summary>
    private static float AngleBetween(Vec2 a, Vec2 b) =>
        MathF.Acos(Math.Clamp(Vec2.Dot(Vec2.Normalize(a), Vec2.Normalize(b)), -1f, 1f)) * MathEx.RAD_TO_DEG;

    /// <summary>Distance on the ground from <paramref name="point"/> to the line from <paramref name="from"/> through <paramref name="through"/>, on as far as <paramref name="maxT"/> times that stretch.</summary>
    private static float DistanceToLine(Vec3 point, Vec3 from, Vec3 through, float maxT)
    {
        var a = Flat(from);
        var d = Flat(through) - a;
        // t is how far along the stretch the nearest point lies, and the lower bound of 0 leaves
        // out all that is behind the start. From (0, 0) through (0, 10), the point (2, 15) has t =
        // 1.5: with maxT 1 the line ends at (0, 10) and the distance is about 5.4, with no limit
        // it is 2. The two ends must differ on the ground, or this divides by zero.
        float t = Math.Clamp(Vec2.Dot(Flat(point) - a, d) / d.LengthSquared(), 0f, maxT);
        return Vec2.Distance(a + t * d, Flat(point));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_encounter_has_a_budget_and_enemies_ahead_of_the_player_in_view_facing_it(string scene)
    {
        var encounters = Load(scene);

        Assert.NotEmpty(encounters);
        foreach (var encounter in encounters)
        {
            var (path, stop, _, enemies) = encounter;
            string where = $"{scene} {path.Node.Name}";
            Assert.True(path.TotalEnemiesAtOnce >= 1, $"{where}: budget {path.TotalEnemiesAtOnce}");
            Assert.True(enemies.Length >= 1, $"{where} holds no enemy");
            foreach (var enemy in enemies)
            {
                var position = enemy.Node.Position;
                var toPlayer = Flat(stop - position);
                string who = $"{where} enemy at {position}, player stops at {stop}";
                // Only the starting place has to be far enough ahead, while each place it
                // sidesteps to must also stay on the screen.
                Assert.True(Ahead(encounter, position) >= MIN_AHEAD, $"{who}: not ahead by {MIN_AHEAD}");
                foreach (var place in Places(enemy))
                {
                    Assert.True(SideAngle(encounter, place) <= MAX_SIDE_ANGLE, $"{who}: off the screen at {place}");
                }
                Assert.True(AngleBetween(Flat(enemy.Node.Forward), toPlayer) <= MAX_FACING_ERROR, $"{who}: faces away");
                // A chaser runs straight at the player: one on another floor would run through the air.
                if (enemy.Node.GetComponent<EnemyMeleeStateMachine>() is not null)
                {
                    Assert.True(MathF.Abs(position.Y - stop.Y) <= 0.05f, $"{who}: a chaser on another floor");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_enemy_can_be_hit_from_its_stop_nothing_built_stands_between_the_hand_and_its_head_or_chest(string scene)
    {
        var encounters = Load(scene);

        foreach (var (path, stop, _, enemies) in encounters)
        {
            // Roughly where a throw leaves the hand.
            var hand = stop + new Vec3(0f, PlayerTemplate.HEAD_HEIGHT - 0.3f, 0f);
            foreach (var enemy in enemies)
            {
                foreach (var aim in Marks(enemy))
                {
                    // The cast runs 1 past the aimed point so that it does not stop short of the
                    // hitbox, and it reports the first thing it meets.
                    Assert.True(PhysicsQuery.SphereCast(hand, THROW_RADIUS, Vec3.Normalize(aim - hand), out var hit, Vec3.Distance(hand, aim) + 1f),
                        $"{scene} {path.Node.Name}: nothing on the line to the enemy at {enemy.Node.Position}");
                    // A collider that belongs to a body is judged by the body's node; the enemy is
                    // then looked for on that node and its parents.
                    var struck = hit.Body?.Node ?? hit.Collider.Node;
                    // Another enemy in front is fair: it falls first.
                    Assert.True(struck.GetComponentInParent<EnemyBase>() is not null,
                        $"{scene} {path.Node.Name}: the throw at {aim} on the enemy at {enemy.Node.Position} meets {struck.Name} at {hit.Point}");
                }
            }
        }
    }

    /// <summary>What a throw aims at: the head and the chest (the highest body part below it); a barrel's one hitbox.</summary>
    private static IEnumerable<Vec3> Marks(EnemyBase enemy)
    {
        // Either mark may be absent: Find and MaxBy both give null when nothing matches, and the
        // loop below passes over it.
        var hitboxes = enemy.Node.GetComponentsInChildren<EnemyHitbox>();
        var head = hitboxes.Find(h => h.HitboxType == EnemyHitboxType.Head);
        var chest = hitboxes.Where(h => h.HitboxType == EnemyHitboxType.Body).MaxBy(h => h.Node.Position.Y);
        foreach (var hitbox in new[] { head, chest })
        {
            if (hitbox?.Node.GetComponent<Collider>() is { } collider)
            {
                // Aims at the middle of the collider in world space, which need not be the
                // position of the hitbox's node.
                yield return hitbox.Node.TransformPoint(collider.Center);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Survivors_stand_clear_of_every_throw_and_blast_and_their_goal_is_at_the_end(string scene)
    {
        var encounters = Load(scene);
        var survivors = Runtime.FindObjectsOfType<Survivor>();

        foreach (var survivor in survivors)
        {
            var at = survivor.Node.Position;
            // The encounter a survivor hangs under in the scene tree is its own; one placed
            // outside any encounter fails the test.
            var own = survivor.Node.GetComponentInParent<PathEnemy>();
            Assert.NotNull(own);
            foreach (var encounter in encounters)
            {
                var (path, stop, _, enemies) = encounter;
                float ahead = Ahead(encounter, at);
                // For every other fight, a survivor 20 ahead and 2 to the side is about 5.7
                // degrees off the heading and fails, while 3 to the side is about 8.5 degrees and
                // passes. Its own fight is left out here and is covered by the line checks below.
                Assert.False(path != own && ahead > 0f && ahead < STRAY_RANGE && SideAngle(encounter, at) < MIN_STRAY_ANGLE,
                    $"{scene}: survivor at {at} down the line of {path.Node.Name}");
                foreach (var enemy in enemies)
                {
                    var position = enemy.Node.Position;
                    string who = $"{scene}: survivor at {at}, {path.Node.Name} enemy at {position}";
                    foreach (var place in Places(enemy))
                    {
                        // The line has no far end, because a throw that misses the enemy flies on
                        // behind it.
                        Assert.True(DistanceToLine(at, stop, place, float.MaxValue) >= MIN_FIRE_CLEARANCE, $"{who}: in the line of fire at {place}");
                    }
                    // A bomb bursts wherever it dies on its run from its place to the player.
                    if (enemy.Node.GetComponent<EnemyExplodeResponse>() is { } blast)
                    {
                        // Here the line ends at the enemy's place, since the bomb only moves
                        // between there and the player.
                        Assert.True(DistanceToLine(at, stop, position, 1f) >= blast._radius + BLAST_MARGIN, $"{who}: in the blast");
                    }
                }
            }
        }
        // A level without survivors needs no goal.
        if (survivors.Count == 0)
        {
            return;
        }
        var goal = Runtime.FindObjectOfType<SurvivorGoal>();
        Assert.NotNull(goal);
        var levels = LevelManager.Require();
        int last = 0;
        // Steps up until no path has the next index, which leaves the index of the final path.
        while (levels.TryGetNextPath(last + 1))
        {
            last++;
        }
        var points = levels.GetPath(last).GetPath().points;
        var end = points[^1];
        // Direction of the final stretch. If the last path has a single point, the stretch begins
        // where the path before it ended, so such a level needs at least two paths.
        var heading = Flat(end - (points.Length > 1 ? points[^2] : levels.GetPath(last - 1).GetLastPoint()));
        // The dot product keeps the goal from lying behind the end of the walk, and the distance
        // keeps it within reach.
        Assert.True(Vec2.Dot(Flat(goal.Node.Position - end), heading) >= 0f && Vec3.Distance(goal.Node.Position, end) <= MAX_GOAL_DISTANCE, $"{scene}: goal at {goal.Node.Position}, walk ends at {end}");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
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
            // Being in view from one stop is enough, but the clearance below must hold for every
            // enemy of every encounter.
            Assert.True(encounters.Exists(e => Ahead(e, at) >= MIN_PROP_AHEAD && SideAngle(e, at) <= MAX_SIDE_ANGLE), $"{what}: in view of no stop");
            foreach (var (path, stop, _, enemies) in encounters)
            {
                foreach (var enemy in enemies)
                {
                    foreach (var place in Places(enemy))
                    {
                        // The line ends at the enemy, so a prop standing behind one is allowed.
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

    /// <summary>
    /// Reads a level without building its scene. The registered templates serve as the check on
    /// template names, so the content has to be registered first.
    /// </summary>
    private static LevelFile ReadFile(string scene) =>
        LevelFileReader.Read(System.IO.Path.Combine(LevelContent.LevelsDirectory, scene + ".json"), Runtime.Resources.Contains);

    [Fact]
    public void Every_enemy_kind_is_met_in_at_least_two_levels()
    {
        // Maps each enemy template to the set of levels using it; being a set, it counts a level
        // once however many such enemies it holds.
        var levelsByKind = new Dictionary<string, HashSet<string>>();
        foreach (var stage in LevelContent.Stages)
        {
            foreach (var config in stage.configs)
            {
                foreach (var path in ReadFile(config.sceneName).Paths)
                {
                    foreach (var enemy in path.Enemies)
                    {
                        if (!levelsByKind.TryGetValue(enemy.Template, out var levels))
                        {
                            levelsByKind[enemy.Template] = levels = [];
                        }
                        levels.Add(config.sceneName);
                    }
                }
            }
        }

        // The kinds are listed by hand, so a new enemy template is not checked until it is added
        // here.
        foreach (var kind in new[] { "Enemy.Melee", "Enemy.Exploding", "Enemy.Ranged", "Enemy.Ranged.Plain", "Enemy.Bomber", "Enemy.Barrel" })
        {
            Assert.True(levelsByKind.TryGetValue(kind, out var levels) && levels.Count >= 2, $"{kind} is met in {levels?.Count ?? 0} levels");
        }
    }

    [Fact]
    public void Each_stage_has_a_sky_fog_and_scenery_of_its_own_and_ends_on_its_biggest_fight()
    {
        var stages = LevelContent.Stages;
        var skies = new List<(ColorRgba sky, ColorRgba fog)>();
        var scenery = new List<HashSet<string>>();
        foreach (var stage in stages)
        {
            var kinds = new HashSet<string>();
            (ColorRgba, ColorRgba)? look = null;
            // The largest fight among the stage's earlier levels; the final level is kept apart in
            // the next variable.
            int biggest = 0;
            int last = 0;
            for (int i = 0; i < stage.configs.Length; i++)
            {
                var level = ReadFile(stage.configs[i].sceneName);
                var lighting = (level.Lighting.SkyColor, level.Lighting.FogColor);
                // One setting per stage: its levels share the sky and the fog.
                Assert.True(look is null || look.Equals(lighting), $"{stage.configs[i].sceneName} has a sky or fog unlike its stage");
                look = lighting;
                foreach (var piece in level.Environment)
                {
                    // Pieces are grouped by the part of their name before the first underscore, so
                    // "Rock_1" and "Rock_2" would both count as "Rock".
                    kinds.Add(piece.Name.Split('_')[0]);
                }
                // Max throws on an empty list, so a level without paths is given 0.
                int largest = level.Paths.Count == 0 ? 0 : level.Paths.Max(p => p.Enemies.Count);
                if (i < stage.configs.Length - 1)
                {
                    biggest = Math.Max(biggest, largest);
                }
                else
                {
                    last = largest;
                }
            }
            // A tie is allowed: the final level only must not be smaller than an earlier one.
            Assert.True(last >= biggest, $"the last level of stage {stage.stageIcon} has {last} enemies at most in a fight, an earlier one {biggest}");
            skies.Add(look!.Value);
            scenery.Add(kinds);
        }
        for (int a = 0; a < stages.Length; a++)
        {
            // Starting after a compares each pair of stages once and never a stage with itself.
            for (int b = a + 1; b < stages.Length; b++)
            {
                Assert.NotEqual(skies[a].sky, skies[b].sky);
                Assert.NotEqual(skies[a].fog, skies[b].fog);
                // Pieces found in one stage only: what makes its scenery its own.
                Assert.NotEmpty(scenery[a].Except(scenery[b]));
                // Checked in both directions, because one stage's pieces could all occur in the
                // other while the other still has extra ones.
                Assert.NotEmpty(scenery[b].Except(scenery[a]));
            }
        }
    }
}
