/*
 * Opens scenes through SceneBrowser with a self-playing PlayRun and checks what the script
 * achieves in a given number of frames. Content is registered after the reset and before any scene
 * is opened.
 */
using Gameplay.Weapons;
using Gameplay.Workshop;
using Strikepath.Engine.Core;
using UI.Workshop;

namespace Strikepath.Game.Tests.Scenes;

/// <summary>The browser's scenes opened headless as the window opens them, played by the scripted player.</summary>
public sealed class SceneBrowserTests
{
    private readonly PlayRun _run = new(7) { Autoplay = true };

    public SceneBrowserTests()
    {
        Runtime.Reset();
        GameEntry.RegisterContent();
    }

    [Theory]
    [InlineData(SceneBrowser.ENEMY_ARENA)]
    [InlineData(SceneBrowser.LEVEL + "Level_1_1")]
    public void A_level_like_scene_is_played_by_the_scripted_player_and_won(string scene)
    {
        Assert.True(SceneBrowser.Open(scene, _run));

        // Stops at the first win, or after 3,600 frames, in which case the assertion below fails.
        for (int i = 0; i < 60 * 60 && _run.Won == 0; i++)
        {
            Runtime.RunFrames(1);
        }

        Assert.Equal(1, _run.Won);
        Assert.Equal(0, _run.Lost);
    }

    [Fact]
    public void The_scripted_hand_of_the_weapon_arena_throws_once_a_second()
    {
        Assert.True(SceneBrowser.Open(SceneBrowser.WEAPON_ARENA, _run));

        // Three seconds at 60 frames each, plus five frames of slack for the third throw.
        // Projectiles are counted as they stand in the scene, so the first must still exist.
        Runtime.RunFrames(60 * 3 + 5);

        Assert.Equal(3, Runtime.FindObjectsOfType<PlayerProjectile>().Count);
    }

    [Fact]
    public void The_scripted_bench_buys_a_cell_on_sale_every_second()
    {
        Assert.True(SceneBrowser.Open(SceneBrowser.WORKSHOP, _run));
        // Slots without an upgrade are left out before their status is asked for.
        int Purchased() => Runtime.FindObjectsOfType<WorkshopSlot>()
            .Count(s => s.Upgrade is not null && WorkshopManager.Require().GetSlotStatus(s) == WeaponUpgradeSlotStatus.Purchased);
        int before = Purchased();

        Runtime.RunFrames(60 * 2 + 5);

        Assert.Equal(before + 2, Purchased());
    }

    [Theory]
    [InlineData("level:no/such/level.json")]
    [InlineData("level:")]
    public void A_level_that_is_neither_a_file_nor_a_level_is_refused(string scene)
    {
        // Has accepts the name by its form, while Open has to find the level.
        Assert.True(SceneBrowser.Has(scene));
        Assert.False(SceneBrowser.Open(scene, _run));
    }
}
