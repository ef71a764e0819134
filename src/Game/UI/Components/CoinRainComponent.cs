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
    private const float POP_SECONDS = 0.1f;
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
        var coin = SceneNodes.GOInstantiate<UIRect>(_coinTemplate, COIN_NAME, _startRect.WorldPosition, Vec3.Zero, Node, false);
        var node = coin.Node;
        node.LocalScale = _initScale;
        node.TweenPunchScale(new Vec3(-0.25f), POP_SECONDS, vibrato: 10, elasticity: 1f);
        node.TweenScale(_endScale, _duration * 0.5f - POP_SECONDS).SetDelay(_duration * 0.5f);
        node.TweenPosition(_endRect.WorldPosition + _endOffset, _duration)
            .SetEase(_ease)
            .OnStart(() => onStart?.Invoke())
            .OnComplete(() =>
            {
                onComplete?.Invoke();
                node.Destroy();
            });
    }
}
