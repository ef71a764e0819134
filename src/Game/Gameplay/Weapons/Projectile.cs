using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Physics;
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

    protected float _moveSpeed;
    protected int _bonusDamage;
    protected float _accuracy;
    private readonly float _selfDestroy = 10f;
    // When an unstopped straight throw ends itself, on the engine clock; NaN when it will not.
    private float _selfDestroyAt = float.NaN;
    protected bool _isMoving;
    private bool _isPaused;

    public float MoveSpeed => _moveSpeed;

    public int BonusDamage => _bonusDamage;

    public float Accuracy => _accuracy;

    public bool IsMoving => _isMoving;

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
        Node.TweenPath([start, apex, end], _moveSpeed, PathKind.CatmullRom, ARC_SUBDIVISIONS)
            .SetEase(Ease.Linear)
            .OnComplete(onThrowEnd);
    }

    public virtual void OnHit(Collision collision, IDamagable? damagable)
    {
        StopSelfDestroy();
        Finish();
    }

    /// <summary>The projectile is done with: destroyed, or parked when a pool reuses it.</summary>
    protected virtual void Finish() => Node.Destroy();

    protected void StopSelfDestroy() => _selfDestroyAt = float.NaN;

    /// <summary>Back to the state of a fresh clone, before it is thrown again.</summary>
    protected virtual void ResetFlight()
    {
        _isMoving = false;
        _isPaused = GameTime.IsPaused;
        StopSelfDestroy();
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
