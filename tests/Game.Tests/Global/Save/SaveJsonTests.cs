/*
 * Checks the save format from both sides: SaveJson.Write turns a GameData into text, and
 * SaveRecordReader.Read turns text back while collecting what it could not use in Problems and
 * what was absent in Missing. One test sends a full record through both, the other feeds the
 * reader a damaged one. No engine state is involved, so no reset is needed.
 */
using Global.Save;
using Strikepath.Engine.Math;

namespace Strikepath.Game.Tests.Global.Save;

public sealed class SaveJsonTests
{
    [Fact]
    public void A_written_record_reads_back_equal_with_cells_as_x_and_y()
    {
        // The switches set to false differ from their construction default of true, so a reader
        // that skipped them would fail the comparison.
        var record = new GameData
        {
            scene = new SceneData(4, 2, 13),
            progress = new ProgressData(1, 2),
            inventory = new InventoryData(990, 1,
            [
                new WeaponData { weaponCode = "Weapon_Knife", isUnlocked = true, upgrades = [new Vec2Int(1, 1), new Vec2Int(2, 1)] },
                new WeaponData { weaponCode = "Weapon_Axe", isUnlocked = false, upgrades = [new Vec2Int(0, 1)] },
            ]),
            isTutorialCompleted = true,
            isVibrationEnabled = false,
            isSoundsEnabled = false,
        };
        var text = SaveJson.Write(record);
        var reader = new SaveRecordReader();
        var read = reader.Read(text)!;

        GameDataAssert.Equal(record, read);
        Assert.Empty(reader.Problems);
        Assert.Empty(reader.Missing);
        Assert.Contains("\"upgrades\":[{\"x\":1,\"y\":1},{\"x\":2,\"y\":1}]", text);
    }

    [Fact]
    public void A_damaged_weapon_record_costs_only_its_damaged_parts()
    {
        // Five damaged spots are expected to give five problems: the weapon without a code, the
        // "yes", the cell with "a" for x, the bare 7 and the bare 3. Only the axe survives, locked
        // and with its one whole cell.
        var reader = new SaveRecordReader();
        var read = reader.Read("""
            {"inventory":{"weapons":[
              {"isUnlocked":true},
              {"weaponCode":"Weapon_Axe","isUnlocked":"yes","upgrades":[{"x":0,"y":1},{"x":"a"},7]},
              3]}}
            """)!;

        var weapon = Assert.Single(read.inventory.weapons);
        Assert.Equal("Weapon_Axe", weapon.weaponCode);
        Assert.False(weapon.isUnlocked);
        Assert.Equal([new Vec2Int(0, 1)], weapon.upgrades);
        Assert.Equal(5, reader.Problems.Count);
    }
}
