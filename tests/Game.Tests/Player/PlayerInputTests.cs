/*
 * Checks when a press reaches the player's input and what a pause does to it, on a level with one
 * path 20 units long. Each test gets a fresh instance, so the constructor reloads the level and
 * _presses starts at 0.
 */
using Gameplay;
using Gameplay.Player;
using Strikepath.Engine.Core;
using Strikepath.Game.Tests.Support;

namespace Strikepath.Game.Tests.Player;

public sealed class PlayerInputTests
{
    private int _presses;

    public PlayerInputTests()
    {
        Runtime.Reset();
        new TestLevel()
            .PlayerAt(Vec3.Zero, speed: 6f)
            .Encounter("Path_1", Vec3.Zero, Vec3.Zero, new Vec3(0, 0, 20))
            .Load();
        Globals.ReportSdkReady();
        Input.OnInputDown.Subscribe(() => _presses++);
    }

    private static PlayerInput Input => TestLevel.Player.Input;

    private static void Press() => Runtime.Headless!.PressNextFrame(new Vec2(270, 480));

    [Fact]
    public void A_press_on_the_level_is_counted_once_in_the_frame_it_began()
    {
        Press();
        // Runs past the frame of the press, so a press counted again in a later frame would show.
        Runtime.RunFrames(5);

        Assert.Equal(1, _presses);
    }

    [Fact]
    public void While_paused_presses_are_not_counted_and_the_player_stands_still()
    {
        GameplayManager.OnGameStart.Raise();
        TestLevel.Gameplay.ChangeStatus(GameplayStatus.Pause);
        var at = TestLevel.Player.Node.Position;

        Press();
        Runtime.RunFrames(10);

        Assert.Equal(0, _presses);
        Assert.Equal(at, TestLevel.Player.Node.Position);

        // The counter is not cleared here: it is still 0, so the 1 below comes from the second
        // press alone.
        TestLevel.Gameplay.ChangeStatus(GameplayStatus.Game);
        Press();
        Runtime.RunFrames(10);

        Assert.Equal(1, _presses);
        Assert.True(TestLevel.Player.Node.Position.Z > at.Z);
    }
}
