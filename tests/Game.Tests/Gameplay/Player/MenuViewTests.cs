using Gameplay.Player;
using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;
using UI;
using static Strikepath.Game.Tests.Support.LevelScreens;

namespace Strikepath.Game.Tests.Gameplay.Player;

public sealed class MenuViewTests
{
    public MenuViewTests() => Runtime.Reset();

    private static bool WeaponDrawn() =>
        PlayerBase.Require().Attack.WeaponParent.GetComponentsInChildren<MeshRenderer>(includeInactive: true).TrueForAll(r => r.Enabled);

    [Fact]
    public void The_weapon_in_hand_hides_behind_menus_and_the_view_frames_the_level_end_on_victory_then_all_comes_back_in_play()
    {
        Store(coins: 5, tutorial: true);
        Load();
        var manager = ScreenManager.Require();
        var eyes = Camera.Main!.Node;
        var rest = eyes.LocalPosition;
        Assert.NotEmpty(PlayerBase.Require().Attack.WeaponParent.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        Assert.False(WeaponDrawn());

        manager.ChangeScreen(ScreenType.Workshop);
        Runtime.RunFrames(1);
        Assert.False(WeaponDrawn());
        Assert.Equal(rest, eyes.LocalPosition);

        manager.ChangeScreen(ScreenType.Victory);
        Seconds(1f);
        Assert.False(WeaponDrawn());
        Assert.True(eyes.LocalPosition.Y > rest.Y + 0.3f);
        Assert.True(eyes.LocalPosition.Z < rest.Z - 4f);

        manager.ChangeScreen(ScreenType.Gameplay);
        Seconds(1f);
        Assert.True(WeaponDrawn());
        Assert.Equal(rest, eyes.LocalPosition);
    }
}
