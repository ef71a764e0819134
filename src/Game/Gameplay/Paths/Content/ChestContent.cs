/*
 * Opens a chest by tweening its lid to a set local rotation after a delay, with the particle
 * effect hooked to the tween's start.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.Tweens;

namespace Gameplay.Paths.Content;

/// <summary>A small reward chest whose lid swings open when a scene event asks for it.</summary>
public sealed class ChestContent : Component
{
    internal SceneNode _lid = null!;
    internal ParticleEffect _fx = null!;
    internal Vec3 _endValue;
    internal float _duration = 1f;
    internal float _delay = 2f;
    internal Ease _ease = Ease.OutBack;

    public void OpenChest(Action? onComplete = null)
    {
        var tween = _lid.TweenLocalRotation(_endValue, _duration, RotateMode.Shortest)
            .SetDelay(_delay)
            .SetEase(_ease)
            .OnStart(PlayEffect);
        // Without a callback the lid still opens; the caller just isn't told when it has finished.
        if (onComplete is not null)
        {
            tween.OnComplete(onComplete);
        }
    }

    private void PlayEffect()
    {
        _fx.Node.SetActive(true);
        _fx.Play();
    }
}
