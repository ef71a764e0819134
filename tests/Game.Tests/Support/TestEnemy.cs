/*
 * Assembles a complete melee enemy without a template, so tests can set its numbers through
 * EnemyOptions. Build creates the components, links them by hand through their fields, adds the
 * hitboxes and lets the options add extras last. The extension methods then reach into the
 * finished enemy for its hitboxes, recorded hits and animation parameters. They find parts by node
 * name or component type, so those names must match the ones Build uses.
 */
using Gameplay;
using Gameplay.Enemies;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;

namespace Strikepath.Game.Tests.Support;

/// <summary>A melee enemy built in code: root parts, an animated model and two kinematic hitboxes.</summary>
internal static class TestEnemy
{
    /// <summary>
    /// The same five names that Graph declares; a change to one list has to be made in the other.
    /// </summary>
    public static readonly string[] Parameters = ["locomotionValue", "locomotionValueX", "locomotionValueY", "attack", "attackIdle"];

    public static EnemyBase Build(SceneNode? parent, EnemyOptions options)
    {
        var root = new SceneNode(options.Name, parent) { LocalPosition = options.Position };
        var enemy = root.AddComponent<EnemyBase>();
        var view = root.AddComponent<EnemyView>();

        var model = new SceneNode("Model", root);
        var controller = model.AddComponent(new AnimationController { Graph = Graph() });
        model.AddComponent(new EnemyAnimationCallback { _enemy = enemy });
        var animator = root.AddComponent(new EnemyAnimator { _animator = controller, _enemy = enemy });

        var particle = new SceneNode("HitParticle", root).AddComponent<ParticleEffect>();
        // With RecordHits on, the initializer attaches the recorder to the root before the health
        // component itself is attached. With it off, the enemy has no hit response.
        var health = root.AddComponent(new EnemyHealth
        {
            _enemy = enemy,
            _initHealth = options.InitHealth,
            _particleSystem = particle,
            _hitResponse = options.RecordHits ? root.AddComponent<RecordingResponse>() : null,
        });
        var machine = root.AddComponent(new EnemyMeleeStateMachine
        {
            _enemy = enemy,
            _initState = options.InitState,
            _moveSpeed = options.MoveSpeed,
            _rotationSpeed = options.RotationSpeed,
            _attackRange = options.AttackRange,
            _attackRate = options.AttackRate,
        });
        // The parts needed the enemy for their own fields, so the links back to them can only be
        // filled once they all exist.
        enemy._view = view;
        enemy._animator = animator;
        enemy._health = health;
        enemy._stateMachine = machine;

        // The body sphere spans heights 0.6 to 1.4 and the head 1.5 to 1.9, so they don't overlap
        // and a hit at either centre touches just one of them.
        Hitbox(enemy, "Body", new Vec3(0f, 1f, 0f), 0.4f, EnemyHitboxType.Body, options.BodyMultiplier);
        Hitbox(enemy, "Head", new Vec3(0f, 1.7f, 0f), 0.2f, EnemyHitboxType.Head, options.HeadMultiplier);
        // Runs last, so the callback sees a fully linked enemy with both hitboxes in place.
        options.Extra?.Invoke(enemy);
        return enemy;
    }

    /// <summary>
    /// The position is relative to the enemy's node. Setup ties the hitbox to its enemy, so a
    /// hitbox added by a test through this method is linked like the built-in two.
    /// </summary>
    public static EnemyHitbox Hitbox(EnemyBase enemy, string name, Vec3 at, float radius, EnemyHitboxType type, int multiplier)
    {
        var node = new SceneNode(name, enemy.Node) { LocalPosition = at };
        node.AddComponent(new SphereCollider { Radius = radius });
        node.AddComponent(new RigidBody { IsKinematic = true });
        var hitbox = node.AddComponent(new EnemyHitbox { _hitboxType = type, _damageMultiplier = multiplier });
        hitbox.Setup(enemy);
        return hitbox;
    }

    public static EnemyHitbox Body(this EnemyBase enemy) => enemy.Node.Find("Body")!.GetComponent<EnemyHitbox>()!;

    public static EnemyHitbox Head(this EnemyBase enemy) => enemy.Node.Find("Head")!.GetComponent<EnemyHitbox>()!;

    /// <summary>
    /// Meant for enemies built with RecordHits; otherwise Build adds no recorder and there is
    /// nothing to return.
    /// </summary>
    public static RecordingResponse Hits(this EnemyBase enemy) => enemy.GetComponent<RecordingResponse>()!;

    public static AnimationController Controller(this EnemyBase enemy) => enemy.Animator.Animator;

    public static float Locomotion(this EnemyBase enemy) => enemy.Controller().GetFloat("locomotionValue");

    /// <summary>Whether a strike was asked for since the last look; clears the request.</summary>
    public static bool TakeAttack(this EnemyBase enemy)
    {
        // Read before the reset, or the answer would be lost. A second call straight after a
        // strike returns false.
        bool fired = enemy.Controller().GetTrigger("attack");
        enemy.Controller().ResetTrigger("attack");
        return fired;
    }

    private static AnimationGraph Graph()
    {
        // The graph has a single looping state and no transitions, so nothing declared here uses
        // up the attack trigger before TakeAttack reads it.
        var graph = new AnimationGraph("testEnemy")
            .AddFloat("locomotionValue").AddFloat("locomotionValueX").AddFloat("locomotionValueY")
            .AddTrigger("attack").AddTrigger("attackIdle");
        graph.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        return graph;
    }
}
