using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.Tweens;

/// <summary>
/// Advances every live tween once per frame by the scaled frame time, after animation and before the
/// after-frame hooks. Tweens made during the pass start moving in the next frame; finished and killed
/// ones leave the list at the end of the pass, so nothing is allocated while tweens run.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private static readonly Predicate<Tween> _isGone = static t => t.IsKilled || t.Owner is not null;
    private readonly List<Tween> _tweens = new(64);

    public static TweenSystem Current => Runtime.GetSystem<TweenSystem>();

    public FramePhase Phase => FramePhase.Tweens;

    /// <summary>Tweens not yet finished or killed, sequences counted once and their parts not at all.</summary>
    public int Count
    {
        get
        {
            int count = 0;
            foreach (var t in _tweens)
            {
                if (!t.IsKilled && t.Owner is null)
                {
                    count++;
                }
            }
            return count;
        }
    }

    internal List<Tween> Tweens => _tweens;

    public void Run(float deltaTime)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsKilled || tween.Owner is not null || tween.IsPaused)
            {
                continue;
            }
            if (tween.TargetIsGone)
            {
                tween.Kill();
                continue;
            }
            try
            {
                tween.Advance(deltaTime);
            }
            catch (Exception e) when (!Runtime.RethrowHookExceptions)
            {
                Log.Error($"A tween of '{tween.Target}' failed and was killed: {e}");
                tween.Kill();
            }
        }
        _tweens.RemoveAll(_isGone);
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    // A killed tween stays listed until the end of the pass that finds it gone.
    internal void AddOnce(Tween tween)
    {
        // By reference: List.Contains makes the type's equality comparer at its first use.
        for (int i = 0; i < _tweens.Count; i++)
        {
            if (ReferenceEquals(_tweens[i], tween))
            {
                return;
            }
        }
        _tweens.Add(tween);
    }
}
