using Gameplay.Enemies;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Content.Templates;

/// <summary>
/// The ranged enemies: humanoids with a blaster in the right hand that sidestep between two points beside
/// where they stand and fire from each; the blue one a slow homing bullet, the red one a quicker shot that
/// flies straight at where the player stood.
/// </summary>
public static class RangedEnemyTemplate
{
    public const string NAME = "Enemy.Ranged";
    public const string PLAIN_NAME = "Enemy.Ranged.Plain";
    public const string GUN = "Gun";
    public const string MUZZLE = "Muzzle";

    public static readonly HumanoidLook Look = new(
        ColorRgba.FromBytes(120, 200, 110),
        ColorRgba.FromBytes(60, 110, 210),
        ColorRgba.FromBytes(50, 55, 80),
        ColorRgba.FromBytes(30, 25, 20));

    public static readonly HumanoidLook PlainLook = new(
        ColorRgba.FromBytes(120, 200, 110),
        ColorRgba.FromBytes(200, 60, 60),
        ColorRgba.FromBytes(50, 55, 80),
        ColorRgba.FromBytes(30, 25, 20));

    public static SceneNode Build() => Build(NAME, EnemyProjectileTemplate.Bullet, 3f);

    public static SceneNode BuildPlain() => Build(PLAIN_NAME, EnemyProjectileTemplate.Shot, 3.5f, PlainLook);

    public static SceneNode Build(string name, Template projectile, float projectileSpeed) => Build(name, projectile, projectileSpeed, Look);

    public static SceneNode Build(string name, Template projectile, float projectileSpeed, HumanoidLook look)
    {
        var root = MeleeEnemyTemplate.BuildHumanoid(name, look, EnemyAnimation.Ranged());
        var enemy = root.GetComponent<EnemyBase>()!;
        var hand = root.FindDeep(HumanoidRig.BoneName(HumanBone.RightHand))!;

        // The hand hangs along the arm, so the barrel points down the arm: forward when the arm aims.
        var gun = new SceneNode(GUN, hand) { LocalPosition = new Vec3(0f, -0.08f, 0.04f), LocalEulerAngles = new Vec3(90f, 0f, 0f) };
        gun.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Box(new Vec3(0.07f, 0.1f, 0.3f)),
            Material = new Material("Gun", ColorRgba.FromBytes(50, 50, 60)),
        });
        var muzzle = new SceneNode(MUZZLE, gun) { LocalPosition = new Vec3(0f, 0f, 0.2f) };
        var flash = muzzle.AddComponent(new ParticleEffect
        {
            BurstCount = 10,
            Speed = 2f,
            SpreadAngle = 40f,
            Gravity = 0f,
            Lifetime = 0.15f,
            StartSize = 0.12f,
            EndSize = 0.02f,
            StartColor = ColorRgba.FromBytes(255, 230, 120),
            EndColor = ColorRgba.FromBytes(255, 120, 40),
        });

        enemy._stateMachine = root.AddComponent(new EnemyRangeStateMachine
        {
            _enemy = enemy,
            _initState = EnemyStateMachine.IDLE,
            _waitToAttack = true,
            _movementSpeed = 1.5f,
            _rotationSpeed = 6f,
            _moveWaitTime = 0.8f,
            _attackWaitTime = 1f,
            _movePoints = [new Vec3(1.5f, 0f, 0f), new Vec3(-1.5f, 0f, 0f)],
            _startIndex = 0,
            _projectileTemplate = projectile,
            _projectileSpeed = projectileSpeed,
            _projectilePosition = muzzle,
            _projectileEffect = flash,
        });
        return root;
    }
}
