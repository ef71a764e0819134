/*
 * Offers a weapon for coins and reopens the grid once it is bought. WorkshopGrid calls Show when
 * the weapon is not unlocked and Hide otherwise; Show keeps the weapon and its cost for a later
 * tap. A successful purchase ends in the grid's OpenWindow, which chooses anew between grid and
 * offer.
 */
using Effects;
using Gameplay.Inventory;
using Gameplay.Progress;
using Gameplay.Weapons;
using Global;
using Global.Audio;
using Global.Save;
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;

namespace UI.Workshop;

/// <summary>The offer shown instead of the grid for an owned weapon that is not paid for yet.</summary>
public class WorkshopClamp : Component
{
    public const string PRICE_FORMAT = "<sprite=1>{0}";

    internal WorkshopGrid _grid = null!;
    internal CanvasGroup _clampUpgrade = null!;
    internal TextLabel _clampText = null!;
    internal Button _clampButton = null!;
    internal TextLabel _buttonText = null!;

    private WeaponItemSO? _currentWeapon;
    private int _rewardCost;

    public WeaponItemSO? Weapon => _currentWeapon;

    public int RewardCost => _rewardCost;

    public void Initialize() => _clampButton.OnTap.Subscribe(OnClampButtonPressed);

    public void Show(WeaponItemSO currentWeapon)
    {
        _currentWeapon = currentWeapon;
        _rewardCost = ProgressManager.Require().GetProgressCost(currentWeapon.ItemCode);
        _clampText.Text = currentWeapon.ItemName;
        _buttonText.Text = string.Format(PRICE_FORMAT, _rewardCost);
        EffectPreset.ShowAffordable(_clampButton.Node, _rewardCost);
        _clampUpgrade.SetCanvasGroup(true);
    }

    public void Hide() => _clampUpgrade.SetCanvasGroup(false);

    private void OnClampButtonPressed()
    {
        var inventory = InventoryManager.Require();
        // Pays the cost stored by Show, the same number the button displays. A missing weapon and
        // a refused purchase both fall through to the refusal sound and effect.
        if (_currentWeapon is not null && inventory.BuyWeapon(_currentWeapon.ItemCode, _rewardCost))
        {
            AudioManager.Require().Play("UI_Clamp_Reward");
            VibrationManager.Require().Vibrate();
            // Runs after the purchase so the save point can include it, and is skipped when there
            // is no save manager.
            SaveManager.instance?.SavePoint();
            _grid.OpenWindow();
            return;
        }
        AudioManager.Require().Play("UI_No_Enough_Coin");
        EffectPreset.NoButtonEffect(_clampButton.Node);
    }
}
