using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.Time;
using Strikepath.Engine.Tweens;

namespace Gameplay.Weapons;

/// <summary>
/// Anything thrown, the player's or an enemy's: a straight throw along its forward axis on the game
/// clock that ends itself after a while, or an arc through a raised midpoint in a fixed time.
/// </summary>
public class Projectile : Component
{
    private const int ARC_SUBDIVISIONS = 10;
    private const float BURST_LIFETIME = 2.5f;

    protected float _moveSpeed;
    protected int _bonusDamage;
    protected float _accuracy;
    private readonly float _selfDestroy = 10f;
    // When an unstopped straight throw ends itself, on the engine clock; NaN when it will not.
    private float _selfDestroyAt = float.NaN;
    protected bool _isMoving;
    private bool _isPaused;
    private readonly List<MeshRenderer> _renderers = [];
    private RigidBody? _body;
    // Whether the body moves under physics in play; restored on reuse.
    private bool _dynamic;
    private bool _bound;
    private static readonly List<Projectile> _stuck = [];
    private PathTween? _arc;
    private Action? _arcEnd;

    public float MoveSpeed => _moveSpeed;

    public int BonusDamage => _bonusDamage;

    public float Accuracy => _accuracy;

    public bool IsMoving => _isMoving;

    /// <summary>Reused by <see cref="ProjectilePool"/> instead of destroyed.</summary>
    public bool Pooled { get; internal set; }

    /// <summary>Parked in its pool: hidden, asleep, touching nothing, ready to be thrown again.</summary>
    public bool IsParked { get; private set; }

    /// <summary>Hides the projectile and takes it out of play until <see cref="Unpark"/>.</summary>
    public void Park()
    {
        Bind();
        ResetFlight();
        IsParked = true;
        Node.SetParent(null, true);
        foreach (var renderer in _renderers)
        {
            renderer.Enabled = false;
            if (renderer.Mesh is { } mesh)
            {
                // Worked out while it waits, so its first stick in a character makes no garbage there.
                MergedRenderGroup.PrepareLayout(mesh);
            }
        }
        if (_body is not null)
        {
            _body.IsKinematic = true;
            _body.DetectCollisions = false;
            _body.IsHeld = true;
        }
        OnParked();
    }

    /// <summary>Brings a parked (or stuck) projectile back as a fresh one at a world pose.</summary>
    public void Unpark(Vec3 position, Quat rotation)
    {
        if (!IsParked)
        {
            Park();
        }
        IsParked = false;
        Node.Position = position;
        Node.Rotation = rotation;
        foreach (var renderer in _renderers)
        {
            renderer.Enabled = true;
        }
        if (_body is not null)
        {
            _body.IsHeld = false;
            _body.IsKinematic = !_dynamic;
            _body.DetectCollisions = true;
            _body.Velocity = Vec3.Zero;
        }
        OnUnparked();
    }

    /// <summary>What a kind adds to <see cref="Park"/>: its own state back to that of a fresh clone.</summary>
    protected virtual void OnParked()
    {
    }

    /// <summary>What a kind adds to <see cref="Unpark"/>.</summary>
    protected virtual void OnUnparked()
    {
    }

    private void Bind()
    {
        if (_bound)
        {
            return;
        }
        // First parked straight after cloning, so this is the template's own setup.
        _bound = true;
        _body = Node.GetComponent<RigidBody>();
        _dynamic = _body is { IsKinematic: false };
        Node.GetComponentsInChildren(_renderers);
    }

    public virtual void Initialize(float moveSpeed, int bonusDamage, float accuracy)
    {
        _moveSpeed = moveSpeed;
        _bonusDamage = bonusDamage;
        _accuracy = accuracy;
    }

    public virtual void Throw(Vec3 throwDirection)
    {
        Node.Rotation = MathEx.LookRotation(throwDirection, Vec3.UnitY);
        _isMoving = true;
        // Engine time: a straight throw that hit nothing goes even while play is frozen.
        _selfDestroyAt = EngineTime.Time + _selfDestroy;
    }

    public virtual void Throw(Vec3 start, Vec3 end, float height, Action onThrowEnd)
    {
        var apex = new Vec3((start.X + end.X) * 0.5f, (start.Y + end.Y) * 0.5f + height, (start.Z + end.Z) * 0.5f);
        // One arc per projectile, restarted for each lob, so a pooled one's throw allocates nothing.
        if (_arc is not null && _arcEnd == onThrowEnd)
        {
            _arc.Restart([start, apex, end], _moveSpeed);
            return;
        }
        _arcEnd = onThrowEnd;
        _arc = Node.TweenPath([start, apex, end], _moveSpeed, PathKind.CatmullRom, ARC_SUBDIVISIONS)
            .SetEase(Ease.Linear)
            .OnComplete(onThrowEnd);
    }

    /// <summary>Called once a warm clone is parked, before the level's play begins.</summary>
    protected internal virtual void OnWarmed()
    {
    }

    /// <summary>
    /// Makes the arc of a lob, path included, while the projectile waits parked, so its first throw in play
    /// allocates nothing. The arc runs to its end at once and the projectile goes back to where it waits;
    /// its end callback finds it parked.
    /// </summary>
    protected void ReadyArc(Action onThrowEnd)
    {
        var at = Node.Position;
        // Points apart: a path of one point has no length to walk.
        Throw(at, at + Vec3.UnitZ, 1f, onThrowEnd);
        _arc!.Complete();
        Node.Position = at;
    }

    public virtual void OnHit(Collision collision, IDamagable? damagable)
    {
        StopSelfDestroy();
        Finish();
    }

    /// <summary>
    /// Plays a burst that outlives the projectile. Its particles fly in world space, so a pooled projectile
    /// keeps it where it is parked; one about to be destroyed lets it go and has it cleared away later.
    /// </summary>
    public void PlayBurst(ParticleEffect particle)
    {
        particle.Play();
        if (!Pooled)
        {
            particle.Node.SetParent(null, true);
            particle.Node.Destroy(BURST_LIFETIME);
        }
    }

    /// <summary>The projectile is done with: destroyed, or parked when a pool reuses it.</summary>
    public void Finish()
    {
        if (Pooled)
        {
            Park();
        }
        else
        {
            Node.Destroy();
        }
    }

    /// <summary>
    /// Parks the pooled projectiles stuck in <paramref name="host"/>, which is about to be destroyed, so
    /// they go back to their pool instead of going down with it (the pool would clone new ones).
    /// </summary>
    public static void ReleaseStuckIn(SceneNode host)
    {
        _stuck.Clear();
        host.GetComponentsInChildren(_stuck, includeInactive: true);
        foreach (var projectile in _stuck)
        {
            if (projectile.Pooled && projectile.Node != host)
            {
                projectile.Park();
            }
        }
        _stuck.Clear();
    }

    protected void StopSelfDestroy() => _selfDestroyAt = float.NaN;

    /// <summary>Back to the state of a fresh clone, before it is thrown again.</summary>
    protected virtual void ResetFlight()
    {
        _isMoving = false;
        _isPaused = GameTime.IsPaused;
        StopSelfDestroy();
        // A lobbed shot stopped in mid-arc must not land later.
        Node.KillTweens();
    }

    protected virtual void MovementTick()
    {
        Node.Position += Node.Forward * _moveSpeed * GameTime.DeltaTime;
    }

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

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Node.KillTweens();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_isPaused && _isMoving)
        {
            MovementTick();
        }
        if (!float.IsNaN(_selfDestroyAt) && EngineTime.Time >= _selfDestroyAt - 1e-6f)
        {
            DestroySelf();
        }
    }

    private void OnTimeScaleChange(float timeScale)
    {
        if (GameTime.IsPaused)
        {
            Node.PauseTweens();
            _isPaused = true;
        }
        else
        {
            Node.PlayTweens();
            _isPaused = false;
        }
    }

    private void DestroySelf()
    {
        _selfDestroyAt = float.NaN;
        Finish();
    }
}
