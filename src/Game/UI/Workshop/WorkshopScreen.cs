/*
 * Runs the workshop screen and keeps its buy button in step with the selected cell. While enabled
 * it listens to WorkshopManager: a selected slot puts its unlock cost on the button and shows it,
 * a deselected one hides it. Opening and closing both clear the selection through the manager, so
 * no choice carries over from one visit to the next. A tap on the button asks the manager to
 * upgrade the weapon, and the screen only plays the sound or refusal effect that fits the answer.
 */
using Effects;
using Gameplay.Workshop;
using Global.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;

namespace UI.Workshop;

/// <summary>
/// The workshop: the weapon arrows with the weapon's preview, its grid or unlock offer, a buy button shown
/// while a buyable cell is selected, and a way back to the start screen.
/// </summary>
public class WorkshopScreen : ScreenBase
{
    public const string BUY_FORMAT = "<sprite=1> {0}";

    internal WorkshopWeaponSelector _weaponSelector = null!;
    internal WorkshopGrid _grid = null!;
    internal SceneNode _workshopGO = null!;
    internal TextLabel _equipButtonText = null!;
    internal Button _equipButton = null!;
    internal Button _backButton = null!;

    public WorkshopGrid Grid => _grid;

    public WorkshopWeaponSelector WeaponSelector => _weaponSelector;

    public Button EquipButton => _equipButton;

    public Button BackButton => _backButton;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Each subscription needs its match in OnDisable, or a disabled screen would go on
        // reacting to selections.
        WorkshopManager.OnSlotSelected.Subscribe(SlotSelected);
        WorkshopManager.OnSlotDeselected.Subscribe(SlotDeselected);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        WorkshopManager.OnSlotSelected.Unsubscribe(SlotSelected);
        WorkshopManager.OnSlotDeselected.Unsubscribe(SlotDeselected);
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _weaponSelector.Initialize();
        _backButton.OnTap.Subscribe(OnBackButtonPressed);
        _equipButton.OnTap.Subscribe(OnEquipButtonPressed);
        _workshopGO.SetActive(false);
        _grid.Initialize();
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        _workshopGO.SetActive(true);
        _weaponSelector.OpenWindow();
        // Hidden directly, so that the opening state does not depend on a deselection event being
        // raised.
        SetButtons(false);
        WorkshopManager.Require().SetSelectedSlot(null);
    }

    protected override void OnClose()
    {
        base.OnClose();
        _workshopGO.SetActive(false);
        _weaponSelector.CloseWindow();
        _grid.CloseWindow();
        WorkshopManager.Require().SetSelectedSlot(null);
    }

    public void SetButtons(bool value) => _equipButton.Node.SetActive(value);

    private void SlotSelected(WorkshopSlot workshopSlot)
    {
        // Upgrade is null on an empty cell. WorkshopSlot drops taps on such a cell before they
        // reach the manager, which is what the ! relies on.
        int cost = workshopSlot.Upgrade!.slotTier.unlockCost;
        _equipButtonText.Text = string.Format(BUY_FORMAT, cost);
        EffectPreset.ShowAffordable(_equipButton.Node, cost);
        SetButtons(true);
    }

    private void SlotDeselected(WorkshopSlot workshopSlot) => SetButtons(false);

    private void OnBackButtonPressed()
    {
        AudioManager.Require().Play("UI_Button_Click");
        ScreenManager.Require().ChangeScreen(ScreenType.Start);
    }

    private void OnEquipButtonPressed()
    {
        // Neither outcome touches the button's visibility here; within this class it changes only
        // on opening and in the two slot handlers.
        if (WorkshopManager.Require().UpgradeWeapon())
        {
            AudioManager.Require().Play("UI_Clamp_Reward");
            return;
        }
        EffectPreset.NoButtonEffect(_equipButton.Node);
        AudioManager.Require().Play("UI_No_Enough_Coin");
    }
}
