/*
 * Assembles the barrel enemy as a tree of nodes and returns its root. What is seen hangs under one
 * model node, which also carries the animation controller, while hits land on a separate body
 * node. Build creates the EnemyBase first so that the animator, hitbox, health and state machine
 * can point to it, and fills in its references back to them at the end. Graph supplies the lid's
 * animation and finds the lid by node name, so both methods must agree on that name and on its
 * resting height.
 */
using Effects;
using Gameplay;
using Gameplay.Enemies;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;

namespace Content.Templates;

/// <summary>
/// The barrel: a squat mortar barrel whose lid pops each time it lobs a bomb at the player's chest; it does
/// not turn, shrugs hits off and bursts when destroyed.
/// </summary>
public static class BarrelEnemyTemplate
{
    public const string NAME = "Enemy.Barrel";
    public const string MODEL = "Model";
    public const string LID = "Lid";
    public const string BODY = "Body";
    public const string BOMB_POSITION = "BombPosition";
    public const string BURST = "Burst";
    public const float HEIGHT = 1.1f;
    public const float RADIUS = 0.45f;

    private static readonly ColorRgba _wood = ColorRgba.FromBytes(150, 95, 50);
    private static readonly ColorRgba _band = ColorRgba.FromBytes(70, 70, 80);

    public static SceneNode Build()
    {
        var root = new SceneNode(NAME);
        var enemy = root.AddComponent<EnemyBase>();
        var view = root.AddComponent<EnemyView>();

        var model = new SceneNode(MODEL, root);
        // Raised by half the height, 0.55, so that the cylinder stands on the root's origin
        // instead of being sunk halfway into the ground.
        var barrel = new SceneNode("Barrel", model) { LocalPosition = new Vec3(0f, HEIGHT / 2f, 0f) };
        barrel.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Cylinder(RADIUS, HEIGHT, 14), Material = new Material("Barrel", _wood), CastsBlobShadow = true, BlobShadowRadius = RADIUS });
        for (int i = 0; i < 2; i++)
        {
            // Offsets are from the barrel's middle, so the bands sit 0.25 and 0.85 above the
            // ground; the extra 0.02 of radius keeps them proud of the wood.
            var band = new SceneNode($"Band{i}", barrel) { LocalPosition = new Vec3(0f, i == 0 ? -0.3f : 0.3f, 0f) };
            band.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Cylinder(RADIUS + 0.02f, 0.08f, 14), Material = new Material("Band", _band) });
        }
        // Half the lid's 0.06 thickness above the rim, so its underside rests at exactly 1.1.
        // Graph repeats this position as its rest key, and changing only one would make the lid
        // jump when the animation takes over.
        var lid = new SceneNode(LID, model) { LocalPosition = new Vec3(0f, HEIGHT + 0.03f, 0f) };
        lid.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Cylinder(RADIUS - 0.03f, 0.06f, 14), Material = new Material("Lid", _band) });
        var controller = model.AddComponent(new AnimationController { Graph = Graph() });
        model.AddComponent<AnimatorFreezer>();
        var animator = root.AddComponent(new EnemyAnimator { _animator = controller, _enemy = enemy });

        // The RAGDOLL layer is left out of the ground mask in BlobShadows, so a shadow probe does
        // not stop on this collider.
        var body = new SceneNode(BODY, root) { LocalPosition = new Vec3(0f, HEIGHT / 2f, 0f), Layer = Layers.RAGDOLL };
        body.AddComponent(new CapsuleCollider { Radius = RADIUS, Height = HEIGHT });
        body.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        // This is the barrel's one hitbox and it is of the Body type, so ScriptedPlayer falls back
        // to it when it wanted a head.
        body.AddComponent(new EnemyHitbox { _hitboxType = EnemyHitboxType.Body, _damageMultiplier = 100 }).Setup(enemy);

        var particle = HitParticleTemplate.Build();
        particle.SetParent(root, false);
        var burstParticle = ExplosionTemplate.Build(BURST, root, new Vec3(0f, HEIGHT / 2f, 0f), 1.3f);
        // Made before the health component, which takes it as its death response.
        var explode = root.AddComponent(new EnemyExplodeResponse
        {
            _radius = 2f,
            _particle = burstParticle,
            _instantKill = false,
            _damagePercentage = 50,
        });
        var health = root.AddComponent(new EnemyHealth
        {
            _enemy = enemy,
            _deathResponse = explode,
            _particleSystem = particle.GetComponent<ParticleEffect>(),
            _initHealth = 2,
        });
        // At 1.45 the bomb's starting point is clear of the resting lid, whose top is at 1.16.
        var bombPosition = new SceneNode(BOMB_POSITION, root) { LocalPosition = new Vec3(0f, HEIGHT + 0.35f, 0f) };

        enemy._view = view;
        enemy._animator = animator;
        enemy._health = health;
        enemy._stateMachine = root.AddComponent(new EnemyBarrelStateMachine
        {
            _enemy = enemy,
            _initState = EnemyStateMachine.IDLE,
            _waitToAttack = true,
            _attackRate = 3.5f,
            _bombTemplate = EnemyProjectileTemplate.Bomb,
            _bombPosition = bombPosition,
            _height = 2f,
            _duration = 3f,
        });
        return root;
    }

    // The lid rests, and jumps off the rim and back with each bomb.
    private static AnimationGraph Graph()
    {
        var graph = new AnimationGraph("EnemyBarrel")
            .AddFloat(EnemyAnimation.LOCOMOTION).AddFloat(EnemyAnimation.LOCOMOTION_X).AddFloat(EnemyAnimation.LOCOMOTION_Y)
            .AddTrigger(EnemyAnimation.ATTACK).AddTrigger(EnemyAnimation.ATTACK_IDLE);
        var rest = new AnimationClip("rest", 1f, loop: true);
        var lidRest = new Vec3(0f, HEIGHT + 0.03f, 0f);
        rest.Node(LID).Position(0f, lidRest).Euler(0f, Vec3.Zero);
        var pop = new AnimationClip("pop", 0.5f, loop: false);
        // Position keys are absolute within the model, not offsets: the lid climbs from 1.13 to
        // 1.58 in 0.12 seconds, tilting as it goes, then takes the remaining 0.38 to settle flat
        // again.
        pop.Node(LID)
            .Position(0f, lidRest).Position(0.12f, lidRest + new Vec3(0f, 0.45f, 0f)).Position(0.5f, lidRest)
            .Euler(0f, Vec3.Zero).Euler(0.12f, new Vec3(25f, 0f, 10f)).Euler(0.5f, Vec3.Zero);
        var idle = graph.AddState(EnemyAnimation.LOCOMOTION_STATE, rest);
        var attack = graph.AddState("Pop", pop);
        idle.AddTransition(attack).OnTrigger(EnemyAnimation.ATTACK).Blend(0.02f);
        // An exit time of 1 lets the pop play to its end, so the lid is back on the rim before the
        // blend to rest.
        attack.AddTransition(idle).AfterExitTime(1f).Blend(0.05f);
        graph.DefaultState = idle;
        return graph;
    }
}
