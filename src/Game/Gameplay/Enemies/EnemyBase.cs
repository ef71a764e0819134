using Strikepath.Engine.Core;

namespace Gameplay.Enemies;

/// <summary>
/// Root of an enemy: holds its view, animator facade, health and state machine, and the brain lock
/// that stops its logic while it is knocked over or dead.
/// </summary>
public class EnemyBase : Component
{
    public const string DEATH_TAG = "Death";
    public const string PUSH_TAG = "Push";

    internal EnemyView _view = null!;
    internal EnemyAnimator _animator = null!;
    internal EnemyHealth _health = null!;
    internal EnemyStateMachine _stateMachine = null!;
    private Locker _brainLocker = new();

    public EnemyView View => _view;

    public EnemyAnimator Animator => _animator;

    public EnemyHealth Health => _health;

    public EnemyStateMachine StateMachine => _stateMachine;

    public Locker BrainLocker => _brainLocker;

    public void Initialize()
    {
        _brainLocker = new Locker(true);
        _view.Initialize();
        _animator.Initialize();
        _health.Initialize();
        _stateMachine.Initialize();
    }

    /// <summary>One brain step on the game clock; driven by the battle.</summary>
    public void Tick()
    {
        if (GameTime.IsPaused || _brainLocker.IsLocked())
        {
            return;
        }
        _stateMachine.LogicTick(GameTime.DeltaTime);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Initialize();
    }
}
