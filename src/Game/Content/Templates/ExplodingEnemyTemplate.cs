/*
 * Starts from the finished melee enemy, built without its club, and changes it into one that
 * explodes. Build hangs a pulsing sphere on the chest bone and adds a burst and an explosion
 * response at the root, then rewires the health component so that death goes to the explosion
 * while hits still go to the ragdoll response.
 */
using Gameplay.Enemies;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.Tweens;

namespace Content.Templates;

/// <summary>
/// The melee enemy with a bomb strapped to its chest that pulses while it lives: hits knock it over like any
/// melee enemy, and its death bursts, hurting every enemy around it.
/// </summary>
public static class ExplodingEnemyTemplate
{
    public const string NAME = "Enemy.Exploding";
    public const string BOMB = "Bomb";
    public const string BURST = "Burst";

    public static readonly HumanoidLook Look = new(
        ColorRgba.FromBytes(120, 200, 110),
        ColorRgba.FromBytes(40, 40, 45),
        ColorRgba.FromBytes(60, 60, 70),
        ColorRgba.FromBytes(30, 25, 20));

    public static SceneNode Build()
    {
        var root = MeleeEnemyTemplate.Build(NAME, Look, carriesItem: false);
        var enemy = root.GetComponent<EnemyBase>()!;
        var chest = root.FindDeep(HumanoidRig.BoneName(HumanBone.Chest))!;

        var bomb = new SceneNode(BOMB, chest) { LocalPosition = new Vec3(0f, 0.12f, 0.2f) };
        bomb.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Sphere(0.16f),
            Material = new Material("Bomb", ColorRgba.FromBytes(230, 60, 30)),
        });
        // Swells the bomb from scale 1 to 1.25 and back, 0.4 seconds each way, so its radius moves
        // between 0.16 and 0.2.
        var pulse = bomb.AddComponent(new EnemyScaleDeath
        {
            _enemy = enemy,
            _initScale = Vec3.One,
            _targetScale = new Vec3(1.25f),
            _duration = 0.4f,
            _ease = Ease.InOutSine,
            _loop = -1,
            _loopType = LoopType.Yoyo,
        });

        // The burst's visual radius, 1.6, is separate from the damage _radius of 3 below; changing
        // one leaves the other alone.
        var particle = ExplosionTemplate.Build(BURST, root, new Vec3(0f, 1f, 0f), 1.6f);
        var explode = root.AddComponent(new EnemyExplodeResponse
        {
            _radius = 3f,
            _particle = particle,
            _instantKill = false,
            _damagePercentage = 50,
        });

        // BuildHumanoid set one ragdoll response for both hits and death. Only death is replaced
        // here; the cast below relies on the hit response still being that one.
        var health = enemy.Health;
        health._deathResponse = explode;
        ((EnemyRagdollResponse)health._hitResponse!)._enemyScaleDeath = pulse;
        return root;
    }
}
