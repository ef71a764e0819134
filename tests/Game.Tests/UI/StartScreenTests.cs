/*
 * Checks what the start screen shows for a given stored progress and where its buttons lead. Each
 * test writes the save it needs with Store before Load, because the screen is built from that
 * state during loading. The level strip is checked for colours, child order and reuse of its
 * cells, and the stage icons and round text for wrapping past the last stage. The last test leaves
 * the screen by its start button and checks that time begins to run.
 */
using Gameplay;
using Strikepath.Engine.Core;
using Strikepath.Engine.Tweens;
using Strikepath.Engine.UI;
using UI;
using static Strikepath.Game.Tests.Support.LevelScreens;

namespace Strikepath.Game.Tests.UI;

public sealed class StartScreenTests
{
    /// <summary>
    /// The empty third name stands for a level without an icon, and the first name is used twice,
    /// so cells have to be matched by position and not by sprite.
    /// </summary>
    private static readonly string[] _fiveLevels = ["Level_Icon_1", "Level_Icon_2", "", "Level_Icon_3", "Level_Icon_1"];

    public StartScreenTests() => Runtime.Reset();

    private static StartScreen Start => Screen<StartScreen>();

    private static LevelInfoColorScheme Scheme => Start._colorScheme;

    [Fact]
    public void On_level_index_2_of_5_two_cells_are_completed_the_third_is_current_with_its_effects_and_two_are_to_come()
    {
        // With index 2, cells 0 and 1 lie before it and are completed, cell 2 is current, and
        // cells 3 and 4 are still to come.
        Store(level: 2, total: 2);
        Load(Stage("Stage_Icon_1", _fiveLevels));

        var cells = Start.CurrentInfos;
        Assert.Equal(5, cells.Count);
        Assert.Equal(ScreenType.Start, ScreenManager.Require().CurrentScreen);
        LevelInfoColorScheme.Scheme[] expected = [Scheme.Completed, Scheme.Completed, Scheme.Current, Scheme.Default, Scheme.Default];
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(expected[i].iconColor, cells[i].Icon.Color);
            // Only the current cell runs looping effects, so only its colours may have moved.
            int tweens = Tween.CountTweensOf(cells[i].Foreground) + Tween.CountTweensOf(cells[i].Icon.Node);
            // The count adds tweens on the foreground to those on the icon's node: two in total
            // for the current cell, none for the other four.
            Assert.Equal(i == 2 ? 2 : 0, tweens);
        }
        Assert.Equal(Scheme.Completed.foregroundColor, cells[0].Foreground.Color);
        Assert.Equal(Scheme.Default.foregroundColor, cells[4].Foreground.Color);
        // The current cell's foreground is being animated, so after loading it has already left
        // its scheme colour. That is why it is tested for inequality while the still cells are
        // tested exactly.
        Assert.NotEqual(Scheme.Current.foregroundColor, cells[2].Foreground.Color);
    }

    [Fact]
    public void Cells_follow_the_current_stage_icon_in_level_order_and_a_level_without_an_icon_shows_none()
    {
        Load(Stage("Stage_Icon_1", _fiveLevels));

        var parent = Start._levelInfoParent;
        // Child order is layout order here: the current stage icon at 0, the five cells at 1 to 5,
        // the next stage icon at 6.
        Assert.Same(Start._stageCurrentImage.Node, parent.GetChild(0));
        for (int i = 0; i < 5; i++)
        {
            Assert.Same(Start.CurrentInfos[i].Node, parent.GetChild(i + 1));
        }
        Assert.Same(Start._stageNextImage.Node, parent.GetChild(6));
        Assert.Equal([true, true, false, true, true], Start.CurrentInfos.Select(c => c.Icon.Enabled));
        Assert.Equal("Level_Icon_2", Start.CurrentInfos[1].Icon.Sprite!.Name);
    }

    [Fact]
    public void Leaving_for_settings_and_coming_back_shows_the_same_one_set_of_cells_again()
    {
        Load(Stage("Stage_Icon_1", _fiveLevels));
        // ToList takes a copy, so the later comparison is with the cells of the first showing even
        // if the screen refills its own list.
        var first = Start.CurrentInfos.ToList();

        Press(Start._settingsButton);
        Assert.Equal(ScreenType.Settings, ScreenManager.Require().CurrentScreen);
        ScreenManager.Require().ChangeScreen(ScreenManager.Require().PreviousScreen);
        Runtime.RunFrames(1);

        // The same cells, shown again: none built anew, none left behind.
        Assert.Equal(first, Start.CurrentInfos);
        Assert.All(first, c => Assert.True(c.Node.ActiveInHierarchy));
        // Inactive cells are included and destroyed ones left out, so a hidden second set would
        // raise the count above 5.
        Assert.Equal(5, Start._levelInfoParent.GetComponentsInChildren<LevelInfo>(includeInactive: true).Count(c => !c.Node.IsDestroyed));
    }

    [Theory]
    [InlineData(0, "Stage_Icon_1", "Stage_Icon_2")]
    [InlineData(1, "Stage_Icon_2", "Stage_Icon_1")]
    public void The_stage_icons_show_the_current_stage_and_the_next_one_wrapping_after_the_last(int stage, string current, string next)
    {
        // Each stage has one level, so the total equals the stage index. With two stages, index 1
        // is the last and its next icon is that of stage 0.
        Store(stage: stage, total: stage);
        Load(Stage("Stage_Icon_1", "Level_Icon_1"), Stage("Stage_Icon_2", "Level_Icon_1"));

        Assert.Equal(current, Start._stageCurrentImage.Sprite!.Name);
        Assert.Equal(next, Start._stageNextImage.Sprite!.Name);
    }

    [Theory]
    [InlineData(0, 0, false, "")]
    [InlineData(1, 1, false, "")]
    [InlineData(2, 2, true, "ROUND 2")]
    [InlineData(5, 5, true, "ROUND 3")]
    public void From_the_second_time_through_the_stages_the_strip_names_the_round_and_the_level_number_counts_on(int stage, int total, bool shown, string text)
    {
        // The stored stage index may run past the two stages. Index 2 begins the second pass, and
        // index 5 is in the third, since 5 / 2 is 2 full passes. The level number ignores passes:
        // a total of 5 gives LEVEL 6.
        Store(stage: stage, total: total);
        Load(Stage("Stage_Icon_1", "Level_Icon_1"), Stage("Stage_Icon_2", "Level_Icon_1"));

        var round = Start._roundText!;
        Assert.Equal(shown, round.Node.ActiveSelf);
        if (shown)
        {
            // A hidden label's text is not checked, as the rows without a round give no expected
            // wording.
            Assert.Equal(text, round.Text);
        }
        Assert.Contains($"LEVEL {total + 1}", Start.Node.GetComponentsInChildren<TextLabel>().Select(l => l.Text));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_workshop_button_shows_only_once_the_tutorial_is_done(bool tutorial, bool shown)
    {
        Store(tutorial: tutorial);
        Load();

        Assert.Equal(shown, Start._workshopButton.Node.ActiveSelf);
    }

    [Fact]
    public void The_start_button_pressed_where_it_stands_clicks_and_starts_the_level_on_the_gameplay_screen()
    {
        Load();
        // Local time stands still on the start screen; the press has to bring the scale from 0 to
        // 1 as well as change the status.
        Assert.Equal(0f, GameTime.LocalTimeScale);

        Press(Start._startButton);

        Assert.Equal(ScreenType.Gameplay, ScreenManager.Require().CurrentScreen);
        Assert.Equal(GameplayStatus.Game, GameplayManager.Require().Status);
        Assert.Equal(1f, GameTime.LocalTimeScale);
        Assert.All(Start.CurrentInfos, c => Assert.False(c.Node.ActiveSelf));
        // The silent audio device records what was played, so the click can be checked by clip
        // name without any output.
        Assert.Contains(Strikepath.Engine.Audio.AudioDevice.Silent!.Plays, p => p.Clip.Name == "Click");
    }
}
