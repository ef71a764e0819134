/*
 * Drives the settings screen through a loaded level and checks its effect on play, on screen order
 * and on the three switches. The tests that need a running fight start it from the start screen,
 * press once in the viewport and let frames pass before they open settings. Pausing is judged both
 * by the reported status and by whether an enemy's position changes over later frames. The switch
 * tests open the screen directly through the screen manager and read each row's state from the
 * colours of its two elements.
 */
using Content.Templates;
using Gameplay;
using Gameplay.Enemies;
using Gameplay.Player;
using Global;
using Strikepath.Engine.Core;
using Strikepath.Engine.Signals;
using UI;
using UI.Settings;
using static Strikepath.Game.Tests.Support.LevelScreens;

namespace Strikepath.Game.Tests.UI.Settings;

public sealed class SettingsScreenTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this clears the static engine state before
    /// every one, and no screen, signal or scene carries over.
    /// </summary>
    public SettingsScreenTests() => Runtime.Reset();

    private static SettingsScreen Settings => Screen<SettingsScreen>();

    private static GameplayStatus Status => GameplayManager.Require().Status;

    /// <summary>
    /// Takes the first enemy found, so it needs a level with at least one enemy; an empty result
    /// would throw on the index.
    /// </summary>
    private static Vec3 EnemyPosition => Runtime.FindObjectsOfType<EnemyBase>()[0].Node.Position;

    [Fact]
    public void Settings_opened_during_play_stops_the_fight_and_closing_resumes_it_on_the_gameplay_screen()
    {
        Load();
        Press(Screen<StartScreen>()._startButton);
        Runtime.Headless!.PressViewportNextFrame(new Vec2(0.5f, 0.4f));
        Runtime.RunFrames(10);
        Assert.Equal(GameplayStatus.Game, Status);

        Press(Screen<GameplayScreen>()._settingsButton);

        Assert.Equal(ScreenType.Settings, ScreenManager.Require().CurrentScreen);
        Assert.Equal(GameplayStatus.Pause, Status);
        // Read after the pause, this one position serves both checks: unchanged after 20 frames
        // behind settings, changed within 3 frames after closing.
        var enemy = EnemyPosition;
        Runtime.RunFrames(20);
        Assert.Equal(enemy, EnemyPosition);

        Press(Settings.CloseButton);

        Assert.Equal(ScreenType.Gameplay, ScreenManager.Require().CurrentScreen);
        Assert.Equal(GameplayStatus.Game, Status);
        Runtime.RunFrames(3);
        Assert.NotEqual(enemy, EnemyPosition);
    }

    [Fact]
    public void A_shot_in_flight_that_reaches_the_player_behind_the_settings_screen_leaves_the_level_lost()
    {
        Load();
        Press(Screen<StartScreen>()._startButton);
        Runtime.Headless!.PressViewportNextFrame(new Vec2(0.5f, 0.4f));
        Runtime.RunFrames(10);
        var player = PlayerBase.Require();
        // The shot starts 3 units from the player along Z and 1.4 above its position, and is
        // thrown along -Z, back towards the player, before settings opens.
        var shot = Runtime.Resources.Load(EnemyProjectileTemplate.SHOT)!
            .Instantiate(null, player.Node.Position + new Vec3(0f, 1.4f, 3f), Quat.Identity).GetComponent<EnemyProjectile>()!;
        shot.Initialize(6f, 0, 0f);
        shot.Throw(-Vec3.UnitZ);

        Press(Screen<GameplayScreen>()._settingsButton);
        // The hit must land while settings covers the fight, within 120 frames; the next 30 frames
        // leave time for the defeat screen to replace settings.
        Assert.True(Runtime.RunUntil(() => player.IsDead, 120));
        Runtime.RunFrames(30);

        Assert.Equal(ScreenType.Defeat, ScreenManager.Require().CurrentScreen);
        Assert.Equal(GameplayStatus.Pause, Status);
        var enemy = EnemyPosition;
        Runtime.RunFrames(20);
        Assert.Equal(enemy, EnemyPosition);
    }

    [Fact]
    public void Settings_opened_from_the_start_screen_keeps_play_paused_and_returns_there()
    {
        Load();
        Assert.Equal(GameplayStatus.Pause, Status);
        // Subscribing after the load keeps its status changes out of the list. Opening and closing
        // then give two entries, both Pause, which shows that play was not resumed even briefly
        // between them.
        var statuses = new List<GameplayStatus>();
        GameplayManager.OnStatusChange.Subscribe(statuses.Add);

        Press(Screen<StartScreen>()._settingsButton);
        Press(Settings.CloseButton);

        Assert.Equal(ScreenType.Start, ScreenManager.Require().CurrentScreen);
        Assert.Equal(GameplayStatus.Pause, Status);
        Assert.Equal([GameplayStatus.Pause, GameplayStatus.Pause], statuses);
    }

    [Fact]
    public void Closing_a_settings_screen_that_never_opened_leaves_the_status_alone()
    {
        Load();
        Assert.Equal(GameplayStatus.Pause, Status);

        // Close is called directly because the screen is not open and its button cannot be pressed
        // in the normal way.
        Settings.Close();

        Assert.Equal(GameplayStatus.Pause, Status);
    }

    [Theory]
    [InlineData(0, "Music")]
    [InlineData(1, "Sounds")]
    [InlineData(2, "Vibration")]
    public void A_row_clicks_before_it_flips_its_switch(int row, string title)
    {
        Load();
        ScreenManager.Require().ChangeScreen(ScreenType.Settings);
        var toggle = Settings.Rows[row];
        Assert.Equal(title, toggle.TitleText.Text);
        var (signal, read) = Switch(row);
        bool before = read();
        // The sounds are copied at the moment the signal fires. A click played after the flip
        // would leave this list empty, so the later comparison proves the order and not just that
        // both happened.
        var soundsAtFlip = new List<string>();
        signal.Subscribe(_ => soundsAtFlip.AddRange(WorkshopFixture.Sounds()));
        WorkshopFixture.ClearSounds();

        Press(toggle.Button);

        Assert.Equal(["UI_Button_Click"], soundsAtFlip);
        Assert.Equal(!before, read());
        // The two elements swap presets. If the switch was on, the On element now wears the
        // disabled look and the Off element the enabled one; if it was off, the reverse.
        Assert.Same(before ? toggle._disable : toggle._enable, Shown(toggle._elementOn, toggle));
        Assert.Same(before ? toggle._enable : toggle._disable, Shown(toggle._elementOff, toggle));
    }

    [Fact]
    public void Each_opening_shows_the_switches_as_they_stand()
    {
        Load();
        ScreenManager.Require().ChangeScreen(ScreenType.Settings);
        var music = Settings.Rows[0];
        Assert.Same(music._enable, Shown(music._elementOn, music));
        ScreenManager.Require().ChangeScreen(ScreenType.Start);

        // The switch is flipped while settings is hidden, so the row can only be right if opening
        // the screen reads the value again.
        SettingsManager.Require().ModifyMusic();
        ScreenManager.Require().ChangeScreen(ScreenType.Settings);

        Assert.Same(music._enable, Shown(music._elementOff, music));
        Assert.Same(music._disable, Shown(music._elementOn, music));
    }

    /// <summary>
    /// Pairs a row with its change signal and a reader. The reader is a delegate so that it fetches
    /// the value at each call, before and after the press. Any row other than 0 or 1 gets
    /// vibration.
    /// </summary>
    private static (Signal<bool> signal, Func<bool> read) Switch(int row) => row switch
    {
        0 => (SettingsManager.OnMusicChange, static () => SettingsManager.Require().IsMusicsEnabled),
        1 => (SettingsManager.OnSoundsChange, static () => SettingsManager.Require().IsSoundsEnabled),
        _ => (SettingsManager.OnVibrationChange, static () => SettingsManager.Require().IsVibrationEnabled),
    };

    /// <summary>Which of the row's two presets an element wears now, read from its background colour.</summary>
    private static ElementPreset Shown(Element element, ToggleSettings row) =>
        element._background.Color == row._enable.backgroundColor ? row._enable : row._disable;
}
