/*
 * Turns the enemy's animation requests into parameter writes on its controller. Initialize hashes
 * the parameter names once and the setters pass the stored ids. EnemyBase.Initialize runs it
 * before the state machine's own Initialize, so the ids are ready by the time states are set up.
 */
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;

namespace Gameplay.Enemies;

/// <summary>The enemy's animation parameters by name, and its humanoid bones.</summary>
public class EnemyAnimator : Component
{
    internal AnimationController _animator = null!;
    internal EnemyBase _enemy = null!;
    /// <summary>
    /// Stays at -1 until Initialize has run; a setter called earlier would pass that instead of a
    /// hash.
    /// </summary>
    private int _locomotionID = -1;
    private int _locomotionXID = -1;
    private int _locomotionYID = -1;
    private int _attackID = -1;
    private int _attackIdleID = -1;

    public AnimationController Animator => _animator;

    public void Initialize()
    {
        _locomotionID = AnimationController.StringToHash("locomotionValue");
        _locomotionXID = AnimationController.StringToHash("locomotionValueX");
        _locomotionYID = AnimationController.StringToHash("locomotionValueY");
        _attackIdleID = AnimationController.StringToHash("attackIdle");
        _attackID = AnimationController.StringToHash("attack");
    }

    public void SetLocomotion(float value) => _animator.SetFloat(_locomotionID, value);

    /// <summary>
    /// Leaves the single value written by the other overload untouched, as the two use separate
    /// parameters.
    /// </summary>
    public void SetLocomotion(float valueX, float valueY)
    {
        _animator.SetFloat(_locomotionXID, valueX);
        _animator.SetFloat(_locomotionYID, valueY);
    }

    public void SetAttack() => _animator.SetTrigger(_attackID);

    public void SetAttackIdle() => _animator.SetTrigger(_attackIdleID);

    public void SetAnimator(bool value) => _animator.Enabled = value;

    /// <summary>The node of a humanoid bone; the enemy's root when the rig has no such bone.</summary>
    public SceneNode GetBoneTransform(HumanBone bone) => _animator.GetBone(bone) ?? _enemy.Node;
}
