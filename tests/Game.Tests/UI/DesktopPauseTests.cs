/*
 * Covers how the Escape key, losing focus and F11 act on the screens and on play. Input is queued
 * on the headless backend and takes effect when a frame runs, after which the tests compare the
 * current screen with the gameplay status. Play brings a level into the fight for the tests that
 * need one, and an enemy's position serves as the sign of whether the world is moving.
 */
using Gameplay;
using Gameplay.Enemies;
using Strikepath.Engine.Core;
using Strikepath.Engine.Input;
using Strikepath.Engine.Platform;
using UI;
using UI.Workshop;
using static Strikepath.Game.Tests.Support.LevelScreens;

namespace Strikepath.Game.Tests.UI;

public sealed class DesktopPauseTests
{
    public DesktopPauseTests() => Runtime.Reset();

    private static ScreenType Current => ScreenManager.Require().CurrentScreen;

    private static GameplayStatus Status => GameplayManager.Require().Status;

    private static Vec3 EnemyPosition => Runtime.FindObjectsOfType<EnemyBase>()[0].Node.Position;

    /// <summary>A level in play: started, the first tap thrown, the enemy on its way.</summary>
    private static void Play()
    {
        Load();
        Press(Screen<StartScreen>()._startButton);
        // The start button alone doesn't begin the fight; this press is the first tap. The
        // assertion at the end makes a failed setup show up here and not in the calling test.
        Runtime.Headless!.PressViewportNextFrame(new Vec2(0.5f, 0.4f));
        Runtime.RunFrames(10);
        Assert.Equal(GameplayStatus.Game, Status);
    }

    private static void Escape()
    {
        // The key arrives with the next frame, so exactly one is run to deliver it.
        Runtime.Headless!.PressKeyNextFrame(Key.Escape);
        Runtime.RunFrames(1);
    }

    [Fact]
    public void Escape_during_play_opens_the_settings_and_a_second_escape_resumes_the_fight()
    {
        Play();

        Escape();

        Assert.Equal(ScreenType.Settings, Current);
        Assert.Equal(GameplayStatus.Pause, Status);
        // The enemy was on its way, so an unchanged position after 20 frames shows that the pause
        // stops the world and not just the status.
        var enemy = EnemyPosition;
        Runtime.RunFrames(20);
        Assert.Equal(enemy, EnemyPosition);

        Escape();

        Assert.Equal(ScreenType.Gameplay, Current);
        Assert.Equal(GameplayStatus.Game, Status);
        Runtime.RunFrames(3);
        Assert.NotEqual(enemy, EnemyPosition);
    }

    [Fact]
    public void Escape_walks_back_from_settings_and_workshop_to_the_start_screen_and_only_there_quits()
    {
        Store(tutorial: true);
        // Boots with a run object of its own instead of using Load, because the test has to read
        // QuitRequested from it afterwards.
        var run = new PlayRun(1);
        GameEntry.Boot(run);
        Globals.ReportSdkReady();
        Runtime.RunFrames(12);
        Assert.Equal(ScreenType.Start, Current);
        Press(Screen<StartScreen>()._settingsButton);
        Escape();
        Assert.Equal(ScreenType.Start, Current);
        Press(Screen<StartScreen>()._workshopButton);
        Assert.Equal(ScreenType.Workshop, Current);

        Escape();
        Assert.Equal(ScreenType.Start, Current);
        // Two Escapes have been used by now, one from the settings and one from the workshop.
        // Neither may have asked to quit; only the next one, pressed on the start screen, does.
        Assert.False(run.QuitRequested);

        Escape();
        Assert.True(run.QuitRequested);
        Assert.Equal(GameplayStatus.Pause, Status);
    }

    [Fact]
    public void Losing_focus_in_play_pauses_through_the_settings_and_coming_back_does_not_resume()
    {
        Play();

        Runtime.ApplicationPause(true);
        Runtime.RunFrames(1);

        Assert.Equal(ScreenType.Settings, Current);
        Assert.Equal(GameplayStatus.Pause, Status);
        var enemy = EnemyPosition;

        // Focus is back for 30 frames, which gives a delayed resume time to show itself. Play goes
        // on only after the Escape below.
        Runtime.ApplicationPause(false);
        Runtime.RunFrames(30);

        Assert.Equal(ScreenType.Settings, Current);
        Assert.Equal(GameplayStatus.Pause, Status);
        Assert.Equal(enemy, EnemyPosition);

        Escape();
        Assert.Equal(ScreenType.Gameplay, Current);
        Assert.Equal(GameplayStatus.Game, Status);
    }

    [Fact]
    public void Losing_focus_outside_play_changes_no_screen()
    {
        Store(tutorial: true);
        Load();
        Press(Screen<StartScreen>()._workshopButton);

        // Both calls come before any frame, and two frames follow so that a late screen change
        // would still be noticed.
        Runtime.ApplicationPause(true);
        Runtime.ApplicationPause(false);
        Runtime.RunFrames(2);

        Assert.Equal(ScreenType.Workshop, Current);
        Assert.NotNull(Screen<WorkshopScreen>());
    }

    [Fact]
    public void F11_switches_the_window_to_full_screen_and_back_from_any_screen()
    {
        Play();
        // The virtual window keeps its full-screen state and a count of toggles, so no real window
        // is needed.
        var window = (VirtualWindow)AppWindow.Device;

        Runtime.Headless!.PressKeyNextFrame(Key.F11);
        Runtime.RunFrames(1);
        Assert.True(window.IsFullscreen);
        Assert.Equal(ScreenType.Gameplay, Current);

        // Opens the settings, so the second F11 is pressed on a different screen from the first.
        Escape();
        Runtime.Headless!.PressKeyNextFrame(Key.F11);
        Runtime.RunFrames(1);
        Assert.False(window.IsFullscreen);
        // One toggle for each key press; the count rules out extra toggles that cancel each other
        // out.
        Assert.Equal(2, window.Toggles);
    }
}
