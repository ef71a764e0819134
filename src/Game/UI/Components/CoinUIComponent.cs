using System.Globalization;
using Gameplay.Inventory;
using Gameplay.Levels;
using Strikepath.Engine.Core;
using Strikepath.Engine.Tweens;
using Strikepath.Engine.UI;

namespace UI.Components;

/// <summary>The player's coin total, with a swell when it changes and a shrink when a purchase is refused.</summary>
public sealed class CoinUIComponent : Component
{
    private const float SWELL = 0.15f;
    private const float SHRINK = -0.25f;
    private const float PULSE_SECONDS = 0.1f;

    internal TextLabel _coinText = null!;

    private InventoryManager? _inventory;

    protected override void OnEnable()
    {
        base.OnEnable();
        _inventory = InventoryManager.Require();
        ScenesManager.OnGameSceneLoaded.Subscribe(SetText);
        _inventory.OnCoinAdd.Subscribe(CoinModify);
        _inventory.OnCoinRemove.Subscribe(CoinModify);
        _inventory.OnNotEnoughCoins.Subscribe(ScaleDown);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ScenesManager.OnGameSceneLoaded.Unsubscribe(SetText);
        if (_inventory is not null)
        {
            _inventory.OnCoinAdd.Unsubscribe(CoinModify);
            _inventory.OnCoinRemove.Unsubscribe(CoinModify);
            _inventory.OnNotEnoughCoins.Unsubscribe(ScaleDown);
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        SetText();
    }

    private void SetText() => SetText(InventoryManager.Require().TotalCoins);

    private void SetText(int current) => _coinText.Text = current.ToString(CultureInfo.InvariantCulture);

    private void CoinModify(int current)
    {
        ChangeScale(SWELL, PULSE_SECONDS);
        SetText(current);
    }

    private void ScaleDown() => ChangeScale(SHRINK, PULSE_SECONDS);

    /// <summary>The swell of a change, for coins that arrive without changing the purse yet (a level's tally).</summary>
    public void Pulse() => ChangeScale(SWELL, PULSE_SECONDS);

    /// <summary>Shows the purse as it stands now.</summary>
    public void Refresh() => SetText();

    private void ChangeScale(float endValue, float duration)
    {
        // Back to the resting scale first, so pulses in a row each start from rest. The rewound pulses are
        // then dropped: kept paused they would pile up, one per coin, for the whole run.
        Node.RewindTweens(includeDelay: true);
        Node.KillTweens();
        Node.TweenPunchScale(new Vec3(endValue), duration, vibrato: 0, elasticity: 0.5f);
    }
}
