using Gameplay.Enemies;
using Gameplay.Player;
using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;
using Strikepath.Game.Tests.Support;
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

    // What a process does only once (setting up types, first calls) falls on whichever test comes first:
    // paid in a level before the one measured.
    private static void VictoryOnce()
    {
        Store(coins: 5, tutorial: true);
        Load();
        ScreenManager.Require().ChangeScreen(ScreenType.Victory);
        Seconds(1f);
        Runtime.Reset();
    }

    // The view steps back 6 and up 0.6 from the eyes at the origin, the level ahead along +Z.
    [Theory]
    [InlineData(-5f, true)]   // a body just under the stepped-back view
    [InlineData(-1f, false)]  // between that view and the player, far enough off to be seen as it lies
    [InlineData(12f, false)]  // ahead at the level's end
    public void A_body_at_the_stepped_back_view_is_hidden_on_victory_without_garbage_and_drawn_again_in_play(float enemyZ, bool hidden)
    {
        VictoryOnce();
        List<MeshRenderer> parts = [];
        long allocated = Allocations.Least(() =>
        {
            Runtime.Reset();
            Store(coins: 5, tutorial: true);
            Load(new Vec3(0f, 0f, enemyZ));
            parts = Runtime.FindObjectsOfType<EnemyBase>()[0].Node.GetComponentsInChildren<MeshRenderer>();
            // A part hidden by play itself stays hidden when the body comes back.
            parts[0].Enabled = false;
            ScreenManager.Require().ChangeScreen(ScreenType.Victory);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Seconds(1f);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        var manager = ScreenManager.Require();
        Assert.True(parts.Count > 1);
        // The bodies are gathered and hidden in room made while the level loaded.
        Assert.Equal(0, allocated);
        Assert.All(parts.Skip(1), part => Assert.Equal(!hidden, part.Enabled));

        manager.ChangeScreen(ScreenType.Progress);
        Seconds(0.5f);
        Assert.All(parts.Skip(1), part => Assert.Equal(!hidden, part.Enabled));

        manager.ChangeScreen(ScreenType.Gameplay);
        Runtime.RunFrames(1);
        Assert.All(parts.Skip(1), part => Assert.True(part.Enabled));
        Assert.False(parts[0].Enabled);
    }
}
