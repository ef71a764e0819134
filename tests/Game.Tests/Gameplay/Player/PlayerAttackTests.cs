/*
 * Checks how a press becomes a level start and a thrown projectile, and how weapons are swapped in
 * the player's hand. The constructor resets the static runtime, loads a level with one encounter,
 * counts game starts and runs ten frames, which leaves the game on its start screen. xUnit makes a
 * fresh instance per test, so _starts begins at zero. Tests act through Press, EquipCurrent and
 * StartGame, then read _starts, Flying and Attack. A press throws only with a weapon in hand and
 * after StartGame.
 */
using Gameplay;
using Gameplay.Inventory;
using Gameplay.Player;
using Gameplay.Weapons;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using UI;

namespace Strikepath.Game.Tests.Gameplay.Player;

public sealed class PlayerAttackTests
{
    private static readonly Vec2 _middle = new(270, 480);
    private int _starts;

    public PlayerAttackTests()
    {
        Runtime.Reset();
        new TestLevel()
            .PlayerAt(Vec3.Zero)
            .Encounter("Path_1", Vec3.Zero, Vec3.Zero, new Vec3(0, 0, 20))
            .Load();
        GameplayManager.OnGameStart.Subscribe(() => _starts++);
        Globals.ReportSdkReady();
        Runtime.RunFrames(10);
    }

    private static PlayerAttack Attack => TestLevel.Player.Attack;

    // Thrown ones: a level keeps a few more parked, ready to throw.
    private static int Flying => Runtime.FindObjectsOfType<PlayerProjectile>().Count(p => !p.IsParked);

    /// <summary>
    /// Queues a press in the middle of the screen and runs the one frame that delivers it. Callers
    /// that count projectiles run more frames first, because the throw is not checked in the frame
    /// of the press.
    /// </summary>
    private static void Press()
    {
        Runtime.Headless!.PressNextFrame(_middle);
        Runtime.RunFrames(1);
    }

    /// <summary>
    /// Sets the index that is already current, so the weapon is equipped by way of the inventory
    /// while the selection stays the same.
    /// </summary>
    private static void EquipCurrent() => InventoryManager.Require().SetWeaponIndex(InventoryManager.Require().CurrentWeaponIndex);

    [Fact]
    public void A_press_on_the_start_screen_neither_throws_nor_starts_and_a_later_one_on_the_gameplay_screen_does_both()
    {
        EquipCurrent();
        Assert.Equal(ScreenType.Start, ScreenManager.Require().CurrentScreen);
        Press();
        Runtime.RunFrames(60);
        Assert.Equal((0, 0), (_starts, Flying));

        TestLevel.Gameplay.StartGame();
        Press();
        Assert.Equal(1, _starts);
        Assert.Equal(GameplayStatus.Game, TestLevel.Gameplay.Status);
        Runtime.RunFrames(60);
        Assert.Equal(1, Flying);

        // The level is already running, so this press only throws: starts stay at 1 while
        // projectiles go from 1 to 2.
        Press();
        Runtime.RunFrames(60);
        Assert.Equal((1, 2), (_starts, Flying));
    }

    [Fact]
    public void With_nothing_in_hand_a_press_starts_the_level_but_throws_nothing()
    {
        // The Start screen's weapon selector equips the chosen weapon when it opens.
        Attack.UnEquip();
        TestLevel.Gameplay.StartGame();
        Press();
        Runtime.RunFrames(60);

        Assert.Equal((1, 0), (_starts, Flying));
        Assert.Null(Attack.Weapon);
    }

    [Fact]
    public void Equipping_the_weapon_in_hand_again_keeps_it_unless_it_is_between_a_throw_and_its_reload()
    {
        int equips = 0;
        // Subscribed after the constructor's frames, so equips during start-up are not counted.
        // The event is also raised when the weapon object is kept, hence 2 after the second equip
        // and 3 after the third.
        Attack.OnItemEquip.Subscribe(() => equips++);
        EquipCurrent();
        var first = Attack.Weapon!;
        Runtime.RunFrames(1);

        EquipCurrent();
        Runtime.RunFrames(1);

        Assert.Same(first, Attack.Weapon);
        Assert.True(first.IsAlive);
        Assert.Same(Attack.WeaponParent, Attack.Weapon!.Node.Parent);
        Assert.Equal(InventoryManager.Require().GetWeapon(InventoryManager.Require().CurrentWeaponIndex), Attack.CurrentItem);
        Assert.Equal(2, equips);

        // One caught between a throw and its reload is made afresh, ready to throw.
        TestLevel.Gameplay.StartGame();
        Press();
        var thrown = Assert.IsAssignableFrom<ThrowWeapon>(Attack.Weapon);
        // Only one frame has passed since the press, so the weapon is still waiting for its
        // reload.
        Assert.False(thrown.IsUsable);
        EquipCurrent();
        Runtime.RunFrames(1);

        Assert.NotSame(thrown, Attack.Weapon);
        Assert.False(thrown.IsAlive);
        Assert.True(Assert.IsAssignableFrom<ThrowWeapon>(Attack.Weapon).IsUsable);
        Assert.Equal(3, equips);
    }

    [Fact]
    public void A_weapon_whose_entry_was_cleared_stays_when_the_next_one_is_equipped()
    {
        EquipCurrent();
        var held = Attack.Weapon!;
        // Clears the entry but leaves the weapon object in the hand. The next equip then builds a
        // second weapon and does not destroy the first.
        Attack.CurrentItem = null;

        EquipCurrent();
        Runtime.RunFrames(1);

        Assert.True(held.IsAlive);
        Assert.NotSame(held, Attack.Weapon);
    }

    [Fact]
    public void An_entry_naming_templates_that_do_not_exist_leaves_the_hand_empty_and_is_reported()
    {
        var broken = new WeaponItemSO { _itemCode = "Weapon_Broken", _weaponTemplate = "Weapon.Missing", _projectileTemplate = "Projectile.Missing" };

        // Goes straight to PlayerAttack, since this entry is not in the inventory's table. The
        // failed equip also leaves CurrentItem null, and the level can still be started.
        Attack.Equip(broken);
        TestLevel.Gameplay.StartGame();
        Press();
        Runtime.RunFrames(60);

        Assert.Null(Attack.Weapon);
        Assert.Null(Attack.CurrentItem);
        Assert.Equal((1, 0), (_starts, Flying));
        Assert.True(Log.Contains("Weapon_Broken: no template \"Weapon.Missing\" is registered."));
    }
}
