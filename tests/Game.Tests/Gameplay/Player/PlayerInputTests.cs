/*
 * Checks which presses PlayerInput reports through OnInputDown, and that a pause stops both
 * presses and walking. The constructor loads a level and counts the events in _presses, but leaves
 * the SDK unreported, so the black screen is still up. Tests that need presses to reach the level
 * call PastStartUp first. Press only queues the press for the next frame, so frames must run
 * before the count is read.
 */
using Gameplay;
using Gameplay.Player;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using UI;

namespace Strikepath.Game.Tests.Gameplay.Player;

public sealed class PlayerInputTests
{
    private static readonly Vec2 _middle = new(270, 480);
    private int _presses;

    public PlayerInputTests()
    {
        Runtime.Reset();
        new TestLevel()
            .PlayerAt(Vec3.Zero, speed: 6f)
            .Encounter("Path_1", Vec3.Zero, Vec3.Zero, new Vec3(0, 0, 20))
            .Load();
        Input.OnInputDown.Subscribe(() => _presses++);
    }

    private static PlayerInput Input => TestLevel.Player.Input;

    private static void Press(Vec2 at) => Runtime.Headless!.PressNextFrame(at);

    /// <summary>The SDK is ready and the level has lowered the black screen.</summary>
    private static void PastStartUp()
    {
        Globals.ReportSdkReady();
        Runtime.RunFrames(10);
    }

    [Fact]
    public void A_press_on_the_level_is_counted_once_in_the_frame_it_began()
    {
        PastStartUp();

        Press(_middle);
        // Five frames run after a single press, so a press reported again in later frames would
        // push the count above one.
        Runtime.RunFrames(5);

        Assert.Equal(1, _presses);
    }

    [Fact]
    public void A_press_on_a_UI_element_is_not_counted()
    {
        // Until the level's start-up lowers it, the black screen covers everything.
        Press(_middle);
        Runtime.RunFrames(2);
        Assert.Equal(0, _presses);

        PastStartUp();
        var canvas = ScreenManager.Require().Node;
        // The button is anchored at the canvas centre with no offset, so it lies under _middle,
        // while the later press at (40, 40) falls outside it.
        UINodes.Button("Dynamite", canvas, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(300, 300), ColorRgba.White);
        Runtime.RunFrames(1);

        Press(_middle);
        Runtime.RunFrames(2);
        Assert.Equal(0, _presses);

        Press(new Vec2(40, 40));
        Runtime.RunFrames(2);
        Assert.Equal(1, _presses);
    }

    [Fact]
    public void While_paused_presses_are_not_counted_and_the_player_stands_still()
    {
        PastStartUp();
        GameplayManager.OnGameStart.Raise();
        TestLevel.Gameplay.ChangeStatus(GameplayStatus.Pause);
        // Taken after the pause begins, so any later change of position would be movement during
        // the pause.
        var at = TestLevel.Player.Node.Position;

        Press(_middle);
        Runtime.RunFrames(10);

        Assert.Equal(0, _presses);
        Assert.Equal(at, TestLevel.Player.Node.Position);

        TestLevel.Gameplay.ChangeStatus(GameplayStatus.Game);
        Press(_middle);
        Runtime.RunFrames(10);

        Assert.Equal(1, _presses);
        // At speed 6 a frame covers up to 0.1 units, so ten frames after resuming are enough to
        // show progress along +Z.
        Assert.True(TestLevel.Player.Node.Position.Z > at.Z);
    }
}
