/*
 * Runs the screen between a win and the next level. Each opening hides both button groups, and
 * SetProgress reads the weapon with its old and new progress, shows the model and starts the bar.
 * When the fill completes, OnFillBarAnimationCompleted shows either the continue group or the
 * reward group, so the buttons appear only after the bar is done. The model outlives closing and
 * is reused while the weapon stays the same; the fill tween is reused too.
 */
using System.Globalization;
using Effects;
using Gameplay.Inventory;
using Gameplay.Levels;
using Gameplay.Progress;
using Gameplay.Weapons;
using Global.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.Input;
using Strikepath.Engine.Tweens;
using Strikepath.Engine.UI;
using UI.Components;

namespace UI;

/// <summary>
/// After a won level: the next weapon to unlock with its turning model, and a bar that runs from the
/// progress before the win to the progress after it. A completed step offers the weapon for coins or a
/// skip; otherwise a continue button. Every way out loads the next level.
/// </summary>
public sealed class ProgressScreen : ScreenBase
{
    private const float BAR_SECONDS = 1f;
    private const string PERCENT_FORMAT = "{0}%";
    private const string PRICE_FORMAT = "<sprite=1> {0}";

    internal TextLabel _titleText = null!;
    internal SceneNode _contiuneScreen = null!;
    internal Button _contiuneButton = null!;
    internal SceneNode _clampScreen = null!;
    internal Button _clampRewardButton = null!;
    internal TextLabel _clampText = null!;
    internal Button _skipRewardButton = null!;
    internal SceneNode _barScreen = null!;
    internal SlicedFilledImage _barImage = null!;
    internal TextLabel _barText = null!;
    internal SceneNode _modelPreviewParent = null!;
    internal float _previewScale = 1f;
    internal float _previewRadius = float.MaxValue;

    private WeaponItemSO? _reward;
    private int _rewardCost;
    private ItemModel? _currentModel;
    private WeaponItemSO? _currentWeapon;
    private WeaponItemSO? _modelWeapon;
    private FloatTween? _fill;
    private int _previewIndex;

    public WeaponItemSO? Reward => _reward;

    public ItemModel? CurrentModel => _currentModel;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        // Made with the screen, not while the first bars fill.
        for (int i = 0; i < _percents.Length; i++)
        {
            // The array is static, so entries that are already filled are kept; its 101 slots
            // cover 0 to 100.
            _percents[i] ??= string.Format(CultureInfo.InvariantCulture, PERCENT_FORMAT, i);
        }
        SetWeapon(false);
        _contiuneButton.OnTap.Subscribe(OnContiuneButtonPressed);
        _clampRewardButton.OnTap.Subscribe(OnClampRewardButtonPressed);
        _skipRewardButton.OnTap.Subscribe(OnSkipRewardButtonPressed);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        // Reward reads null until the bar completes on a finished step, so last time's offer is
        // not carried over.
        _reward = null;
        _contiuneScreen.SetActive(false);
        _clampScreen.SetActive(false);
        // Stops a fill left from an earlier visit before SetProgress starts this one.
        Tween.KillTweensOf(_barImage);
        _barScreen.SetActive(true);
        SetProgress();
    }

    protected override void OnClose()
    {
        base.OnClose();
        // Kept hidden: the next win most often offers the same weapon, and cloning its model is 10 KB.
        _modelPreviewParent.SetActive(false);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // The preview keys need a live model to replace; without one they are ignored.
        if (_currentModel is null || !_currentModel.IsAlive)
        {
            return;
        }
        if (PointerInput.KeyPressedThisFrame(Key.S))
        {
            SetWeapon(false);
            // The weapon is set by now, because SetProgress and ChangeModel both assign it before
            // they create a model.
            CreateModel(_currentWeapon!);
            SetWeapon(true);
        }
        if (PointerInput.KeyPressedThisFrame(Key.A))
        {
            ChangeModel(-1);
        }
        if (PointerInput.KeyPressedThisFrame(Key.D))
        {
            ChangeModel(+1);
        }
    }

    private void SetProgress()
    {
        var (wepaon, previous, current) = ProgressManager.Require().GetPercentage();
        _currentWeapon = wepaon;
        _titleText.Text = _currentWeapon.ItemName;
        // A live model of the same weapon is only shown again. Otherwise the old one is destroyed
        // first, since CreateModel overwrites the only reference to it.
        if (_currentModel is not { IsAlive: true } || _modelWeapon != _currentWeapon)
        {
            SetWeapon(false);
            CreateModel(_currentWeapon);
        }
        SetWeapon(true);
        // The text and the bar both stand at the earlier progress before the fill starts.
        SetText(previous);
        _barImage.FillAmount = previous;
        // One fill kept and restarted at every win, not a new tween with its callbacks.
        if (_fill is null)
        {
            _fill = _barImage.TweenFillAmount(current, BAR_SECONDS)
                .SetEase(Ease.Linear)
                .OnUpdate(() => SetText(_barImage.FillAmount))
                .OnComplete(OnFillBarAnimationCompleted);
        }
        else
        {
            // The callbacks set at creation stay with the tween, so only the new end value is
            // passed, held within 0 to 1.
            _fill.Restart(Math.Clamp(current, 0f, 1f));
        }
    }

    // The bar rewrites its text every frame it fills: each percentage is formatted once.
    private static readonly string?[] _percents = new string?[101];

    /// <summary>The bar's percentage: halves go to the even neighbour, so 12.5 shows as 12.</summary>
    internal static string FormatPercent(float value)
    {
        // 0.375 gives 37.5 and shows as 38, the even neighbour.
        int percent = (int)MathF.Round(value * 100f, MidpointRounding.ToEven);
        // A value outside the table, such as 1.2 giving 120, is formatted afresh and not kept.
        if (percent < 0 || percent >= _percents.Length)
        {
            return string.Format(CultureInfo.InvariantCulture, PERCENT_FORMAT, percent);
        }
        return _percents[percent] ??= string.Format(CultureInfo.InvariantCulture, PERCENT_FORMAT, percent);
    }

    private void SetText(float value) => _barText.Text = FormatPercent(value);

    private void OnFillBarAnimationCompleted()
    {
        var progress = ProgressManager.Require();
        // Without a completed step the bar stays visible beside the continue button and the reward
        // stays null.
        if (!progress.IsLevelUp())
        {
            _contiuneScreen.SetActive(true);
            return;
        }
        _reward = progress.ClampReward();
        // The cost is kept in a field so that the price shown, the affordability look and the
        // amount charged are the same number.
        _rewardCost = progress.GetProgressCost(_reward!.ItemCode);
        _contiuneScreen.SetActive(false);
        Tween.KillTweensOf(_barImage);
        _barScreen.SetActive(false);
        _clampText.Text = string.Format(CultureInfo.InvariantCulture, PRICE_FORMAT, _rewardCost);
        EffectPreset.ShowAffordable(_clampRewardButton.Node, _rewardCost);
        _clampScreen.SetActive(true);
    }

    private void OnContiuneButtonPressed()
    {
        AudioManager.Require().Play("UI_Button_Click");
        ScenesManager.Require().NextLevel();
    }

    private void OnSkipRewardButtonPressed()
    {
        // Leaves without calling BuyWeapon, so the offer is passed over.
        AudioManager.Require().Play("UI_Button_Click");
        ScenesManager.Require().NextLevel();
    }

    private void OnClampRewardButtonPressed()
    {
        var inventory = InventoryManager.Require();
        // The reward is set here, because this button's group is shown only after the completion
        // handler has stored it. A refused purchase stays on the screen, where the player can
        // still skip.
        if (inventory.BuyWeapon(_reward!.ItemCode, _rewardCost))
        {
            AudioManager.Require().Play("UI_Clamp_Reward");
            ScenesManager.Require().NextLevel();
        }
        else
        {
            AudioManager.Require().Play("UI_No_Enough_Coin");
            EffectPreset.NoButtonEffect(_clampRewardButton.Node);
        }
    }

    private void CreateModel(WeaponItemSO weapon)
    {
        _currentModel = weapon.CreatePreviewModel<ItemModel>(_modelPreviewParent);
        // Recorded even when no model came back; SetProgress also tests for a live model, so it
        // then tries again.
        _modelWeapon = weapon;
        // Fitting works on the parent, so it follows the creation of the model under it.
        PreviewFit.Fit(_modelPreviewParent, _previewScale, _previewRadius);
        // The progress screen shows its model turning.
        _currentModel?.SetEffects(true);
    }

    private void SetWeapon(bool value)
    {
        // False destroys the model as well as hiding its parent, which is why OnClose hides the
        // parent directly. True only shows the parent and expects CreateModel to have run.
        if (!value && _currentModel is not null)
        {
            _currentModel.Node.Destroy();
            _currentModel = null;
        }
        _modelPreviewParent.SetActive(value);
    }

    private void ChangeModel(int dir)
    {
        var progress = ProgressManager.Require();
        // With 5 weapons the index stays within 0 to 4, and a step past either end rebuilds the
        // same model. Clamp throws if the list is empty, so at least one entry is needed.
        _previewIndex = Math.Clamp(_previewIndex + dir, 0, progress.GetProgressesLength() - 1);
        // Changes the preview only; the reward and its cost are untouched, and the next
        // SetProgress sets the weapon again.
        _currentWeapon = progress.GetWeapon(_previewIndex);
        SetWeapon(false);
        _titleText.Text = _currentWeapon.ItemName;
        CreateModel(_currentWeapon);
        SetWeapon(true);
    }
}
