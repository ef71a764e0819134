/*
 * Plays through the workshop using the screens' own buttons, from a stored inventory to a weapon
 * in the player's hand. LoadTwoLevels sets up a stage of two levels, and WinLevel clears the
 * current one and goes on through the victory and progress screens. One test spends the coins it
 * has won on upgrade cells and compares the weapon's values in the next level with those of the
 * grid. The other picks a weapon beyond a locked one and checks that the choice reaches both the
 * start screen and play.
 */
using Content.Templates;
using Gameplay;
using Gameplay.Inventory;
using Gameplay.Levels;
using Gameplay.Player;
using Gameplay.Weapons;
using Gameplay.Workshop;
using Strikepath.Engine.Core;
using UI;
using UI.Workshop;
using static Strikepath.Game.Tests.Support.LevelScreens;

namespace Strikepath.Game.Tests.UI.Workshop;

/// <summary>Play from a won level into the next level's workshop, spend what was earned, and play on with the upgraded weapon.</summary>
public sealed class WorkshopFlowTests
{
    private const int LEVEL_REWARD = 200;

    public WorkshopFlowTests() => Runtime.Reset();

    private static void LoadTwoLevels()
    {
        var level = new TestLevel()
            .PlayerAt(Vec3.Zero)
            .Rewards(LEVEL_REWARD)
            .EncounterWithEnemies("Path_1", Vec3.Zero, [Vec3.Zero, new Vec3(0f, 0f, 4f)], 1, (MeleeEnemyTemplate.NAME, EnemyAt));
        // Templates and the scene's builder have to be registered before the scene is loaded by
        // name. The builder is a callback over the same file, so each load of the scene can build
        // the level from it again.
        GameTemplates.Register();
        var file = level.File;
        Runtime.Scenes.Register(TestLevel.SCENE, scene => LevelBuilder.Build(file, scene));
        Globals.Build([Stage("Stage_Icon_1", "Level_Icon_1", "Level_Icon_2")]);
        Runtime.Scenes.Load(TestLevel.SCENE);
        Globals.ReportSdkReady();
        Runtime.RunFrames(12);
    }

    private static void WinLevel()
    {
        Press(Screen<StartScreen>()._startButton);
        foreach (var target in Runtime.FindObjectsOfType<IDamagable>())
        {
            // Friendly targets and those that cannot be hit are passed over; killing the rest at
            // once clears the level without aiming or waiting.
            if (!target.IsFriendly() && target.IsHittable())
            {
                target.InstantKill();
            }
        }
        // Victory comes first and progress follows by itself, so they are awaited in that order,
        // each for at most 600 frames. The continue button is pressed only once its panel is
        // really visible.
        Assert.True(Runtime.RunUntil(() => ScreenManager.Require().CurrentScreen == ScreenType.Victory, 600));
        Assert.True(Runtime.RunUntil(() => ScreenManager.Require().CurrentScreen == ScreenType.Progress, 600));
        var progress = Screen<ProgressScreen>();
        Assert.True(Runtime.RunUntil(() => progress._contiuneScreen.ActiveInHierarchy, 600));
        Press(progress._contiuneButton);
    }

    [Fact]
    public void Coins_won_in_a_level_buy_cells_in_the_next_levels_workshop_and_the_next_level_is_played_with_the_upgraded_weapon()
    {
        // Starting from 0 coins means that whatever is spent later was won in the level. The axe's
        // one stored upgrade, at (0, 1), is the start cell that the purchases grow from.
        Store(coins: 0, weapons: """
            {"weaponCode":"Weapon_Knife","isUnlocked":true,"upgrades":[{"x":1,"y":1}]},
            {"weaponCode":"Weapon_Axe","isUnlocked":true,"upgrades":[{"x":0,"y":1}]}
            """);
        LoadTwoLevels();
        WinLevel();

        // WinLevel returns right after its last press, so the wait for the next level happens
        // here; that level opens in the workshop.
        Assert.True(Runtime.RunUntil(() => ScreenManager.Require().CurrentScreen == ScreenType.Workshop, 600));
        Assert.Equal(1, ScenesManager.Require().TotalIndex);
        int earned = InventoryManager.Require().TotalCoins;
        Assert.True(earned >= LEVEL_REWARD);

        var workshop = Screen<WorkshopScreen>();
        Press(workshop.WeaponSelector._nextWeapon);
        var axe = InventoryManager.Require().GetWeapon(1)!;
        Assert.Same(axe, workshop.Grid.Weapon);
        // Cells of the axe's 4-column grid, bought outward from its start cell (0, 1): accuracy, damage, then reload.
        foreach (int cell in new[] { 0, 5, 9 })
        {
            // A cell's index is y * 4 + x, so the start cell is 4. Cells 0 and 5 touch it, and 9
            // touches 5, so 5 has to be bought before 9. The first press selects the cell, the
            // second buys it.
            Press(workshop.Grid.Slots[cell]._button);
            Press(workshop.EquipButton);
        }
        // Three cells at 60 each cost 180, which the reward of at least 200 covers.
        Assert.Equal(earned - 3 * 60, InventoryManager.Require().TotalCoins);
        // The start cell and the three bought ones.
        Assert.Equal(4, InventoryManager.Require().GetWeaponData("Weapon_Axe")!.upgrades.Count);

        // Kept from before the return to the start screen, to show later that the weapon in hand
        // was not replaced.
        var held = PlayerBase.Require().Attack.Weapon;
        Press(workshop.BackButton);
        Press(Screen<StartScreen>()._startButton);

        Assert.Equal(GameplayStatus.Game, GameplayManager.Require().Status);
        var weapon = Assert.IsAssignableFrom<ThrowWeapon>(PlayerBase.Require().Attack.Weapon);
        Assert.Same(axe, weapon.WeaponSO);
        // The start screen keeps the axe already in hand; what was bought is read from it all the same.
        Assert.Same(held, weapon);
        Assert.True(weapon.IsAlive);
        var grid = axe.Upgrade;
        int accuracyCells = grid.GetMaxUpgradeValue(WeaponUpgradeType.Accuracy);
        int reloadCells = grid.GetMaxUpgradeValue(WeaponUpgradeType.Reload);
        // Each bought kind has power 1; the start cell is a damage cell of power 2.
        Assert.Equal(axe.GetAccuracy(1, accuracyCells), weapon.Accuracy, 4);
        // The same formula with power 0 has to give another value; otherwise the equality above
        // would hold even if the upgrade had no effect. Reload is checked in the same way below.
        Assert.NotEqual(axe.GetAccuracy(0, accuracyCells), weapon.Accuracy, 4);
        // The start cell's 2 plus 1 from the bought damage cell.
        Assert.Equal(3, weapon.BonusDamage);
        Assert.Equal(axe.GetReloadOffset(1, reloadCells), weapon.ResetOffsetValue, 4);
        Assert.NotEqual(axe.GetReloadOffset(0, reloadCells), weapon.ResetOffsetValue, 4);
    }

    [Fact]
    public void A_weapon_chosen_past_a_locked_one_in_the_workshop_is_the_one_the_level_is_played_with()
    {
        // The locked axe sits between two unlocked weapons, so reaching the spear means stepping
        // over it.
        Store(tutorial: true, weapons: """
            {"weaponCode":"Weapon_Knife","isUnlocked":true,"upgrades":[]},
            {"weaponCode":"Weapon_Axe","isUnlocked":false,"upgrades":[]},
            {"weaponCode":"Weapon_Spear","isUnlocked":true,"upgrades":[]}
            """);
        LoadTwoLevels();
        var spear = InventoryManager.Require().GetWeapon(2)!;

        Press(Screen<StartScreen>()._workshopButton);
        var selector = Screen<WorkshopScreen>().WeaponSelector;
        Press(selector._nextWeapon);
        // The locked weapon is shown and not skipped, and it does not block the next step.
        Assert.Equal("Axe", selector._currentWeaponText.Text);
        Press(selector._nextWeapon);
        Assert.Equal("Spear", selector._currentWeaponText.Text);
        // The spear is the last weapon, so there is nothing further to step to and the button is
        // hidden.
        Assert.False(selector._nextWeapon.Node.ActiveSelf);
        Press(Screen<WorkshopScreen>().BackButton);

        var start = Screen<StartScreen>()._weaponSelector;
        Assert.Equal(ScreenType.Start, ScreenManager.Require().CurrentScreen);
        Assert.Equal("Spear", start._currentWeaponText.Text);
        // The start screen has its own selector; it has to stand at the end of the list as well,
        // with only the way back open.
        Assert.Equal((true, false), (start._previousWeapon.Node.ActiveSelf, start._nextWeapon.Node.ActiveSelf));
        Press(Screen<StartScreen>()._startButton);
        Runtime.Headless!.PressViewportNextFrame(new Vec2(0.5f, 0.4f));
        Runtime.RunFrames(1);

        Assert.Equal(GameplayStatus.Game, GameplayManager.Require().Status);
        Assert.Same(spear, PlayerBase.Require().Attack.Weapon!.WeaponSO);
        // Parked projectiles exist without being in flight, so the test looks for one that is not
        // parked, within 60 frames of the viewport press.
        Assert.True(Runtime.RunUntil(() => Runtime.FindObjectsOfType<PlayerProjectile>().Exists(p => !p.IsParked), 60));
    }
}
