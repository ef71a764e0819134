/*
 * Checks how an upgrade cell's look is chosen from its status and which effects the shipped tiers
 * carry. The first test works on a tier with default schemes, the second on the default catalogue.
 * The third copies the catalogue files to a temporary folder, spoils one effect and loads the
 * copy, so the shipped files stay as they are.
 */
using Gameplay.Workshop;
using Global;
using Strikepath.Engine.Core;

namespace Strikepath.Game.Tests.Gameplay.Workshop;

public sealed class WorkshopSlotTierTests
{
    public WorkshopSlotTierTests() => Runtime.Reset();

    [Theory]
    [InlineData(WeaponUpgradeSlotStatus.Locked, "locked")]
    [InlineData(WeaponUpgradeSlotStatus.Unlocked, "unlocked")]
    [InlineData(WeaponUpgradeSlotStatus.Purchased, "purchased")]
    [InlineData((WeaponUpgradeSlotStatus)7, "purchased")]
    public void Each_status_has_its_look_and_any_other_value_looks_purchased(WeaponUpgradeSlotStatus status, string look)
    {
        var tier = new WorkshopSlotTier();
        // Any look other than the first two falls to the purchased scheme, which matches the case
        // of status 7.
        var expected = look switch
        {
            "locked" => tier._lockedScheme,
            "unlocked" => tier._unlockedScheme,
            _ => tier._purchasedScheme,
        };

        // Compares references, so a different scheme with equal contents would not pass.
        Assert.Same(expected, tier.GetScheme(status));
    }

    [Fact]
    public void The_shipped_tiers_pulse_and_glow_only_while_a_cell_can_be_bought()
    {
        var tiers = Catalogue.Default.Tiers;

        Assert.NotEmpty(tiers);
        Assert.All(tiers, tier =>
        {
            Assert.Empty(tier._lockedScheme.Effects);
            Assert.Empty(tier._purchasedScheme.Effects);
            var effects = tier._unlockedScheme.Effects;
            // Single both demands exactly one effect of the type and returns it for the next
            // check.
            var pulse = Assert.Single(effects.OfType<WorkshopSlotTier.ScaleEffect>());
            Assert.Equal(-1, pulse._loops);
            Assert.Single(effects.OfType<WorkshopSlotTier.BlinkEffect>());
        });
    }

    [Fact]
    public void An_effect_of_an_unknown_kind_is_reported_with_its_tier()
    {
        // The random part of the name keeps parallel or repeated runs out of each other's folders.
        var directory = Path.Combine(Path.GetTempPath(), "strikepath-tiers-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        try
        {
            foreach (var file in Directory.GetFiles(Catalogue.DefaultDirectory, "*.json"))
            {
                File.Copy(file, Path.Combine(directory, Path.GetFileName(file)));
            }
            var upgrades = Path.Combine(directory, "upgrades.json");
            // Replaces each blink effect in the copy. Should the text no longer occur, nothing
            // would change and the check for an issue below would fail.
            File.WriteAllText(upgrades, File.ReadAllText(upgrades).Replace("\"kind\": \"blink\"", "\"kind\": \"wobble\"", StringComparison.Ordinal));

            var catalogue = CatalogueLoader.Load(directory);

            // Just the file and the tier's index are compared, so the rest of the message may
            // change freely.
            Assert.Contains(catalogue.Issues, i => i.StartsWith("Catalogue: upgrades.json: tiers[0]", StringComparison.Ordinal));
        }
        finally
        {
            // Runs when a check fails as well, so no folder is left behind.
            Directory.Delete(directory, recursive: true);
        }
    }
}
