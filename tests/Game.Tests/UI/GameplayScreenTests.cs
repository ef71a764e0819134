using Gameplay;
using Gameplay.Levels;
using Global.Save;
using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;
using UI;
using static Strikepath.Game.Tests.UI.LevelScreens;

namespace Strikepath.Game.Tests.UI;

public sealed class GameplayScreenTests
{
    public GameplayScreenTests() => Runtime.Reset();

    private static GameplayScreen Hud => Screen<GameplayScreen>();

    private static void StartLevel()
    {
        Press(Screen<StartScreen>()._startButton);
        Runtime.RunFrames(1);
    }

    /// <summary>A tap on the level (not on the HUD), as the first tap that starts the walk.</summary>
    private static void TapLevel()
    {
        Runtime.Headless!.PressViewportNextFrame(new Vec2(0.5f, 0.4f));
        Runtime.RunFrames(1);
    }

    [Fact]
    public void The_finger_stands_over_the_first_enemys_head_and_the_tap_panel_shows_on_a_fresh_save()
    {
        Load();
        StartLevel();

        var finger = Hud._fingerRect;
        Assert.True(finger.Node.ActiveSelf);
        Assert.True(Hud._tapToThrowGo.ActiveSelf);
        var enemy = ((global::Gameplay.Paths.PathEnemy)LevelManager.Require().GetPath(0)).GetClosestEnemy()!;
        var head = enemy.Animator.GetBoneTransform(Strikepath.Engine.Animation.HumanBone.Head);
        var viewport = Camera.Main!.WorldToViewportPoint(head.Position);
        Assert.Equal(finger.AnchorMin, finger.AnchorMax);
        Assert.Equal(viewport.X, finger.AnchorMin.X, 3);
        Assert.Equal(viewport.Y, finger.AnchorMin.Y, 3);
        Assert.InRange(finger.AnchorMin.X, 0.4f, 0.6f);
    }

    [Fact]
    public void The_first_tap_of_the_level_completes_the_tutorial_and_hides_both_hints()
    {
        Load();
        StartLevel();

        TapLevel();

        Assert.True(SaveManager.Require().SaveData.isTutorialCompleted);
        Assert.False(Hud._fingerRect.Node.ActiveSelf);
        Assert.False(Hud._tapToThrowGo.ActiveSelf);
    }

    [Fact]
    public void Coming_back_from_settings_leaves_the_finger_where_it_was_and_a_new_opening_places_it_again()
    {
        Load();
        StartLevel();
        var finger = Hud._fingerRect;
        var placed = finger.AnchorMin;
        finger.SetAnchors(new Vec2(0.1f), new Vec2(0.1f));

        ScreenManager.Require().ChangeScreen(ScreenType.Settings);
        ScreenManager.Require().ChangeScreen(ScreenManager.Require().PreviousScreen);

        Assert.Equal(new Vec2(0.1f), finger.AnchorMin);
        Assert.True(finger.Node.ActiveSelf);

        ScreenManager.Require().ChangeScreen(ScreenType.Start);
        ScreenManager.Require().ChangeScreen(ScreenType.Gameplay);
        // Placed over the head again; the idling enemy may have swayed a hair since.
        Assert.Equal(placed.X, finger.AnchorMin.X, 2);
        Assert.Equal(placed.Y, finger.AnchorMin.Y, 2);
    }

    [Fact]
    public void A_second_point_entered_within_the_fill_time_completes_the_first_fill_at_once_and_runs_on_from_there()
    {
        Load();
        StartLevel();
        var bar = Hud._fillbarImage;
        Assert.Equal(0f, bar.FillAmount);

        LevelManager.OnIndexEnter.Raise(0.25f);
        Runtime.RunFrames(3);
        float midway = bar.FillAmount;
        LevelManager.OnIndexEnter.Raise(0.5f);
        float afterSecond = bar.FillAmount;
        Runtime.RunFrames(4);
        float partway = bar.FillAmount;
        Runtime.RunFrames(5);

        Assert.InRange(midway, 0.01f, 0.24f);
        Assert.Equal(0.25f, afterSecond, 4);
        Assert.InRange(partway, 0.26f, 0.49f);
        Assert.Equal(0.5f, bar.FillAmount, 4);
    }

    [Fact]
    public void A_visit_to_the_settings_keeps_the_bar_and_a_new_opening_empties_it()
    {
        Load();
        StartLevel();
        var bar = Hud._fillbarImage;
        LevelManager.OnIndexEnter.Raise(0.5f);
        Runtime.RunFrames(10);

        Press(Hud._settingsButton);
        Press(Screen<global::UI.Settings.SettingsScreen>().CloseButton);

        Assert.Equal(ScreenType.Gameplay, ScreenManager.Require().CurrentScreen);
        Assert.Equal(0.5f, bar.FillAmount, 4);

        ScreenManager.Require().ChangeScreen(ScreenType.Start);
        ScreenManager.Require().ChangeScreen(ScreenType.Gameplay);
        Assert.Equal(0f, bar.FillAmount);
    }

    [Fact]
    public void Entering_points_after_the_screen_closed_no_longer_moves_the_bar()
    {
        Load();
        StartLevel();
        ScreenManager.Require().ChangeScreen(ScreenType.Defeat);

        LevelManager.OnIndexEnter.Raise(0.5f);
        Runtime.RunFrames(10);

        Assert.Equal(0f, Hud._fillbarImage.FillAmount);
    }
}
