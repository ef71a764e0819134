/*
 * Compares two GameData records with one assertion per member, going through scene, progress,
 * inventory and settings in turn. The members are listed by hand, so a field added to GameData
 * goes unchecked until it gets a line here.
 */
using Global.Save;

namespace Strikepath.Game.Tests.Support;

/// <summary>Compares two save records member by member, so a failure names the member.</summary>
internal static class GameDataAssert
{
    public static void Equal(GameData expected, GameData actual)
    {
        Assert.Equal(expected.scene.stageIndex, actual.scene.stageIndex);
        Assert.Equal(expected.scene.levelIndex, actual.scene.levelIndex);
        Assert.Equal(expected.scene.totalIndex, actual.scene.totalIndex);
        Assert.Equal(expected.progress.level, actual.progress.level);
        Assert.Equal(expected.progress.value, actual.progress.value);
        Assert.Equal(expected.inventory.coins, actual.inventory.coins);
        Assert.Equal(expected.inventory.currentWeaponIndex, actual.inventory.currentWeaponIndex);
        // Checked before the loop, which is bounded by the expected list: a shorter actual list
        // fails here on its count instead of throwing on an index, and a longer one does not pass
        // unnoticed.
        Assert.Equal(expected.inventory.weapons.Count, actual.inventory.weapons.Count);
        for (int i = 0; i < expected.inventory.weapons.Count; i++)
        {
            Assert.Equal(expected.inventory.weapons[i].weaponCode, actual.inventory.weapons[i].weaponCode);
            Assert.Equal(expected.inventory.weapons[i].isUnlocked, actual.inventory.weapons[i].isUnlocked);
            Assert.Equal(expected.inventory.weapons[i].upgrades, actual.inventory.weapons[i].upgrades);
        }
        Assert.Equal(expected.isTutorialCompleted, actual.isTutorialCompleted);
        Assert.Equal(expected.isVibrationEnabled, actual.isVibrationEnabled);
        Assert.Equal(expected.isMusicEnabled, actual.isMusicEnabled);
        Assert.Equal(expected.isSoundsEnabled, actual.isSoundsEnabled);
    }
}
