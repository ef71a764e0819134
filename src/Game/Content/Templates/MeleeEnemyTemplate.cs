/*
 * Puts together the body shared by the enemy kinds and the melee enemy made from it. BuildHumanoid
 * creates the root with its EnemyBase, then the model, animation, hitboxes, hit particle,
 * responses and health, and finally links view, animator and health back to EnemyBase. The
 * three-argument Build adds the melee state machine and, if asked, a club in the right hand. The
 * parts take the EnemyBase as they are made, so it has to exist first, and a caller that uses
 * BuildHumanoid directly must still supply a state machine.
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
/// The melee enemy: a humanoid whose ragdoll bones are its hitboxes (the head counts double), knocked
/// over by hits and left lying when killed, greyed out at death, optionally dropping the club it carries.
/// </summary>
public static class MeleeEnemyTemplate
{
    public const string NAME = "Enemy.Melee";
    public const string MODEL = "Model";
    public const string ITEM = "Club";
    public const string HIT_PARTICLE = "HitParticle";

    /// <summary>
    /// Percentages of a hit's damage: 200 doubles it and 100 leaves it unchanged.
    /// </summary>
    public const int HEAD_MULTIPLIER = 200;
    public const int BODY_MULTIPLIER = 100;

    public static readonly HumanoidLook Look = new(
        ColorRgba.FromBytes(120, 200, 110),
        ColorRgba.FromBytes(200, 60, 50),
        ColorRgba.FromBytes(70, 50, 40),
        ColorRgba.FromBytes(30, 25, 20));

    private static readonly ColorRgba _deadColor = ColorRgba.FromBytes(110, 110, 115);
    private static readonly ColorRgba _clubColor = ColorRgba.FromBytes(130, 85, 45);

    public static SceneNode Build() => Build(NAME, Look, carriesItem: true);

    /// <summary>The shared body of every melee kind; the caller may swap responses on the result.</summary>
    public static SceneNode Build(string name, HumanoidLook look, bool carriesItem)
    {
        // Melee() returns a new graph on each call, so enemies don't share clips or their moments.
        var root = BuildHumanoid(name, look, EnemyAnimation.Melee());
        var enemy = root.GetComponent<EnemyBase>()!;
        // Fills the one link that BuildHumanoid leaves open. The machine and the EnemyBase refer
        // to each other, so both sides are set here.
        enemy._stateMachine = root.AddComponent(new EnemyMeleeStateMachine
        {
            _enemy = enemy,
            _initState = EnemyStateMachine.IDLE,
            _moveSpeed = 2.5f,
            _rotationSpeed = 6f,
            _attackRange = 1.6f,
            _attackRate = 1.2f,
        });
        // A rig without a right hand bone gets no club and the build goes on.
        if (carriesItem && root.FindDeep(HumanoidRig.BoneName(HumanBone.RightHand)) is { } hand)
        {
            AddClub(enemy, hand);
        }
        return root;
    }

    /// <summary>
    /// A humanoid enemy without its state machine, which each kind adds and binds to the root's
    /// <see cref="EnemyBase"/>: ragdoll hitboxes, hit particle, ragdoll response, health, grey death.
    /// </summary>
    public static SceneNode BuildHumanoid(string name, HumanoidLook look, AnimationGraph graph)
    {
        var root = new SceneNode(name);
        var enemy = root.AddComponent<EnemyBase>();
        var view = root.AddComponent<EnemyView>();

        // The model is its own node below the root: the animation components sit on it, while
        // health, responses and the state machine sit on the root.
        var model = HumanoidRigBuilder.Build(MODEL, look);
        model.SetParent(root, false);
        BlobShadows.UnderHips(model);
        var controller = model.AddComponent(new AnimationController { Graph = graph });
        // Stands still with the game clock once the level is won or lost.
        model.AddComponent<AnimatorFreezer>();
        // Placed on the controller's node; the strike clip's moment carries this class's ON_HIT
        // name.
        model.AddComponent(new EnemyAnimationCallback { _enemy = enemy });
        var animator = root.AddComponent(new EnemyAnimator { _animator = controller, _enemy = enemy });
        var rig = model.GetComponent<HumanoidRig>()!;

        // The same bone set feeds the ragdoll, the head test below and the ragdoll response, so
        // they agree on which nodes are meant.
        var bones = Bones(rig);
        var ragdoll = HumanoidRagdoll.Build(bones);
        foreach (var body in ragdoll.Bodies)
        {
            // The head is recognised by node identity, not by name. Every other ragdoll body,
            // limbs included, counts as Body with multiplier 100.
            bool head = body.Node == bones.Head;
            var hitbox = body.Node.AddComponent(new EnemyHitbox
            {
                _hitboxType = head ? EnemyHitboxType.Head : EnemyHitboxType.Body,
                _damageMultiplier = head ? HEAD_MULTIPLIER : BODY_MULTIPLIER,
            });
            hitbox.Setup(enemy);
        }

        var particle = HitParticleTemplate.Build();
        particle.Name = HIT_PARTICLE;
        particle.SetParent(root, false);

        // Clears the ragdoll layer's bit from the default mask, so that ground searches don't take
        // an enemy's own bones, or another enemy's, for the floor.
        int groundMask = PhysicsQuery.DEFAULT_QUERY_MASK & ~(1 << Layers.RAGDOLL);
        var ragdollResponse = root.AddComponent(new EnemyRagdollResponse
        {
            _enemy = enemy,
            _animator = controller,
            _ragdollRoot = bones.Hips!,
            _findGroundLayerMask = groundMask,
            _isGroundedLayerMask = groundMask,
        });
        // One response serves both hits and death by default; ExplodingEnemyTemplate replaces only
        // the death one afterwards.
        var health = root.AddComponent(new EnemyHealth
        {
            _enemy = enemy,
            _hitResponse = ragdollResponse,
            _deathResponse = ragdollResponse,
            _particleSystem = particle.GetComponent<ParticleEffect>(),
            _initHealth = 3,
        });
        // These links can only be made now, because the animator and health needed the EnemyBase
        // to be created themselves.
        enemy._view = view;
        enemy._animator = animator;
        enemy._health = health;

        // The Material is created per enemy.
        model.AddComponent(new EnemyMaterialDeath
        {
            _enemy = enemy,
            _deadMaterial = new Material("Dead", _deadColor),
            _findMeshRenderers = true,
        });
        return root;
    }

    /// <summary>
    /// Hangs the club on the hand bone, so it follows the animation. Its body and collider go to
    /// EnemyWorldItemDeath, which needs both to handle the club at the enemy's death.
    /// </summary>
    private static void AddClub(EnemyBase enemy, SceneNode hand)
    {
        var club = new SceneNode(ITEM, hand) { LocalPosition = new Vec3(0f, -0.3f, 0.08f), LocalEulerAngles = new Vec3(20f, 0f, 0f) };
        club.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Cylinder(0.05f, 0.6f, 8),
            Material = new Material("Club", _clubColor),
        });
        // Height matches the 0.6 of the mesh, and the radius is slightly larger, 0.06 against
        // 0.05; keep them in step when resizing the club.
        var collider = club.AddComponent(new CapsuleCollider { Radius = 0.06f, Height = 0.6f });
        var body = club.AddComponent(new RigidBody { Mass = 1f });
        club.AddComponent(new EnemyWorldItemDeath { _enemy = enemy, _rbody = body, _collider = collider });
    }

    /// <summary>
    /// Copies the rig's bones into the form HumanoidRagdoll.Build takes, pairing each field with
    /// the bone of the same name; a mismatch would put a ragdoll part on the wrong limb.
    /// </summary>
    private static HumanoidBones Bones(HumanoidRig rig) => new()
    {
        Hips = rig.GetBone(HumanBone.Hips),
        Spine = rig.GetBone(HumanBone.Spine),
        Chest = rig.GetBone(HumanBone.Chest),
        Head = rig.GetBone(HumanBone.Head),
        LeftUpperArm = rig.GetBone(HumanBone.LeftUpperArm),
        LeftLowerArm = rig.GetBone(HumanBone.LeftLowerArm),
        LeftHand = rig.GetBone(HumanBone.LeftHand),
        RightUpperArm = rig.GetBone(HumanBone.RightUpperArm),
        RightLowerArm = rig.GetBone(HumanBone.RightLowerArm),
        RightHand = rig.GetBone(HumanBone.RightHand),
        LeftUpperLeg = rig.GetBone(HumanBone.LeftUpperLeg),
        LeftLowerLeg = rig.GetBone(HumanBone.LeftLowerLeg),
        LeftFoot = rig.GetBone(HumanBone.LeftFoot),
        RightUpperLeg = rig.GetBone(HumanBone.RightUpperLeg),
        RightLowerLeg = rig.GetBone(HumanBone.RightLowerLeg),
        RightFoot = rig.GetBone(HumanBone.RightFoot),
    };
}
