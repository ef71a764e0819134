using Strikepath.Engine.Core;
using Strikepath.Engine.Tweens;
using Strikepath.Engine.UI;

namespace UI.Components;

/// <summary>
/// One coin of a <see cref="CoinRainComponent"/> and its three tweens, kept once it lands and flown again
/// at the next rain, so a victory after the first makes no nodes and no tweens.
/// </summary>
internal sealed class CoinFlight
{
    private const float POP_SECONDS = 0.1f;

    private readonly SceneNode _node;
    private readonly PunchScaleTween _pop;
    private readonly NodeVectorTween _shrink;
    private readonly NodeVectorTween _move;
    private Action? _onStart;
    private Action? _onComplete;
    private Action<CoinFlight>? _onLanded;

    public CoinFlight(UIRect coin, CoinRainComponent rain, Vec3 to)
    {
        _node = coin.Node;
        _node.LocalScale = rain._initScale;
        _pop = _node.TweenPunchScale(new Vec3(-0.25f), POP_SECONDS, vibrato: 10, elasticity: 1f);
        _shrink = _node.TweenScale(rain._endScale, rain._duration * 0.5f - POP_SECONDS).SetDelay(rain._duration * 0.5f);
        _move = _node.TweenPosition(to, rain._duration).SetEase(rain._ease).OnStart(Started).OnComplete(Landed);
    }

    /// <summary>A coin made ahead and hidden with its tweens stopped, ready for <see cref="FlyAgain"/>.</summary>
    public static CoinFlight Parked(UIRect coin, CoinRainComponent rain)
    {
        var flight = new CoinFlight(coin, rain, coin.Node.Position);
        flight._pop.Kill();
        flight._shrink.Kill();
        flight._move.Kill();
        flight._node.SetActive(false);
        return flight;
    }

    public bool IsGone => _node.IsDestroyed;

    /// <summary>Calls back when the flight starts and when it lands; <paramref name="onLanded"/> gets the coin back for the next rain.</summary>
    public void Watch(Action? onStart, Action? onComplete, Action<CoinFlight> onLanded)
    {
        _onStart = onStart;
        _onComplete = onComplete;
        _onLanded = onLanded;
    }

    public void FlyAgain(Vec3 from, Vec3 scale, Vec3 to)
    {
        _node.Position = from;
        _node.LocalScale = scale;
        _node.SetActive(true);
        _pop.Restart();
        _shrink.Restart();
        _move.Restart(to);
    }

    private void Started() => _onStart?.Invoke();

    private void Landed()
    {
        _onComplete?.Invoke();
        _node.SetActive(false);
        _onLanded?.Invoke(this);
    }
}
