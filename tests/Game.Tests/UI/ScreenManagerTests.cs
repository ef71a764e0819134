/*
 * Checks how the screen manager switches screens, using a fixture of recording screens. The
 * fixture's event list notes inits, opens, closes and taps, and for opens and closes also the
 * current and previous type as seen at that moment, so a test can compare a whole sequence.
 * Initialize comes before any change or look-up, and tests that care about later events clear the
 * list first. What is visible and takes input is read from each screen's canvas group.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;
using UI;

namespace Strikepath.Game.Tests.UI;

public sealed class ScreenManagerTests
{
    /// <summary>
    /// Chest is not in this list, which gives the look-up test a type that has no screen.
    /// </summary>
    private static readonly ScreenType[] _all =
    [
        ScreenType.Start, ScreenType.Gameplay, ScreenType.Victory, ScreenType.Defeat,
        ScreenType.Progress, ScreenType.Workshop, ScreenType.Settings,
    ];

    public ScreenManagerTests() => Runtime.Reset();

    [Fact]
    public void Initialize_hides_every_screen_at_the_canvas_origin_and_starts_on_Start()
    {
        var f = new ScreenFixture(_all);

        f.Manager.Initialize();

        // Init events come in the order of the list and nothing else is logged: Start becomes the
        // current type without being opened.
        Assert.Equal(_all.Select(t => $"init {t}"), f.Events);
        foreach (var screen in f.Manager._screens)
        {
            var group = screen.Node.GetComponent<CanvasGroup>()!;
            Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksInput));
            Assert.Equal(Vec2.Zero, screen.Node.GetComponent<UIRect>()!.AnchoredPosition);
        }
        Assert.Equal((ScreenType.Start, ScreenType.Start), (f.Manager.CurrentScreen, f.Manager.PreviousScreen));
    }

    [Fact]
    public void A_change_closes_the_old_screen_seeing_the_old_state_then_opens_the_new_one_seeing_the_new()
    {
        var f = new ScreenFixture(_all);
        f.Manager.Initialize();
        f.Events.Clear();

        // The first change closes the never-opened Start screen.
        f.Manager.ChangeScreen(ScreenType.Gameplay);
        f.Manager.ChangeScreen(ScreenType.Settings);
        // PreviousScreen is read before the change begins, so this goes back to Gameplay; after it
        // the previous type is Settings.
        f.Manager.ChangeScreen(f.Manager.PreviousScreen);
        f.Manager.ChangeScreen(ScreenType.Victory);

        // The pair in brackets is current/previous. A close runs before the manager updates the
        // pair and an open after it: going from Gameplay to Settings, the close sees
        // Gameplay/Start and the open sees Settings/Gameplay.
        Assert.Equal(
        [
            "close Start (Start/Start)", "open Gameplay (Gameplay/Start)",
            "close Gameplay (Gameplay/Start)", "open Settings (Settings/Gameplay)",
            "close Settings (Settings/Gameplay)", "open Gameplay (Gameplay/Settings)",
            "close Gameplay (Gameplay/Settings)", "open Victory (Victory/Gameplay)",
        ], f.Events);
        var shown = f.Manager._screens.Where(s => s.Node.GetComponent<CanvasGroup>()!.Alpha == 1f).Select(s => s.ScreenType);
        Assert.Equal([ScreenType.Victory], shown);
    }

    [Fact]
    public void Reopening_the_current_screen_closes_and_opens_it_and_makes_it_the_previous_one_too()
    {
        var f = new ScreenFixture(_all);
        f.Manager.Initialize();
        f.Manager.ChangeScreen(ScreenType.Workshop);
        f.Events.Clear();

        // A change to the type already shown is not skipped. The close hides the screen and the
        // open shows it again, so it ends visible, and Start is lost as the way back.
        f.Manager.ChangeScreen(ScreenType.Workshop);

        Assert.Equal(["close Workshop (Workshop/Start)", "open Workshop (Workshop/Workshop)"], f.Events);
        Assert.Equal(ScreenType.Workshop, f.Manager.PreviousScreen);
        Assert.Equal(1f, f.Manager.GetScreen(ScreenType.Workshop)!.Node.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_delayed_change_happens_once_its_engine_time_has_passed()
    {
        var f = new ScreenFixture(_all);
        f.Manager.Initialize();

        // Half a second is 30 frames: after 25 the old screen is still current, after 35 the
        // change has happened.
        f.Manager.ChangeScreen(ScreenType.Progress, 0.5f);
        Runtime.RunFrames(25);
        Assert.Equal(ScreenType.Start, f.Manager.CurrentScreen);
        Runtime.RunFrames(10);

        Assert.Equal((ScreenType.Progress, ScreenType.Start), (f.Manager.CurrentScreen, f.Manager.PreviousScreen));
    }

    [Fact]
    public void Look_ups_answer_null_for_a_type_without_a_screen_or_of_another_class()
    {
        var f = new ScreenFixture(_all);
        f.Manager.Initialize();

        // A look-up can go by type, by type and class together, or by class alone. With both
        // given, the class must fit the screen of that type or the answer is null. By class alone,
        // RecordingScreen yields Start, which stands first in the list.
        Assert.Null(f.Manager.GetScreen(ScreenType.Chest));
        Assert.Null(f.Manager.GetScreen<OtherScreen>(ScreenType.Victory));
        Assert.NotNull(f.Manager.GetScreen<OtherScreen>(ScreenType.Defeat));
        Assert.Equal(ScreenType.Defeat, f.Manager.GetScreen<OtherScreen>()!.ScreenType);
        Assert.Equal(ScreenType.Start, f.Manager.GetScreen<RecordingScreen>()!.ScreenType);
    }

    [Fact]
    public void A_screen_type_given_twice_stops_initialisation()
    {
        var f = new ScreenFixture(ScreenType.Start, ScreenType.Gameplay, ScreenType.Start);

        // The method is handed over uncalled so that the exception arises inside the assertion,
        // which accepts exactly ArgumentException and no derived type.
        Assert.Throws<ArgumentException>(f.Manager.Initialize);
    }

    [Fact]
    public void Only_the_open_screen_takes_taps_and_the_black_screen_blocks_them_until_it_is_lowered()
    {
        var f = new ScreenFixture(_all);
        // The black screen is raised before initialisation and stays up through the first change,
        // so the tap below reaches nothing although Start is open.
        f.Manager.SetBlackScreen(true);
        f.Manager.Initialize();
        f.Manager.ChangeScreen(ScreenType.Start);
        f.Events.Clear();

        f.TapMiddle();
        Assert.Empty(f.Events);

        // Once it is lowered, the same tap reaches Start alone. The seven screens share one
        // origin, so the closed ones are kept out by their canvas groups and not by their
        // position.
        f.Manager.SetBlackScreen(false);
        f.TapMiddle();
        Assert.Equal(0f, f.BlackScreen.Alpha);
        Assert.Equal(["tap Start"], f.Events);
    }
}
