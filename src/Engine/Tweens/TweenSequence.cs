namespace Strikepath.Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks, played as one tween: its delay, loops and easing apply to the
/// whole timeline. A tween placed in a sequence must be fresh (not started, in no other sequence);
/// the sequence drives it from then on, and endless loops inside a sequence play once. Callbacks
/// fire when the timeline passes them going forwards. Incremental loops of a whole sequence replay it
/// like restarts. The first part with a target lends it to the sequence unless a target was set, so
/// destroying that node ends the sequence.
/// </summary>
public sealed class TweenSequence : Tween
{
    // Timeline positions come from eased floats, so a callback exactly on a frame boundary may read as a hair early.
    private const double TIME_EPSILON = 1e-5;

    private readonly List<Entry> _entries = [];
    private float _length;
    private float _lastStart;
    private double _position;
    private long _loop;

    internal TweenSequence()
        : base(0f, null)
    {
    }

    protected override Ease DefaultEase => Ease.Linear;

    /// <summary>Places <paramref name="tween"/> at the end of the timeline.</summary>
    public TweenSequence Append(Tween tween) => Insert(_length, tween);

    /// <summary>Places <paramref name="tween"/> alongside the part appended or inserted last.</summary>
    public TweenSequence Join(Tween tween)
    {
        float at = _lastStart;
        Insert(at, tween);
        return this;
    }

    public TweenSequence Insert(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.HasStarted || tween.IsKilled || tween.Owner is not null || tween == this)
        {
            throw new InvalidOperationException("Only a fresh tween can be placed in a sequence.");
        }
        if (HasStarted)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        }
        if (tween.Loops < 0)
        {
            tween.Loops = 1;
        }
        tween.Owner = this;
        Target ??= tween.Target;
        at = MathF.Max(0f, at);
        _entries.Add(new Entry(at, tween, null));
        _lastStart = at;
        SetLength(MathF.Max(_length, at + tween.FullDuration));
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        SetLength(_length + MathF.Max(0f, seconds));
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => InsertCallback(_length, callback);

    public TweenSequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        at = MathF.Max(0f, at);
        _entries.Add(new Entry(at, null, callback));
        SetLength(MathF.Max(_length, at));
        return this;
    }

    protected override void Begin()
    {
        _position = 0;
        _loop = 0;
    }

    protected override void Apply(float eased, long loop)
    {
        double position = System.Math.Clamp(eased, 0f, 1f) * (double)_length;
        if (loop != _loop && LoopType != LoopType.Yoyo)
        {
            // A new pass starts from the beginning: the parts go back in reverse order so the first wins.
            MoveTo(0);
            foreach (var entry in _entries)
            {
                entry.Fired = false;
            }
        }
        _loop = loop;
        MoveTo(position);
    }

    private void MoveTo(double position)
    {
        bool forwards = position >= _position;
        _position = position;
        int count = _entries.Count;
        for (int n = 0; n < count; n++)
        {
            var entry = _entries[forwards ? n : count - 1 - n];
            double local = position - entry.At;
            if (entry.Tween is { } tween)
            {
                if (!tween.IsKilled)
                {
                    tween.Goto(local, force: false);
                }
            }
            else if (forwards && local >= -TIME_EPSILON)
            {
                if (!entry.Fired)
                {
                    entry.Fired = true;
                    entry.Callback!();
                }
            }
            else if (local < 0 || position <= 0)
            {
                entry.Fired = false;
            }
        }
    }

    private void SetLength(float length)
    {
        _length = length;
        Duration = length;
    }

    private sealed class Entry(float at, Tween? tween, Action? callback)
    {
        public float At { get; } = at;

        public Tween? Tween { get; } = tween;

        public Action? Callback { get; } = callback;

        public bool Fired { get; set; }
    }
}
