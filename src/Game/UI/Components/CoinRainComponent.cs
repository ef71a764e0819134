using System.Collections;
using Strikepath.Engine.Core;
using Strikepath.Engine.Time;
using Strikepath.Engine.Tweens;
using Strikepath.Engine.UI;

namespace UI.Components;

/// <summary>
/// Coins that pop out at one rectangle and fly to another, one after the other; each calls back when its
/// flight starts and when it lands. The caller runs the routine on a component of its own.
/// </summary>
public sealed class CoinRainComponent : Component
{
    private const string COIN_NAME = "Coin";
    // The routines' own tolerance for a wait that ends exactly on a frame.
    private const float DUE_TOLERANCE = 1e-6f;

    internal UIRect _startRect = null!;
    internal UIRect _endRect = null!;
    internal float _duration;
    internal Vec3 _initScale;
    internal Vec3 _endScale;
    internal Vec3 _endOffset;
    internal Ease _ease;
    internal Template _coinTemplate = null!;

    // Coins that have landed, hidden, for the next rain.
    private readonly Stack<CoinFlight> _landed = new();
    private Action<CoinFlight>? _keep;

    /// <summary>Makes <paramref name="count"/> coins ahead, hidden, so the first rain of a run clones none.</summary>
    public void Prepare(int count)
    {
        _keep ??= _landed.Push;
        while (_landed.Count < count)
        {
            var coin = SceneNodes.GOInstantiate<UIRect>(_coinTemplate, COIN_NAME, _startRect.WorldPosition, Vec3.Zero, Node, false);
            _landed.Push(CoinFlight.Parked(coin, this));
        }
    }

    /// <summary>Coin k (from 1) leaves <paramref name="delay"/> + k × <paramref name="coinDelay"/> engine seconds after the start.</summary>
    public IEnumerator CreateCoins(int total, float delay, float coinDelay, Action? onStart = null, Action? onComplete = null)
    {
        // Every coin keeps its time from the start, so a wait shorter than a frame does not push the rest
        // back: the coins that fall due within one frame all leave in it.
        float start = EngineTime.Time;
        for (int i = 0; i < total; i++)
        {
            float due = start + delay + coinDelay * (i + 1);
            while (EngineTime.Time < due - DUE_TOLERANCE)
            {
                yield return null;
            }
            CreateCoin(onStart, onComplete);
        }
    }

    private void CreateCoin(Action? onStart, Action? onComplete)
    {
        var from = _startRect.WorldPosition;
        var to = _endRect.WorldPosition + _endOffset;
        CoinFlight? flight = null;
        while (_landed.Count > 0 && flight is null)
        {
            var kept = _landed.Pop();
            flight = kept.IsGone ? null : kept;
        }
        if (flight is null)
        {
            var coin = SceneNodes.GOInstantiate<UIRect>(_coinTemplate, COIN_NAME, from, Vec3.Zero, Node, false);
            flight = new CoinFlight(coin, this, to);
        }
        else
        {
            flight.FlyAgain(from, _initScale, to);
        }
        flight.Watch(onStart, onComplete, _keep ??= _landed.Push);
    }
}
