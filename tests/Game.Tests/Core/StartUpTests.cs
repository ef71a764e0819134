/*
 * Runs the whole start-up through GameEntry.Boot and follows it to the first open screen. Boot in
 * this class also swaps the authored screens for recording ones, which write each opening and its
 * engine time into one shared list. The tests step frames and compare that list with the scene
 * loads noted in _loads. They cover a fresh run, a saved level, the level after a win or a loss,
 * and the survival of the global objects across loads.
 */
using Gameplay;
using Gameplay.Levels;
using Global.Save;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Time;
using UI;

namespace Strikepath.Game.Tests.Core;

public sealed class StartUpTests
{
    /// <summary>Writes down every screen opened, with the time it opened.</summary>
    private sealed class RecordingScreen : ScreenBase
    {
        /// <summary>
        /// Settable so that both screens can be given the same list; the order of openings across
        /// them is then kept.
        /// </summary>
        public List<(ScreenType screen, float time)> Opened { get; set; } = [];

        protected override void OnOpen()
        {
            base.OnOpen();
            Opened.Add((ScreenType, EngineTime.Time));
        }
    }

    private readonly List<string> _loads = [];
    private RecordingScreen _start = null!;

    public StartUpTests()
    {
        Runtime.Reset();
        // Subscribed before Boot, so the very first scene load is noted, and after the reset, so
        // the subscription belongs to the new runtime.
        Runtime.Scenes.SceneLoaded.Subscribe(scene => _loads.Add(scene.Name));
    }

    private readonly List<(ScreenType screen, float time)> _opened = [];

    private void Boot()
    {
        GameEntry.Boot();
        // Two screens of its own on the canvas in place of the authored ones, so the test sees each opening.
        var manager = ScreenManager.Require();
        var screens = new List<ScreenBase>();
        foreach (var type in (ScreenType[])[ScreenType.Start, ScreenType.Workshop])
        {
            var rect = Strikepath.Engine.UI.UINodes.Stretched(type.ToString(), manager.Node);
            rect.Node.AddComponent<Strikepath.Engine.UI.CanvasGroup>();
            // The type and the list are set on the object before it is attached, so they are in
            // place for whatever runs on attaching.
            screens.Add(rect.Node.AddComponent(new RecordingScreen { _screenType = type, Opened = _opened }));
        }
        // Relies on Start being first in the array above. Its Opened list is the shared one, so it
        // also holds openings of the workshop screen.
        _start = (RecordingScreen)screens[0];
        manager._screens = [.. screens];
        // Must follow the replacement of _screens, so that the manager sets itself up with the
        // recording screens.
        manager.Initialize();
    }

    private static string Level(int stage, int level) => LevelContent.Stages[stage].configs[level].sceneName;

    [Fact]
    public void A_fresh_run_keeps_the_black_screen_up_until_the_sdk_is_ready_then_opens_the_start_screen_of_the_first_level()
    {
        Boot();
        Assert.Equal(Level(0, 0), Runtime.Scenes.Active.Name);
        Assert.Equal(1f, Globals.BlackScreen.Alpha);
        Assert.True(Globals.BlackScreen.BlocksInput);
        Assert.Equal(60, EngineTime.TargetFrameRate);
        Assert.False(GameManager.Require().IsInitialized);

        Assert.True(Runtime.RunUntil(() => GameManager.Require().IsInitialized, 5));
        float ready = EngineTime.Time;
        Assert.True(Runtime.RunUntil(() => _start.Opened.Count > 0, 60));

        Assert.Equal(ScreenType.Start, _start.Opened[0].screen);
        // Built under the black screen once the game is ready; the black screen lifts 0.125 s later.
        Assert.InRange(_start.Opened[0].time - ready, 0f, 2f / 60f);
        Assert.Equal(1f, Globals.BlackScreen.Alpha);
        Assert.True(Runtime.RunUntil(() => Globals.BlackScreen.Alpha == 0f, 60));
        // The upper limit allows two frames of slack at 60 per second, so the lift must fall
        // between 0.125 s and about 0.158 s after the game is ready.
        Assert.InRange(EngineTime.Time - ready, 0.125f - 1e-4f, 0.125f + 2f / 60f);
        Assert.False(Globals.BlackScreen.BlocksInput);
        Assert.Equal([Level(0, 0)], _loads);
        Assert.True(Log.Contains("LoadGame"));
    }

    [Fact]
    public void When_the_first_scene_is_not_the_saved_level_the_saved_level_is_loaded_once_the_sdk_is_ready()
    {
        // The save has to be written before Boot for start-up to find it. It names stage 0, level
        // 2, which differs from the first scene loaded.
        Preferences.SetString(SaveManager.SAVE_KEY, SaveJson.Write(new GameData { scene = new SceneData(0, 2, 2) }));
        Boot();
        Assert.Equal(Level(0, 0), Runtime.Scenes.Active.Name);

        Runtime.RunFrames(30);

        Assert.Equal([Level(0, 0), Level(0, 2)], _loads);
        Assert.Equal(Level(0, 2), Runtime.Scenes.Active.Name);
        // Two scenes were loaded, but one screen opened in all: the first scene must not open its
        // own before the saved level replaces it.
        Assert.Single(_start.Opened);
        Assert.Equal(0f, Globals.BlackScreen.Alpha);
    }

    [Theory]
    [InlineData(true, ScreenType.Workshop)]
    [InlineData(false, ScreenType.Start)]
    public void The_next_level_opens_on_the_workshop_after_a_win_and_a_replay_on_the_start_screen_after_a_loss(bool won, ScreenType expected)
    {
        Boot();
        // Lets start-up finish, so that the game is started from a settled level.
        Runtime.RunFrames(30);
        var gameplay = GameplayManager.Require();
        gameplay.StartGame();
        // Forgets the start screen opened by the first level; the final check then sees just the
        // openings that follow.
        _opened.Clear();

        if (won)
        {
            gameplay.GameVictory();
            ScenesManager.Require().NextLevel();
        }
        else
        {
            gameplay.GameDefeat();
            ScenesManager.Require().ResetLevel();
        }
        Runtime.RunFrames(30);

        // A win moves on from level 0 to level 1, and a loss loads level 0 again.
        Assert.Equal(won ? Level(0, 1) : Level(0, 0), Runtime.Scenes.Active.Name);
        Assert.Equal([expected], _opened.ConvertAll(o => o.screen));
    }

    [Fact]
    public void The_global_tree_outlives_level_loads()
    {
        Boot();
        Runtime.RunFrames(30);
        var manager = GameManager.Require();

        ScenesManager.Require().NextLevel();
        Runtime.RunFrames(30);

        // The same object must remain, still initialised; a rebuilt manager would pass the flag
        // check but fail this one.
        Assert.Same(manager, GameManager.instance);
        Assert.True(manager.IsInitialized);
        Assert.Equal(Level(0, 1), Runtime.Scenes.Active.Name);
    }
}
