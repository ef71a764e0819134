/*
 * Wires input, attack, movement and look-at together and passes level signals on to them.
 * Initialize must run before the game-start signal, because that signal calls StartMovement, which
 * needs the path Initialize sets. A press found by the input tick can itself raise that signal
 * through the attack component. DealDamage reports the defeat to the gameplay manager.
 */
namespace Gameplay.Player;

/// <summary>
/// The player root: the per-level way to reach the player, the brain that ticks input, movement and
/// look-at each frame while play runs, and the target of enemy hits. One hit loses the level.
/// </summary>
public sealed class PlayerBase : Singleton<PlayerBase>
{
    internal PlayerInput _input = null!;
    internal PlayerMovement _movement = null!;
    internal PlayerLookAt _lookAt = null!;
    internal PlayerAttack _attack = null!;
    internal PlayerDynamiteAttack _dynamite = null!;

    private bool _isDead;
    private GameplayStatus _gameStatus = GameplayStatus.Game;

    public PlayerInput Input => _input;

    public PlayerAttack Attack => _attack;

    public PlayerDynamiteAttack Dynamite => _dynamite;

    public PlayerMovement Movement => _movement;

    public PlayerLookAt LookAt => _lookAt;

    public bool IsDead => _isDead;

    protected override void OnEnable()
    {
        base.OnEnable();
        GameplayManager.OnStatusChange.Subscribe(OnStatusChange);
        GameplayManager.OnGameStart.Subscribe(_movement.StartMovement);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameplayManager.OnStatusChange.Unsubscribe(OnStatusChange);
        GameplayManager.OnGameStart.Unsubscribe(_movement.StartMovement);
    }

    public void Initialize()
    {
        _isDead = false;
        _attack.Initialize();
        _movement.Initialize();
        _lookAt.Initialzie();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_gameStatus != GameplayStatus.Game)
        {
            return;
        }
        // Input goes first, so a press acts before this frame's step; movement then sets the
        // direction that look-at turns towards in the same frame.
        _input.Tick();
        _movement.Tick();
        _lookAt.Tick();
    }

    public void DealDamage(DefeatCause cause = DefeatCause.Struck)
    {
        if (_isDead)
        {
            return;
        }
        // Set before the call, so a further hit, even one arriving during it, returns above and
        // reports no second defeat.
        _isDead = true;
        GameplayManager.Require().GameDefeat(cause);
    }

    public void OnStatusChange(GameplayStatus status) => _gameStatus = status;
}
