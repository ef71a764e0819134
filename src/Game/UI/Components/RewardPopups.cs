/*
 * Shows coin rewards as popups recycled from a fixed array. A reward event reaches Show, which
 * claims the slot at _next, fixes its start point on the canvas and activates its node. OnFrame
 * then ages each live popup, and Place turns that age into position, scale and opacity. Age is the
 * state the methods share: negative means idle, and from zero up to 0.85 seconds the popup is in
 * flight. When it ends, the node is hidden and the purse pulses.
 */
using System.Globalization;
using Gameplay;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.Time;
using Strikepath.Engine.Tweens;
using Strikepath.Engine.UI;

namespace UI.Components;

/// <summary>
/// A "+N" with a coin over each reward earned in play: it pops up where the blow landed, rises, then flies
/// into the purse, which swells as it arrives. The purse's number changes only at the victory payout;
/// the swell says the coins are on their way. A fixed set of popups is reused, oldest first.
/// </summary>
public sealed partial class RewardPopups : Component
{
    private const float RISE_SECONDS = 0.5f;
    private const float FLY_SECONDS = 0.35f;
    private const float RISE = 120f;
    private const float POP_SCALE = 1.35f;
    private const int CACHED_AMOUNTS = 100;

    // Made with the first popups, while their level loads; a static initialiser ran at the first reward.
    private static string[]? _amountTexts;

    internal Popup[] _popups = [];
    internal CoinUIComponent _purse = null!;
    internal UIRect _purseCoin = null!;
    /// <summary>
    /// The slot the next reward takes. It goes round the array, so when rewards outnumber the slots
    /// the oldest flight is cut short and restarted for the new reward, without a purse pulse for
    /// the one it replaced.
    /// </summary>
    private int _next;

    protected override void OnCreate()
    {
        base.OnCreate();
        _amountTexts ??= AmountTexts();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        GameplayManager.OnCoinReward.Subscribe(Show);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameplayManager.OnCoinReward.Unsubscribe(Show);
    }

    public void Show(CoinReward reward)
    {
        if (_popups.Length == 0 || Camera.Main is not { } camera)
        {
            return;
        }
        var viewport = camera.WorldToViewportPoint(reward.At);
        // A point that is not in front of the camera has no meaningful place on the screen, so its
        // reward shows nothing and uses up no slot.
        if (viewport.Z <= 0f)
        {
            return;
        }
        var popup = _popups[_next];
        _next = (_next + 1) % _popups.Length;
        popup.from = Canvas.ViewportToAnchor(new Vec2(viewport.X, viewport.Y)) * Canvas.REFERENCE_RESOLUTION;
        popup.age = 0f;
        // Amounts below 100 use a ready-made string, which spares an allocation during play;
        // larger ones, or a call made before OnCreate filled the table, are formatted here.
        popup.amount.Text = reward.Amount < CACHED_AMOUNTS && _amountTexts is { } texts ? texts[reward.Amount] : "+" + reward.Amount.ToString(CultureInfo.InvariantCulture);
        popup.rect.Node.SetActive(true);
        // Placed at once, because a reused node still carries the position, scale and opacity in
        // which its last flight ended.
        Place(popup);
    }

    public int LiveCount
    {
        get
        {
            int live = 0;
            foreach (var popup in _popups)
            {
                live += popup.IsLive ? 1 : 0;
            }
            return live;
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        float dt = EngineTime.DeltaTime;
        for (int i = 0; i < _popups.Length; i++)
        {
            var popup = _popups[i];
            if (!popup.IsLive)
            {
                continue;
            }
            popup.age += dt;
            if (popup.age >= RISE_SECONDS + FLY_SECONDS)
            {
                popup.age = -1f;
                popup.rect.Node.SetActive(false);
                _purse.Pulse();
                continue;
            }
            Place(popup);
        }
    }

    private void Place(Popup popup)
    {
        var risen = popup.from + new Vec2(0f, RISE);
        if (popup.age < RISE_SECONDS)
        {
            float t = popup.age / RISE_SECONDS;
            popup.rect.AnchoredPosition = Vec2.Lerp(popup.from, risen, Easing.Evaluate(Ease.OutCubic, t));
            // Grows from 0.6 to 1.35 in the first quarter of the rise, then settles to 1, the size
            // from which the flight starts to shrink, so the two phases join without a jump. At t
            // = 0.625 the second part is half done and the scale is 1.175.
            float scale = t < 0.25f ? MathEx.Lerp(0.6f, POP_SCALE, t / 0.25f) : MathEx.Lerp(POP_SCALE, 1f, (t - 0.25f) / 0.75f);
            popup.rect.Scale = new Vec3(scale, scale, 1f);
            popup.group.Alpha = 1f;
            return;
        }
        float f = (popup.age - RISE_SECONDS) / FLY_SECONDS;
        // Read on each frame of the flight, so the popup still lands on the coin if the layout
        // moves it. At age 0.675, f is 0.5, which gives a scale of 0.775 and an opacity of 0.8.
        var target = _purseCoin.CanvasRect.Center;
        popup.rect.AnchoredPosition = Vec2.Lerp(risen, target, Easing.Evaluate(Ease.InCubic, f));
        float shrink = MathEx.Lerp(1f, 0.55f, f);
        popup.rect.Scale = new Vec3(shrink, shrink, 1f);
        popup.group.Alpha = 1f - 0.4f * f;
    }

    private static string[] AmountTexts()
    {
        var texts = new string[CACHED_AMOUNTS];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = "+" + i.ToString(CultureInfo.InvariantCulture);
        }
        return texts;
    }
}
