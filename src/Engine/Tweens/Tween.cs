using Strikepath.Engine.Core;

namespace Strikepath.Engine.Tweens;

/// <summary>
/// A value animated over engine time: an optional delay, then loops of <see cref="Duration"/> seconds,
/// each eased. Start values are read when the delay is over, so a tween starts from wherever its
/// property stands then. A tween is registered with the <see cref="TweenSystem"/> when it is made and
/// forgotten once it completes or is killed; one whose target (a scene node or a component) is destroyed
/// dies silently. Static members make tweens and reach all tweens of a target.
/// </summary>
public abstract partial class Tween
{
    /// <summary>The easing of a tween whose ease was never set.</summary>
    public const Ease DEFAULT_EASE = Ease.OutQuad;

    private double _elapsed;
    private bool _atStart = true;

    protected Tween(float duration, object? target)
    {
        Duration = MathF.Max(0f, duration);
        Target = target;
        TweenSystem.Current.Add(this);
    }

    public object? Target { get; internal set; }

    public float Duration { get; private protected set; }

    public float Delay { get; internal set; }

    /// <summary>How many times the tween plays; -1 plays forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; }

    internal float EaseParameter { get; set; } = float.NaN;

    internal float EasePeriod { get; set; }

    internal Action? StartAction { get; set; }

    internal Action? UpdateAction { get; set; }

    internal Action? CompleteAction { get; set; }

    /// <summary>The sequence this tween was placed in; the sequence drives it from then on.</summary>
    internal TweenSequence? Owner { get; set; }

    public bool HasStarted { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsActive => !IsKilled;

    public bool IsPlaying => !IsKilled && !IsPaused;

    /// <summary>Seconds since the tween was made, its delay included.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    protected virtual Ease DefaultEase => DEFAULT_EASE;

    internal bool TargetIsGone => Target switch
    {
        SceneNode node => node.IsDestroyed,
        Component component => !component.IsAlive,
        _ => false,
    };

    /// <summary>Reads the start values when the delay is over.</summary>
    protected abstract void Begin();

    /// <summary>Writes the value at eased time <paramref name="eased"/> of loop <paramref name="loop"/>.</summary>
    protected abstract void Apply(float eased, long loop);

    /// <summary>How many whole changes an incremental loop adds on top of the start value.</summary>
    protected long Increments(long loop) => LoopType == LoopType.Incremental ? loop : 0;

    // ----- control -----

    public void Pause()
    {
        if (!IsKilled)
        {
            IsPaused = true;
        }
    }

    public void Play()
    {
        if (!IsKilled)
        {
            IsPaused = false;
        }
    }

    /// <summary>Returns to the start values and pauses; with <paramref name="includeDelay"/> the delay runs again.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (IsKilled)
        {
            return;
        }
        IsPaused = true;
        if (HasStarted && !_atStart)
        {
            Render(0, 0f);
        }
        _atStart = true;
        IsComplete = false;
        _elapsed = includeDelay ? 0 : Delay;
    }

    /// <summary>
    /// Plays the tween again from its start, delay included, with the same settings and callbacks, whether
    /// it finished, was killed or is still running; start values are read again. A tween kept and restarted
    /// allocates nothing, unlike a new one per use.
    /// </summary>
    public void Restart()
    {
        if (Owner is not null)
        {
            throw new InvalidOperationException("A tween placed in a sequence is played by the sequence.");
        }
        _elapsed = 0;
        _atStart = true;
        HasStarted = false;
        IsComplete = false;
        IsKilled = false;
        IsPaused = false;
        TweenSystem.Current.AddOnce(this);
    }

    /// <summary>Jumps to the end, calls the completion callback and kills the tween. Endless loops end their present loop.</summary>
    public void Complete()
    {
        if (IsKilled)
        {
            return;
        }
        if (Loops >= 0)
        {
            Goto(FullDuration, force: true);
            if (!IsKilled)
            {
                Finish();
            }
            return;
        }
        if (!HasStarted)
        {
            BeginNow();
        }
        long loop = Duration > 0f ? (long)System.Math.Max(0, (_elapsed - Delay) / Duration) : 0;
        Render(loop, 1f);
        UpdateAction?.Invoke();
        Finish();
    }

    /// <summary>Stops the tween where it stands, or at its end when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (complete)
        {
            Complete();
        }
        IsKilled = true;
    }

    // ----- driving -----

    internal void Advance(float deltaTime)
    {
        if (!IsKilled && !IsPaused)
        {
            Goto(_elapsed + deltaTime, force: false);
        }
    }

    /// <summary>Puts the tween at <paramref name="elapsed"/> seconds from its making, delay included.</summary>
    internal void Goto(double elapsed, bool force)
    {
        _elapsed = elapsed;
        double local = elapsed - Delay;
        bool starts = local > 0 || (local == 0 && (Duration <= 0f || force));
        if (!starts)
        {
            if (HasStarted && !_atStart)
            {
                Render(0, 0f);
                UpdateAction?.Invoke();
            }
            _atStart = true;
            IsComplete = false;
            return;
        }
        bool done;
        long loop;
        float fraction;
        if (Duration <= 0f || (Loops >= 0 && local >= (double)Duration * Loops))
        {
            done = true;
            loop = Loops > 0 ? Loops - 1 : 0;
            fraction = 1f;
        }
        else
        {
            done = false;
            loop = (long)(local / Duration);
            fraction = (float)((local - loop * (double)Duration) / Duration);
        }
        if (done && IsComplete)
        {
            return;
        }
        if (!HasStarted)
        {
            BeginNow();
            if (IsKilled)
            {
                return;
            }
        }
        _atStart = false;
        Render(loop, fraction);
        UpdateAction?.Invoke();
        if (!done)
        {
            IsComplete = false;
        }
        else if (Owner is null)
        {
            Finish();
        }
        else
        {
            IsComplete = true;
            CompleteAction?.Invoke();
        }
    }

    private void BeginNow()
    {
        HasStarted = true;
        Begin();
        StartAction?.Invoke();
    }

    private void Finish()
    {
        if (IsComplete)
        {
            return;
        }
        IsComplete = true;
        IsKilled = true;
        CompleteAction?.Invoke();
    }

    private void Render(long loop, float fraction)
    {
        float t = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - fraction : fraction;
        var ease = Ease == Ease.Default ? DefaultEase : Ease;
        Apply(Easing.Evaluate(ease, t, EaseParameter, EasePeriod), loop);
    }
}
