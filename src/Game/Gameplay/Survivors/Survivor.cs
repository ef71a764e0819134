using System.Collections;
using Gameplay.Player;
using Global.Audio;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Routines;
using Strikepath.Engine.Tweens;

namespace Gameplay.Survivors;

/// <summary>
/// A captured character of an encounter: waves for help until freed, cheers when the player walks past,
/// runs to the goal after a victory, and dies crying (losing the level) when anything hits it.
/// </summary>
public sealed class Survivor : Component, IDamagable
{
    private const float WAVE_DELAY = 5f;
    private const float CHEER_SQR_DISTANCE = 10f;
    private static readonly WaitSeconds _waveWait = new(WAVE_DELAY);

    internal AnimationController _animator = null!;
    internal SceneNode _savedGO = null!;
    internal SceneNode _notSavedGO = null!;
    internal float _moveDuration = 1f;

    private SceneNode? _playerTarget;
    private bool _isFree;
    private bool _isCaptured;
    private bool _isDead;
    private Routine? _waveRoutine;
    private NodeVectorTween? _run;
    private int _locomotionID = -1;
    private int _waveID = -1;
    private int _cryingID = -1;
    private int _runID = -1;

    public float MoveDuration => _moveDuration;

    public bool IsFree => _isFree;

    public bool IsCaptured => _isCaptured;

    public bool IsDead => _isDead;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _playerTarget = PlayerBase.Require().Node;
        Initialize();
    }

    public void Initialize()
    {
        _locomotionID = AnimationController.StringToHash("locomotionValue");
        _waveID = AnimationController.StringToHash("wave");
        _cryingID = AnimationController.StringToHash("crying");
        _runID = AnimationController.StringToHash("run");
        _isDead = false;
        _run ??= NewRun();
        _waveRoutine = StartRoutine(Wave());
        // An encounter without enemies frees its survivors while the level is created, before this runs:
        // such a survivor keeps its saved emoji instead of showing the not-saved one.
        SetEmoji(_isFree, !_isFree);
    }

    // One routine and one wait for the whole captivity: a routine per wave was garbage every 5 s.
    private IEnumerator Wave()
    {
        while (true)
        {
            yield return _waveWait;
            if (_isCaptured)
            {
                yield break;
            }
            _animator.SetTrigger(_waveID);
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_playerTarget is null)
        {
            return;
        }
        if (_savedGO.ActiveSelf)
        {
            _savedGO.LookAt(_playerTarget);
        }
        if (_notSavedGO.ActiveSelf)
        {
            _notSavedGO.LookAt(_playerTarget);
        }
        if (_isFree && !_isCaptured && Vec3.DistanceSquared(Node.Position, _playerTarget.Position) <= CHEER_SQR_DISTANCE)
        {
            _isFree = false;
            AudioManager.Require().Play("World_Survivor");
        }
    }

    /// <summary>Runs to the goal after <paramref name="delay"/> seconds.</summary>
    public void Release(float delay, Vec3 targetPosition)
    {
        _isCaptured = true;
        StopWave();
        SetEmoji(false, false);
        _animator.ResetTrigger(_waveID);
        _animator.SetTrigger(_runID);
        _run ??= NewRun();
        _run.SetDelay(delay);
        _run.Restart(targetPosition);
    }

    // The wait and the run are one tween, its delay and its leg, made stopped when the survivor starts
    // so that the victory allocates nothing for it.
    private NodeVectorTween NewRun()
    {
        var run = Node.TweenPosition(Node.Position, _moveDuration).SetEase(Ease.Linear).OnStart(StartRunning).OnComplete(OnComplete);
        run.Kill();
        return run;
    }

    private void StartRunning() => SetLocomotion(1f);

    private void OnComplete()
    {
        SetLocomotion(0f);
        Node.LookAt(PlayerBase.Require().Node);
    }

    public void Free()
    {
        _isFree = true;
        SetEmoji(true, false);
    }

    public void SetEmoji(bool saved, bool notSaved)
    {
        _savedGO.SetActive(saved);
        _notSavedGO.SetActive(notSaved);
    }

    public void SetLocomotion(float target) => _animator.SetFloat(_locomotionID, target);

    public void DealDamage(DamageInfo damageInfo) => InstantKill();

    public void InstantKill()
    {
        _isCaptured = true;
        _isDead = true;
        StopWave();
        _animator.ResetTrigger(_waveID);
        _animator.SetTrigger(_cryingID);
        SetEmoji(false, false);
        GameplayManager.Require().GameDefeat(DefeatCause.Captive);
    }

    public bool IsHittable() => !_isCaptured && !_isDead;

    public bool IsFriendly() => true;

    private void StopWave()
    {
        if (_waveRoutine is not null)
        {
            StopRoutine(_waveRoutine);
            _waveRoutine = null;
        }
    }
}
