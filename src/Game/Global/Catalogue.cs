using Gameplay.Inventory;
using Global.Audio;
using Strikepath.Engine.Core;
using Gameplay.Progress;
using Gameplay.Weapons;
using Gameplay.Workshop;

namespace Global;

/// <summary>
/// Every authored data asset of the game, read from the catalogue files and linked by id. Entries that
/// failed validation are left out; <see cref="Issues"/> says what and where.
/// </summary>
public sealed class Catalogue
{
    public const string ITEMS_FILE = "items.json";
    public const string UPGRADES_FILE = "upgrades.json";
    public const string PROGRESS_FILE = "progress.json";
    public const string AUDIO_FILE = "audio.json";
    public const string DYNAMITE_CODE = "Weapon_Dynamite";

    private static Catalogue? _default;
    private static Task<Catalogue>? _readingAhead;

    public ItemSO[] Items { get; internal set; } = [];

    public WorkshopSlotTier[] Tiers { get; internal set; } = [];

    public WeaponUpgradeSlot[] Kinds { get; internal set; } = [];

    public WeaponUpgrade[] Grids { get; internal set; } = [];

    public ProgressConfig Progress { get; internal set; } = new();

    public AudioCatalogue Audio { get; internal set; } = new();

    public IReadOnlyList<string> Issues { get; internal set; } = [];

    static Catalogue()
    {
        // The catalogue outlives runtime resets; its mixer must not carry one run's switches into the next.
        Runtime.OnReset(static () => _default?.Audio.RestoreMixer());
    }

    /// <summary>The game's own catalogue, shipped beside the binaries; read once per process.</summary>
    public static Catalogue Default => _default ??= TakeReadAhead() ?? CatalogueLoader.Load(DefaultDirectory);

    /// <summary>
    /// Starts reading <see cref="Default"/> on another thread, so that start-up does its other work
    /// meanwhile. Its clips come from the art cache, so the cache's directory must be set first.
    /// </summary>
    public static void ReadAhead()
    {
        if (_default is null && _readingAhead is null)
        {
            _readingAhead = Task.Run(static () => CatalogueLoader.Load(DefaultDirectory));
        }
    }

    private static Catalogue? TakeReadAhead()
    {
        var reading = _readingAhead;
        _readingAhead = null;
        return reading?.GetAwaiter().GetResult();
    }

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Content", "Data");

    public WeaponItemSO? FindWeapon(string itemCode)
    {
        foreach (var item in Items)
        {
            if (item is WeaponItemSO weapon && weapon.ItemCode == itemCode)
            {
                return weapon;
            }
        }
        return null;
    }
}
