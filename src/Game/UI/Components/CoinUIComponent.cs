using System.Globalization;
using Gameplay.Inventory;
using Gameplay.Levels;
using Strikepath.Engine.Core;
using Strikepath.Engine.Time;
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
    private Vec3 _restScale = Vec3.One;
    private float _pulse;
    private float _pulseSeconds = PULSE_SECONDS;
    private float _pulseAge = -1f;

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
        if (_pulseAge >= 0f)
        {
            _pulseAge = -1f;
            Node.LocalScale = _restScale;
        }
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

    private void SetText(int current) => _coinText.Text = Format(current);

    // Every screen's purse shows the same total and hears of each coin: the text is made once per value
    // for all of them.
    private static int _formatted;
    private static string? _formattedText;

    private static string Format(int coins)
    {
        if (_formattedText is null || coins != _formatted)
        {
            _formatted = coins;
            _formattedText = coins.ToString(CultureInfo.InvariantCulture);
        }
        return _formattedText;
    }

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

    // A punch of the scale played here rather than by a new tween per coin: a coin arrives with every
    // hit's popup, and each pulse then allocates nothing. Pulses in a row each start from rest.
    private void ChangeScale(float endValue, float duration)
    {
        if (_pulseAge < 0f)
        {
            _restScale = Node.LocalScale;
        }
        Node.LocalScale = _restScale;
        _pulse = endValue;
        _pulseSeconds = MathF.Max(duration, 1e-4f);
        _pulseAge = 0f;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_pulseAge < 0f)
        {
            return;
        }
        _pulseAge += EngineTime.DeltaTime;
        float t = _pulseAge / _pulseSeconds;
        if (t >= 1f)
        {
            _pulseAge = -1f;
            Node.LocalScale = _restScale;
            return;
        }
        Node.LocalScale = _restScale + new Vec3(_pulse * PunchOffset(t));
    }

    /// <summary>Out to the full punch in the first half, easing out, and back to rest in the second, easing in and out.</summary>
    internal static float PunchOffset(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }
        if (t < 0.5f)
        {
            float local = t * 2f;
            return 1f - (1f - local) * (1f - local);
        }
        return 0.5f + 0.5f * MathF.Cos((t * 2f - 1f) * MathF.PI);
    }
}
