using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;

namespace Effects;

/// <summary>Stops the animator of its node while the game clock is paused and gives it back its speed after.</summary>
public sealed class AnimatorFreezer : Component
{
    private AnimationController? _animator;
    private float _previousSpeed;

    protected override void OnEnable()
    {
        base.OnEnable();
        GameTime.OnTimeScaleChange.Subscribe(OnTimeScaleChange);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameTime.OnTimeScaleChange.Unsubscribe(OnTimeScaleChange);
    }

    private void OnTimeScaleChange(float timeScale)
    {
        if (_animator is null)
        {
            _animator = Node.GetComponent<AnimationController>();
            if (_animator is null)
            {
                return;
            }
            // Remembered once: every unpause restores this speed.
            _previousSpeed = _animator.Speed;
        }
        _animator.Speed = GameTime.IsPaused ? 0f : _previousSpeed;
    }
}
