/*
 * Turns the humanoid built by MeleeEnemyTemplate into a bomb thrower. Build looks up the right
 * hand bone and hangs a visible bomb from it, then gives the state machine that bomb, the template
 * of the real projectile and the point it belongs to. The animation callback comes last because it
 * needs the finished state machine.
 */
using Gameplay.Enemies;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Content.Templates;

/// <summary>
/// The bomber: a humanoid holding a bomb in its right hand that it lobs at the player's feet, taking a new
/// one once its hand is back.
/// </summary>
public static class BomberEnemyTemplate
{
    public const string NAME = "Enemy.Bomber";
    public const string FAKE_BOMB = "FakeBomb";
    public const string BOMB_POSITION = "BombPosition";

    public static readonly HumanoidLook Look = new(
        ColorRgba.FromBytes(120, 200, 110),
        ColorRgba.FromBytes(230, 150, 40),
        ColorRgba.FromBytes(80, 60, 40),
        ColorRgba.FromBytes(30, 25, 20));

    public static SceneNode Build()
    {
        var root = MeleeEnemyTemplate.BuildHumanoid(NAME, Look, EnemyAnimation.Bomber());
        var enemy = root.GetComponent<EnemyBase>()!;
        var hand = root.FindDeep(HumanoidRig.BoneName(HumanBone.RightHand))!;
        // Parented to the hand bone, so the throwing point and the bomb shown there follow the arm
        // through its animation.
        var bombPosition = new SceneNode(BOMB_POSITION, hand) { LocalPosition = new Vec3(0f, -0.1f, 0f) };
        var fakeBomb = new SceneNode(FAKE_BOMB, bombPosition);
        fakeBomb.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Sphere(EnemyProjectileTemplate.BOMB_RADIUS),
            Material = new Material("Bomb", ColorRgba.FromBytes(40, 40, 48)),
        });

        var machine = root.AddComponent(new EnemyBomberStateMachine
        {
            _enemy = enemy,
            _initState = EnemyStateMachine.IDLE,
            _rotationSpeed = 6f,
            _waitToAttack = true,
            _attackRate = 2.5f,
            _bombTemplate = EnemyProjectileTemplate.Bomb,
            _fakeBomb = fakeBomb,
            _throwDuration = 1.2f,
            _throwHeight = 2f,
            _bombPosition = bombPosition,
        });
        enemy._stateMachine = machine;
        root.Find(MeleeEnemyTemplate.MODEL)!.AddComponent(new EnemyBomerAnimationCallback { _bomberState = machine });
        return root;
    }
}
