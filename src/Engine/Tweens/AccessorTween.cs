namespace Strikepath.Engine.Tweens;

/// <summary>
/// A value reached through a getter and a setter: read once when the tween begins, then written each
/// frame between that start and the end. The kinds differ only in how they mix two values.
/// </summary>
public abstract class AccessorTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _to;

    private protected AccessorTween(Func<T> getter, Action<T> setter, T to, float duration)
        : base(duration, null)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
    }

    private protected T From { get; private set; } = default!;

    /// <summary>Plays again from the present value to <paramref name="to"/>; see <see cref="Tween.Restart"/>.</summary>
    public void Restart(T to)
    {
        _to = to;
        Restart();
    }

    private protected T Value => _getter();

    protected override void Begin() => From = _getter();

    protected override void Apply(float eased, long loop) => Write(Mix(From, _to, eased + Increments(loop)));

    private protected virtual void Write(T value) => _setter(value);

    private protected void Set(T value) => _setter(value);

    /// <summary><paramref name="from"/> at 0, <paramref name="to"/> at 1, and on past 1 for incremental loops.</summary>
    private protected abstract T Mix(T from, T to, float t);
}
