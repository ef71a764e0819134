/*
 * Draws one grid cell from its upgrade slot and passes taps on to WorkshopManager. Initialize
 * binds the slot and its grid position, then RefreshVisual asks the manager for the status and
 * applies the scheme that the slot's tier gives for it. The scheme in use is remembered, because
 * its effects have to be switched off through the same scheme that switched them on. A cell
 * without a slot takes the empty look and has no scheme.
 */
using Gameplay.Workshop;
using Global.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using UI;

namespace UI.Workshop;

/// <summary>One tappable cell of the workshop grid, drawn in its kind's tier look for its status.</summary>
public class WorkshopSlot : Component
{
    public const string LABEL_FORMAT = "+{0}\n{1}";

    internal Button _button = null!;
    internal SceneNode _border = null!;
    internal UIImage _background = null!;
    internal UIImage _icon = null!;
    internal OutlineEffect _iconOutline = null!;
    internal TextLabel _text = null!;

    /// <summary>The look of a cell that holds no kind: nothing to buy, so it reads as locked and ignores taps.</summary>
    internal WorkshopSlotTier.Scheme _emptyScheme = new();

    private WeaponUpgradeSlot? _slot;
    private int _x;
    private int _y;
    private WorkshopSlotTier.Scheme? _currentScheme;
    /// <summary>
    /// Set once the tap handler is attached, so that calling Initialize again rebinds the cell
    /// without a second subscription.
    /// </summary>
    private bool _hooked;

    public WeaponUpgradeSlot? Upgrade => _slot;

    public Vec2Int Index => new(_x, _y);

    public UIImage Background => _background;

    public UIImage Icon => _icon;

    public TextLabel Text => _text;

    public WorkshopSlotTier.Scheme? CurrentScheme => _currentScheme;

    /// <summary>
    /// The border node itself holds the selected state, so SetBorder changes this answer just as
    /// Selected and Deselected do.
    /// </summary>
    public bool IsSelected => _border.ActiveSelf;

    public void Initialize(WeaponUpgradeSlot? slot, int x, int y)
    {
        if (!_hooked)
        {
            _button.OnTap.Subscribe(OnSlotButtonPressed);
            _hooked = true;
        }
        // Stored before RefreshVisual, which hands this cell to the manager; Upgrade and Index
        // must already describe the new slot by then.
        _slot = slot;
        _x = x;
        _y = y;
        RefreshVisual();
    }

    public void Refresh()
    {
        // Must come first: RefreshVisual replaces _currentScheme, and the old scheme's effects
        // could then no longer be reached from here.
        _currentScheme?.DeactiveEffects(this);
        RefreshVisual();
    }

    public void Selected() => _border.SetActive(true);

    public void Deselected() => _border.SetActive(false);

    public void SetBorder(bool value) => _border.SetActive(value);

    public void DeactiveEffects() => _currentScheme?.DeactiveEffects(this);

    private void RefreshVisual()
    {
        if (_slot is null)
        {
            ApplyEmpty();
            return;
        }
        var status = WorkshopManager.Require().GetSlotStatus(this);
        _currentScheme = _slot.slotTier.GetScheme(status);
        _background.Color = _currentScheme.backgroundColor;
        _icon.Color = _currentScheme.iconColor;
        _icon.Sprite = GameSprites.Find(_slot.icon);
        _icon.Enabled = true;
        _iconOutline.Enabled = _currentScheme.iconOutline;
        // A power of 5 on a slot named Grip reads "+5" with "Grip" on the line below.
        _text.Text = string.Format(LABEL_FORMAT, _slot.power, _slot.displayName);
        _text.Color = _currentScheme.textColor;
        _text.Material = _currentScheme.TextFontMaterial;
        _currentScheme.ActiveEffects(this);
    }

    private void ApplyEmpty()
    {
        // With no scheme, Refresh and DeactiveEffects have nothing to switch off and do nothing.
        _currentScheme = null;
        _background.Color = _emptyScheme.backgroundColor;
        _icon.Sprite = GameSprites.Lock;
        _icon.Color = _emptyScheme.iconColor;
        _iconOutline.Enabled = false;
        _text.Text = "";
        _button.Interactable = false;
    }

    private void OnSlotButtonPressed()
    {
        if (_slot is null)
        {
            return;
        }
        // The click sounds only when the manager accepts the selection; a refused tap stays
        // silent.
        if (WorkshopManager.Require().SetSelectedSlot(this))
        {
            AudioManager.Require().Play("UI_Button_Click");
        }
    }
}
