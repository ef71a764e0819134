/*
 * Drives the in-level HUD in a headless window: the finger hint over the nearest enemy, the tap
 * panel, the coin popups, the layout of the pieces and the fill bar. Tests load a level, start it,
 * and then act through taps, raised game events or screen changes. Where a test picks a window
 * size, it does so before the load. Several tests rest on one distinction: a return from settings
 * leaves the finger and the bar as they were, while an opening that comes from the Start screen
 * sets them afresh.
 */
using Gameplay;
using Gameplay.Levels;
using Global.Save;
using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.UI;
using UI;
using UI.Components;
using static Strikepath.Game.Tests.Support.LevelScreens;

namespace Strikepath.Game.Tests.UI;

public sealed class GameplayScreenTests
{
    public GameplayScreenTests() => Runtime.Reset();

    private static GameplayScreen Hud => Screen<GameplayScreen>();

    /// <summary>
    /// The frame after the press gives the newly opened HUD one update before anything on it is
    /// measured.
    /// </summary>
    private static void StartLevel()
    {
        Press(Screen<StartScreen>()._startButton);
        Runtime.RunFrames(1);
    }

    /// <summary>A tap on the level (not on the HUD), as the first tap that starts the walk.</summary>
    private static void TapLevel()
    {
        // The point is a fraction of the window, so it works in any shape. The press is queued for
        // the next frame and has no effect until that frame runs.
        Runtime.Headless!.PressViewportNextFrame(new Vec2(0.5f, 0.4f));
        Runtime.RunFrames(1);
    }

    /// <summary>The four window shapes the HUD is laid out for: the portrait default and its double, landscape, and 4:3.</summary>
    public static TheoryData<int, int> Shapes => new() { { 540, 960 }, { 1080, 1920 }, { 1280, 720 }, { 800, 600 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_finger_stands_over_the_nearest_enemys_head_in_every_window_shape_and_the_tap_panel_shows(int width, int height)
    {
        Runtime.Headless!.ScreenSize = new Vec2(width, height);
        // Off to one side, where a canvas anchor taken for a viewport point would miss it outside portrait.
        Load(new Vec3(2.5f, 0f, 12f));
        StartLevel();

        var finger = Hud._fingerRect;
        Assert.True(finger.Node.ActiveSelf);
        Assert.True(Hud._tapToThrowGo.ActiveSelf);
        // The cast relies on the loaded level having an enemy path at index 0; with another kind
        // of path the test would stop here.
        var enemy = ((global::Gameplay.Paths.PathEnemy)LevelManager.Require().GetPath(0)).GetClosestEnemy()!;
        var head = enemy.Animator.GetBoneTransform(Strikepath.Engine.Animation.HumanBone.Head);
        var viewport = Camera.Main!.WorldToViewportPoint(head.Position);
        // Viewport coordinates run from 0 to 1, so multiplying by the window size gives pixels:
        // 0.5 across a width of 540 is 270.
        var onScreen = new Vec2(viewport.X * width, viewport.Y * height);
        // Equal anchors tie the finger to one point of its parent, so it does not stretch when the
        // window shape changes.
        Assert.Equal(finger.AnchorMin, finger.AnchorMax);
        var tip = finger.ScreenRect.Center;
        Assert.True(Vec2.Distance(tip, onScreen) < 2f, $"finger at {tip}, head at {onScreen}");
    }

    [Fact]
    public void A_reward_rises_as_a_popup_over_where_it_was_earned_then_flies_into_the_purse()
    {
        Load();
        StartLevel();
        var popups = Hud.Node.GetComponentInChildren<RewardPopups>()!;
        var at = new Vec3(0f, 1.5f, 8f);
        var viewport = Camera.Main!.WorldToViewportPoint(at);

        // The event is raised directly instead of through a kill, so both the amount and the world
        // position are known to the test.
        GameplayManager.OnCoinReward.Raise(new CoinReward(3, at));

        var popup = Assert.Single(popups._popups, p => p.IsLive);
        Assert.Equal("+3", popup.amount.Text);
        Assert.True(Vec2.Distance(popup.rect.ScreenRect.Center, new Vec2(viewport.X, viewport.Y) * Strikepath.Engine.Core.Screen.Size) < 2f);
        // At 0.4 s the popup has climbed more than 60 units above its start. Another 0.5 s, 0.9 s
        // in all, sees it finished, no longer live and with its node switched off.
        Seconds(0.4f);
        Assert.True(popup.rect.AnchoredPosition.Y > popup.from.Y + 60f);
        var purse = Hud.Node.FindDeep("Coins")!;
        Seconds(0.5f);
        Assert.Equal(0, popups.LiveCount);
        Assert.False(popup.rect.Node.ActiveSelf);
        // The purse swells as the coins land; it shows the tally only at the payout.
        Assert.True(purse.GetComponent<UIRect>()!.Scale.X > 1f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_two_pieces_of_the_hud_overlap_in_any_window_shape(int width, int height)
    {
        Runtime.Headless!.ScreenSize = new Vec2(width, height);
        Load();
        StartLevel();

        var root = Hud.Node;
        (string Name, UIRectF Rect)[] pieces =
        [
            ("settings", Hud._settingsButton.Node.GetComponent<UIRect>()!.ScreenRect),
            ("coins", root.FindDeep("Coins")!.GetComponent<UIRect>()!.ScreenRect),
            ("level", root.FindDeep("Level")!.GetComponent<UIRect>()!.ScreenRect),
            ("tap to throw", Hud._tapToThrowGo.GetComponent<UIRect>()!.ScreenRect),
            ("dynamite", Hud._dynamiteButton.Node.GetComponent<UIRect>()!.ScreenRect),
        ];
        // The inner loop starts after the outer index, so each pair is compared once: five pieces
        // give ten comparisons.
        for (int i = 0; i < pieces.Length; i++)
        {
            var a = pieces[i].Rect;
            // Half a pixel of slack on each edge keeps rounding in the layout from failing a piece
            // that sits right at the border.
            Assert.True(a.Min.X >= -0.5f && a.Min.Y >= -0.5f && a.Max.X <= width + 0.5f && a.Max.Y <= height + 0.5f,
                $"{pieces[i].Name} {a} leaves the {width}x{height} window");
            for (int j = i + 1; j < pieces.Length; j++)
            {
                var b = pieces[j].Rect;
                // Two rectangles are apart when one ends before the other begins on at least one
                // axis, and touching edges count as apart. If a spans x from 0 to 100 and b from
                // 100 to 200, they are apart whatever their heights.
                bool apart = a.Max.X <= b.Min.X || b.Max.X <= a.Min.X || a.Max.Y <= b.Min.Y || b.Max.Y <= a.Min.Y;
                Assert.True(apart, $"{pieces[i].Name} {a} overlaps {pieces[j].Name} {b} at {width}x{height}");
            }
        }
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
        // The finger is moved by hand to a spot away from the head. Without this, an anchor left
        // alone could not be told from one worked out again to the same value.
        finger.SetAnchors(new Vec2(0.1f), new Vec2(0.1f));

        ScreenManager.Require().ChangeScreen(ScreenType.Settings);
        // PreviousScreen is Gameplay while the settings are open, so this goes back to the level.
        ScreenManager.Require().ChangeScreen(ScreenManager.Require().PreviousScreen);

        Assert.Equal(new Vec2(0.1f), finger.AnchorMin);
        Assert.True(finger.Node.ActiveSelf);

        // Going by way of Start counts as a new opening, so the hand-set anchor has to be
        // replaced.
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

        // The first fill heads from 0 to 0.25 and is still under way after three frames, as the
        // range for midway confirms. The second event then arrives in the middle of it. The bar
        // must stand at exactly 0.25 with no frame run in between, so no entered point is lost,
        // and go on from there to 0.5.
        LevelManager.OnIndexEnter.Raise(0.25f);
        Runtime.RunFrames(3);
        float midway = bar.FillAmount;
        LevelManager.OnIndexEnter.Raise(0.5f);
        float afterSecond = bar.FillAmount;
        // Four frames into the second fill the bar is between 0.25 and 0.5; after five more it has
        // arrived. A fill therefore takes at most nine frames, 0.15 s at 60 frames a second.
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
        // Ten frames outlast a fill, so the bar already stands at 0.5 when the settings open, and
        // the later check compares a resting value.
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

        // Ten frames would be enough to finish a fill, so a bar that still listened after closing
        // would stand at 0.5 and not at 0.
        LevelManager.OnIndexEnter.Raise(0.5f);
        Runtime.RunFrames(10);

        Assert.Equal(0f, Hud._fillbarImage.FillAmount);
    }
}
