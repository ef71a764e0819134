/*
 * Checks the life of a survivor: captive, freed with its encounter, cheering as the player passes,
 * then released to run to the goal on victory, or killed, which loses the level. The constructor
 * resets the runtime and counts defeats; most tests then call LoadLevelWithSurvivors, which also
 * runs the start-up frames. Tests that need a running level call StartGame themselves. Waits are
 * given in frames of 1/60 second, and several tests compare the thread's allocation counter around
 * a step that must allocate nothing.
 */
using Gameplay;
using Gameplay.Survivors;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.Time;
using UI;

namespace Strikepath.Game.Tests.Gameplay.Survivors;

public sealed class SurvivorTests
{
    private int _defeats;

    public SurvivorTests()
    {
        Runtime.Reset();
        GameplayManager.OnGameDefeat.Subscribe(() => _defeats++);
    }

    private static List<Survivor> Survivors() => Runtime.FindObjectsOfType<Survivor>(true);

    /// <summary>
    /// The last path point is 300 units away, or 100 seconds at speed 3, so the player does not
    /// finish the path during a test. With no positions passed, the encounter is built without
    /// survivors.
    /// </summary>
    private static void LoadLevelWithSurvivors(params Vec3[] survivors)
    {
        // The encounter has no enemies, so its survivors are freed while the level is created.
        new TestLevel()
            .PlayerAt(Vec3.Zero, speed: 3f)
            .EncounterWithSurvivors("Path_1", Vec3.Zero, [Vec3.Zero, new Vec3(0, 0, 300)], survivors)
            .Goal(new Vec3(0, 0, 50))
            .Load();
        Globals.ReportSdkReady();
        // Past the level's start-up, which opens its first screen 0.125 s after the game is ready.
        Runtime.RunFrames(10);
    }

    [Fact]
    public void Survivors_of_an_encounter_without_enemies_are_freed_at_creation_and_show_their_saved_emoji()
    {
        LoadLevelWithSurvivors(new Vec3(2, 0, 5), new Vec3(-2, 0, 5));

        Assert.Equal(2, SurvivorsManager.Require().TotalSurvivors());
        // Freed and released are separate states. At this point the survivors are free, but they
        // still stand where they were placed.
        foreach (var survivor in Survivors())
        {
            Assert.True(survivor.IsFree);
            Assert.True(survivor.Node.Find("Saved")!.ActiveSelf);
            Assert.False(survivor.Node.Find("NotSaved")!.ActiveSelf);
        }
    }

    [Fact]
    public void A_survivor_pushed_into_a_kill_zone_dies_and_loses_the_level()
    {
        new TestLevel()
            .PlayerAt(Vec3.Zero, speed: 3f)
            .EncounterWithSurvivors("Path_1", Vec3.Zero, [Vec3.Zero, new Vec3(0, 0, 300)], new Vec3(4, 0, 5))
            .Goal(new Vec3(0, 0, 50))
            .KillZone(new Vec3(0, -0.5f, 5), new Vec3(2, 1, 2))
            .Load();
        Globals.ReportSdkReady();
        Runtime.RunFrames(10);
        TestLevel.Gameplay.StartGame();
        var survivor = Survivors()[0];

        // Each pass moves the survivor 0.1 units and runs a frame so that the zone can notice it.
        // From X = 4, sixty passes would reach X = -2, beyond the zone's centre at X = 0, so the
        // limit is enough. The loop ends at the first defeat.
        for (int i = 0; i < 60 && _defeats == 0; i++)
        {
            survivor.Node.Position -= new Vec3(0.1f, 0f, 0f);
            Runtime.RunFrames(1);
        }

        Assert.Equal(1, _defeats);
        Assert.False(survivor.IsHittable());
        Assert.Equal(GameplayStatus.Pause, TestLevel.Gameplay.Status);
    }

    [Fact]
    public void With_three_survivors_the_victory_screen_opens_3_4_seconds_after_their_release()
    {
        LoadLevelWithSurvivors(new Vec3(2, 0, 5), new Vec3(-2, 0, 5), new Vec3(0, 0, 8));
        TestLevel.Gameplay.StartGame();
        // Read just before GameVictory with no frame in between, so it is the moment of release.
        float released = EngineTime.Time;

        TestLevel.Gameplay.GameVictory();

        Assert.True(Runtime.RunUntil(() => ScreenManager.Require().CurrentScreen == ScreenType.Victory, 600));
        // Precision 1 compares values rounded to one decimal, which would also accept about 3.35.
        // The next assertion closes that gap from below, leaving 1e-3 for float error.
        Assert.Equal(3.4f, EngineTime.Time - released, 1);
        Assert.True(EngineTime.Time - released >= 3.4f - 1e-3f);
        foreach (var survivor in Survivors())
        {
            Assert.True(survivor.IsCaptured);
            Assert.False(survivor.IsHittable());
            // The goal is at (0, 0, 50). The survivors may stop up to 0.6 units from it on either
            // axis, so they need not share one spot.
            Assert.InRange(survivor.Node.Position.Z, 49.4f, 50.6f);
            Assert.InRange(survivor.Node.Position.X, -0.6f, 0.6f);
        }
    }

    [Fact]
    public void A_released_survivor_waits_its_turn_then_runs_to_its_goal_and_its_release_allocates_nothing()
    {
        LoadLevelWithSurvivors(new Vec3(2, 0, 5));
        var survivor = Survivors()[0];
        var animator = survivor.GetComponent<AnimationController>()!;
        var start = survivor.Node.Position;

        // Only the Release call lies between the two readings; the run that follows is not
        // measured here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        survivor.Release(0.5f, new Vec3(2, 0, 9));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Twenty frames are a third of a second, less than the 0.5 second delay, so the survivor
        // must not have moved yet.
        Runtime.RunFrames(20);
        Assert.Equal(start, survivor.Node.Position);
        Assert.Equal(0f, animator.GetFloat("locomotionValue"));
        // Forty frames in all pass the delay by about 0.17 seconds, and MoveDuration * 30 adds
        // half of the run. The survivor is then a little past halfway between Z = 5 and Z = 9, and
        // still running.
        Runtime.RunFrames(20 + (int)(survivor.MoveDuration * 30));
        Assert.Equal(1f, animator.GetFloat("locomotionValue"));
        Assert.InRange(survivor.Node.Position.Z, 5.5f, 8.5f);
        // Another full MoveDuration carries it well past the end of the run, so the goal is
        // compared exactly and the running animation must have stopped.
        Runtime.RunFrames((int)(survivor.MoveDuration * 60));
        Assert.Equal(new Vec3(2, 0, 9), survivor.Node.Position);
        Assert.Equal(0f, animator.GetFloat("locomotionValue"));
    }

    [Fact]
    public void A_killed_survivor_loses_the_level_once_and_can_no_longer_be_hit()
    {
        LoadLevelWithSurvivors(new Vec3(2, 0, 5));
        TestLevel.Gameplay.StartGame();
        var survivor = Survivors()[0];
        Assert.True(survivor.IsHittable());
        Assert.True(survivor.IsFriendly());

        survivor.DealDamage(new DamageInfo(1, survivor.Node.Position));

        // No frame has run since the hit, so the defeat is raised within DealDamage itself.
        Assert.Equal(1, _defeats);
        Assert.True(survivor.IsDead);
        Assert.False(survivor.IsHittable());
        // A dead survivor shows neither emoji, unlike a captive or a freed one, which shows one of
        // the two.
        Assert.False(survivor.Node.Find("Saved")!.ActiveSelf);
        Assert.False(survivor.Node.Find("NotSaved")!.ActiveSelf);
        Assert.Equal(ScreenType.Defeat, ScreenManager.Require().CurrentScreen);
    }

    [Fact]
    public void A_waiting_survivor_waves_every_five_seconds_until_it_is_released()
    {
        LoadLevelWithSurvivors(new Vec3(2, 0, 5));
        var animator = Survivors()[0].GetComponent<AnimationController>()!;
        Assert.True(animator.IsInState("Captive"));

        Assert.True(Runtime.RunUntil(() => animator.IsInState("Wave"), 6 * 60));
        // The first wave is due at 5 seconds of engine time and the second at 10, so the interval
        // runs from wave to wave and is not lengthened by the animation.
        Assert.InRange(EngineTime.Time, 5f, 5.3f);
        Assert.True(Runtime.RunUntil(() => animator.IsInState("Captive"), 3 * 60));
        // Waiting for the next wave allocates nothing: the wave keeps one routine and one wait.
        long allocated = 0;
        // Measured frame by frame so that the state check in the loop condition stays outside the
        // readings. The frame in which the next wave begins is included in the sum.
        for (int frame = 0; frame < 5 * 60 && !animator.IsInState("Wave"); frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Runtime.RunFrames(1);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(animator.IsInState("Wave"));
        Assert.InRange(EngineTime.Time, 10f, 10.4f);
        Assert.Equal(0, allocated);

        TestLevel.Gameplay.GameVictory();
        // Twelve seconds would hold two more waves. Staying in Released shows that the waving has
        // ended, and a locomotion value of 0 that the run is over.
        Runtime.RunFrames(12 * 60);

        Assert.Equal("Released", animator.CurrentState?.Name);
        Assert.Equal(0f, animator.GetFloat("locomotionValue"));
    }

    [Fact]
    public void A_freed_survivor_cheers_once_when_the_player_walks_past_and_one_left_far_away_never_does_yet_both_are_released()
    {
        // The player walks along +Z at 3 units a second; the first survivor stands 2 units off its way.
        LoadLevelWithSurvivors(new Vec3(2, 0, 5), new Vec3(40, 0, 5));
        // Drops sounds recorded during start-up, so the count below covers only the walk and the
        // release.
        AudioDevice.Silent!.ClearPlays();

        // Six seconds at speed 3 are 18 units, which takes the player well past the survivors at Z
        // = 5.
        Runtime.RunFrames(6 * 60);

        Assert.Single(AudioDevice.Silent!.Plays, p => p.Clip.Name == "Survivor_Cheer");
        // The two are told apart by X, 2 against 40. This has to happen before GameVictory,
        // because the release sends both to the goal near X = 0.
        var near = Survivors().Find(s => s.Node.Position.X < 10f)!;
        var far = Survivors().Find(s => s.Node.Position.X > 10f)!;
        // The cheer ends the free state, so IsFree is false for the survivor that was passed and
        // still true for the one that was not.
        Assert.False(near.IsFree);
        Assert.True(far.IsFree);

        TestLevel.Gameplay.GameVictory();
        Runtime.RunFrames(4 * 60);

        Assert.True(near.IsCaptured);
        Assert.True(far.IsCaptured);
        Assert.Single(AudioDevice.Silent!.Plays, p => p.Clip.Name == "Survivor_Cheer");
    }

    [Fact]
    public void A_survivor_outside_any_encounter_is_never_freed_nor_released()
    {
        LoadLevelWithSurvivors();
        // Created after the level has loaded, so it belongs to no encounter and nothing frees it.
        var stray = Runtime.Resources.Load("Survivor")!.Instantiate();
        Runtime.RunFrames(1);

        TestLevel.Gameplay.GameVictory();
        // Ten frames are enough for the victory screen here, since the stray does not count as a
        // survivor to wait for.
        Runtime.RunFrames(10);

        var survivor = stray.GetComponent<Survivor>()!;
        Assert.False(survivor.IsFree);
        Assert.False(survivor.IsCaptured);
        Assert.True(stray.Find("NotSaved")!.ActiveSelf);
        Assert.Equal(ScreenType.Victory, ScreenManager.Require().CurrentScreen);
    }
}
