/*
 * Runs complete levels with a ScriptedPlayer doing the tapping and judges them by its counts of
 * wins, losses, taps and misses. Some tests use a small hand-built melee level, others boot the
 * real game. In both cases the level is set up and the SDK reported ready before the player is
 * created, and frames then run until a result or a frame limit. With playOn false a test looks at
 * a single level; the default lets the player carry on to the next.
 */
using Autoplay;
using Content.Templates;
using Gameplay;
using Gameplay.Enemies;
using Gameplay.Levels;
using Gameplay.Weapons;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Strikepath.Game.Tests.Autoplay;

/// <summary>Whole levels played by the scripted player, headless, from start-up to the result.</summary>
public sealed class ScriptedPlayerTests
{
    /// <summary>
    /// 5400 frames, 90 seconds at sixty a second, so that a level that gets stuck fails its test
    /// instead of hanging the run.
    /// </summary>
    private const int MAX_FRAMES = 60 * 90;

    public ScriptedPlayerTests() => Runtime.Reset();

    /// <summary>One encounter of three melee enemies, two at a time, then a short walk to the end.</summary>
    private static void MeleeLevel()
    {
        new TestLevel()
            .PlayerAt(Vec3.Zero)
            .EncounterWithEnemies("Path_1", Vec3.Zero, [Vec3.Zero, new Vec3(0f, 0f, 4f)], 2,
                (MeleeEnemyTemplate.NAME, new Vec3(-1.5f, 0f, 12f)),
                (MeleeEnemyTemplate.NAME, new Vec3(1.5f, 0f, 14f)),
                (MeleeEnemyTemplate.NAME, new Vec3(0f, 0f, 16f)))
            .Load();
        // Centred half a unit down and one unit high, the box has its top at y 0, the height at
        // which the player and enemies are placed.
        var ground = new SceneNode("Ground") { Position = new Vec3(0f, -0.5f, 0f) };
        ground.AddComponent(new BoxCollider { Size = new Vec3(100f, 1f, 100f) });
        Globals.ReportSdkReady();
    }

    /// <summary>
    /// True on a win as well as a loss, and false only when the frames run out, so callers must
    /// still check which result came.
    /// </summary>
    private static bool Finished(ScriptedPlayer player) => Runtime.RunUntil(() => player.Won + player.Lost > 0, MAX_FRAMES);

    [Fact]
    public void Tapping_at_heads_and_bodies_the_scripted_player_clears_the_encounter_and_wins()
    {
        MeleeLevel();
        var player = ScriptedPlayer.Create(0f, playOn: false);

        Assert.True(Finished(player));

        Assert.Equal((1, 0), (player.Won, player.Lost));
        Assert.All(Runtime.FindObjectsOfType<EnemyBase>(), e => Assert.Equal(0, e.Health.CurrentHealth));
        Assert.InRange(player.Taps, 3, 40);
        Assert.NotEmpty(Runtime.FindObjectsOfType<StickEffect>());
    }

    [Fact]
    public void A_scripted_player_that_never_throws_is_struck_down_by_the_first_melee_enemy()
    {
        MeleeLevel();
        int defeats = 0;
        GameplayManager.OnGameDefeat.Subscribe(() => defeats++);
        var player = ScriptedPlayer.Create(0f, throws: false, playOn: false);

        Assert.True(Finished(player));

        Assert.Equal((0, 1), (player.Won, player.Lost));
        Assert.Equal(1, defeats);
        // The one tap is the one that starts the walk; it is counted even though no throw follows.
        Assert.Equal(1, player.Taps);
        // Parked projectiles may exist in the scene without having been thrown, so they are left
        // out.
        Assert.DoesNotContain(Runtime.FindObjectsOfType<PlayerProjectile>(), p => !p.IsParked);
        Assert.True(TestLevel.Player.IsDead);
    }

    [Fact]
    public void The_scripted_player_wins_the_first_level_of_the_game()
    {
        GameEntry.Boot();
        Globals.ReportSdkReady();
        var player = ScriptedPlayer.Create(0f, playOn: false);

        Assert.True(Finished(player));

        Assert.Equal(LevelContent.Stages[0].configs[0].sceneName, Runtime.Scenes.Active.Name);
        Assert.Equal((1, 0), (player.Won, player.Lost));
    }

    [Fact]
    public void After_a_slow_level_load_it_starts_the_next_level_only_once_that_level_has_opened()
    {
        // In a window the frame after a load lasts as long as the load took. Play started within it,
        // before the level opens on its first screen (the workshop after a win), would stay covered by
        // that screen for good.
        GameEntry.Boot();
        Globals.ReportSdkReady();
        var player = ScriptedPlayer.Create(0f);
        bool loaded = false;
        Runtime.Scenes.SceneLoaded.Subscribe(_ => loaded = true);

        // Frames are stepped by hand because their length varies: the one after a load lasts 0.5
        // seconds, as long as thirty ordinary ones.
        for (int i = 0; i < MAX_FRAMES * 2 && player.Won < 2; i++)
        {
            float seconds = loaded ? 0.5f : 1f / 60f;
            // Cleared before the frame runs, so that a load within that frame can set it again for
            // the next.
            loaded = false;
            Runtime.Frame(seconds);
        }

        Assert.Equal(2, player.Won);
    }

    [Fact]
    public void At_a_miss_rate_of_one_every_tap_after_the_first_goes_astray()
    {
        MeleeLevel();
        var player = ScriptedPlayer.Create(1f, playOn: false);

        Runtime.RunUntil(() => player.Taps >= 4 || player.Won + player.Lost > 0, MAX_FRAMES);

        // Four taps must give three misses. A player that never tapped would fail too, as it would
        // need -1.
        Assert.Equal(player.Taps - 1, player.Misses);
    }
}
