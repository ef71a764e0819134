/*
 * Runs a scale tween on the enemy's node from creation until death or disabling.
 * EnemyRagdollResponse pauses it while the body is a ragdoll and resumes it when the animator
 * takes over again.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Tweens;

namespace Gameplay.Enemies;

/// <summary>A looping scale pulse the enemy plays while alive; stopped by death, paused while ragdolled.</summary>
public class EnemyScaleDeath : Component
{
    internal EnemyBase? _enemy;
    internal Vec3 _initScale;
    internal Vec3 _targetScale;
    internal float _duration;
    internal Ease? _ease;
    internal int _loop = 1;
    internal LoopType _loopType = LoopType.Restart;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Without an enemy there is no death to listen for, so the pulse is not started either.
        if (_enemy is null)
        {
            return;
        }
        StartScale();
        _enemy.Health.OnDeath.Subscribe(OnEnemyDeath);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Node.KillTweens();
    }

    public void StartScale()
    {
        // Gives the tween a fixed starting scale.
        Node.LocalScale = _initScale;
        var tween = Node.TweenScale(_targetScale, _duration).SetLoops(_loop, _loopType);
        if (_ease is { } ease)
        {
            tween.SetEase(ease);
        }
    }

    /// <summary>The scale stays wherever the pulse was.</summary>
    public void OnEnemyDeath() => Node.KillTweens();

    public void Pause()
    {
        Node.PauseTweens();
        // The pulse may stop at any size, so the scale is put back by hand before physics takes
        // the body.
        Node.LocalScale = _initScale;
    }

    public void Resume() => Node.PlayTweens();
}
