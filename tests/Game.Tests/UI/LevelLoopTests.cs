/*
 * Boots the game and presses its way from screen to screen, while a scripted player wins the level
 * between two presses. Waiting is done by running frames until a condition holds, with an upper
 * bound, so a screen that never comes fails an assertion instead of hanging the run. Scene loads
 * are recorded along the way, which lets the end of the test show that one win leads to exactly
 * one load.
 */
using Autoplay;
using Gameplay.Levels;
using Global.Save;
using Strikepath.Engine.Core;
using UI;
using static Strikepath.Game.Tests.Support.LevelScreens;

namespace Strikepath.Game.Tests.UI;

/// <summary>The game from start-up through one won level into the next, every screen button pressed where it stands.</summary>
public sealed class LevelLoopTests
{
    /// <summary>
    /// Ninety seconds at 60 frames a second, 5400 frames, as the longest wait for one screen.
    /// </summary>
    private const int MAX_FRAMES = 60 * 90;

    public LevelLoopTests() => Runtime.Reset();

    /// <summary>
    /// Answers false when the screen has not come within the limit, so a caller has to assert the
    /// result.
    /// </summary>
    private static bool Until(ScreenType screen) => Runtime.RunUntil(() => ScreenManager.Require().CurrentScreen == screen, MAX_FRAMES);

    [Fact]
    public void From_start_up_the_start_button_leads_through_the_level_victory_and_progress_into_the_next_levels_scene()
    {
        GameEntry.Boot();
        Globals.ReportSdkReady();
        var first = LevelContent.Stages[0].configs[0].sceneName;
        var second = LevelContent.Stages[0].configs[1].sceneName;
        var loaded = new List<string>();
        // Subscribed after the boot, so the list takes in what is loaded from here on; at the end
        // it must hold the second level's scene and nothing else.
        Runtime.Scenes.SceneLoaded.Subscribe(scene => loaded.Add(scene.Name));
        Assert.True(Runtime.RunUntil(() => Globals.BlackScreen.Alpha == 0f, 120));
        Assert.Equal(ScreenType.Start, ScreenManager.Require().CurrentScreen);
        Assert.Equal(first, Runtime.Scenes.Active.Name);

        Press(Screen<StartScreen>()._startButton);
        Assert.Equal(ScreenType.Gameplay, ScreenManager.Require().CurrentScreen);
        Assert.True(Screen<GameplayScreen>()._fingerRect.Node.ActiveSelf);
        // The scripted player takes over a level already started: it aims, throws and walks.
        var player = ScriptedPlayer.Create(0f, playOn: false);

        Assert.True(Until(ScreenType.Victory));
        // One win and no loss: the victory was reached at the first attempt and not after a retry.
        Assert.Equal((1, 0), (player.Won, player.Lost));
        Assert.True(SaveManager.Require().SaveData.isTutorialCompleted);
        Assert.Equal("level 1 completed", Screen<VictoryScreen>()._levelDescriptionText.Text);

        Assert.True(Until(ScreenType.Progress));
        var progress = Screen<ProgressScreen>();
        Assert.True(Runtime.RunUntil(() => progress._contiuneScreen.ActiveSelf, 120));
        // One win is half of the first step, so that step takes two.
        Assert.Equal("50%", progress._barText.Text);

        Press(progress._contiuneButton);
        Runtime.RunFrames(1);

        Assert.Equal([second], loaded);
        Assert.Equal(second, Runtime.Scenes.Active.Name);
        Assert.Equal(1, ScenesManager.Require().TotalIndex);
        Assert.True(Runtime.RunUntil(() => ScreenManager.Require().CurrentScreen != ScreenType.Progress, 60));
        // The workshop screen that a won level opens on comes with the workshop.
        Assert.Equal(ScreenType.Workshop, ScreenManager.Require().CurrentScreen);
    }
}
