using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Time;

namespace Gameplay.Enemies;

/// <summary>
/// Knocks the enemy into a physical ragdoll and pushes the part that was hit; a survivor waits until it
/// lies on the ground, stands its root under its hips and blends every bone back to the pose it had
/// when the hit came before the animation takes over again. A dead enemy stays a ragdoll.
/// </summary>
public partial class EnemyRagdollResponse : EnemyResponse
{
    private const float STAND_UP_SPEED = 150f;
    private const float STAND_UP_END = 90f;
    private const float GROUNDED_DISTANCE = 1f;

    internal EnemyBase _enemy = null!;
    internal AnimationController _animator = null!;
    internal SceneNode _ragdollRoot = null!;
    internal EnemyScaleDeath? _enemyScaleDeath;
    internal float _wakeUpDelay = 1f;
    internal int _findGroundLayerMask = PhysicsQuery.ALL_LAYERS;
    internal int _isGroundedLayerMask = PhysicsQuery.ALL_LAYERS;

    // When the next wake-up test is due on the engine clock; NaN while none is waiting.
    private float _wakeUpAt = float.NaN;
    private readonly float _standUpSpeed = STAND_UP_SPEED;
    private float _currentStandUpValue;
    private Status _status = Status.None;
    private Save[] _saveBones = [];
    private RigidBody[] _rigidbodies = [];
    private SceneNode[] _bones = [];
    private CharacterJoint[] _joints = [];
    private Collider[] _colliders = [];
    private SceneNode _hipsTransform = null!;
    private bool _isRagdoll;

    public Status CurrentStatus => _status;

    public float CurrentStandUpValue => _currentStandUpValue;

    public IReadOnlyList<Save> SavedBones => _saveBones;

    public SceneNode HipsTransform => _hipsTransform;

    public override void Initialize()
    {
        Collect();
        _hipsTransform = _enemy.Animator.GetBoneTransform(HumanBone.Hips);
        _status = Status.None;
        SaveBones();
        DisableRagdoll();
    }

    public override void Response(DamageInfo damageInfo, EnemyHitbox hitbox)
    {
        if (!_useResponse)
        {
            return;
        }
        StopWakeUp();
        int health = _enemy.Health.CurrentHealth;
        Push(hitbox);
        if (health <= 0)
        {
            return;
        }
        _wakeUpAt = EngineTime.Time + _wakeUpDelay;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // A countdown instead of a routine: a hit then allocates nothing.
        if (!float.IsNaN(_wakeUpAt) && EngineTime.Time >= _wakeUpAt - 1e-6f)
        {
            _wakeUpAt = float.NaN;
            TryToWakeUp();
        }
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (_status != Status.StandUp)
        {
            SettleCorpse();
            return;
        }
        for (int i = 0; i < _saveBones.Length; i++)
        {
            _saveBones[i].Tick(_standUpSpeed);
        }
        _currentStandUpValue += _standUpSpeed * EngineTime.DeltaTime;
        if (_currentStandUpValue >= STAND_UP_END)
        {
            _enemy.BrainLocker.RemoveTag(EnemyBase.PUSH_TAG);
            DisableRagdoll();
        }
    }

    private void Push(EnemyHitbox hitbox)
    {
        _enemy.BrainLocker.AddTag(EnemyBase.PUSH_TAG);
        EnableRagdoll();
        hitbox.Push(Node.Forward);
    }

    private void EnableRagdoll()
    {
        // Only an animated body has a pose worth returning to: a hit while lying or standing up keeps
        // the pose saved at the first hit.
        if (_status == Status.None && !_isRagdoll)
        {
            SaveBones();
        }
        _status = Status.None;
        _currentStandUpValue = 0f;
        SetBodyMode(animatorOn: false, kinematic: false, gravity: true, resetVelocity: true);
        _isRagdoll = true;
        _enemyScaleDeath?.Pause();
    }

    // A living body rides on its animated bones as kinematic parts; until its fight starts it is held
    // still out of the solver's work (the bones still animate on screen).
    private void DisableRagdoll()
    {
        _status = Status.None;
        SetBodyMode(animatorOn: true, kinematic: true, gravity: false, resetVelocity: false);
        Hold(!EnemiesManager.IsFightStarted(_enemy));
        _isRagdoll = false;
        _enemyScaleDeath?.Resume();
    }

    private void Hold(bool held)
    {
        foreach (var body in _rigidbodies)
        {
            body.IsHeld = held;
        }
    }

    private void OnEnemyAdd(EnemyBase enemy)
    {
        if (enemy == _enemy && !_isRagdoll && _status == Status.None)
        {
            Hold(false);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EnemiesManager.OnEnemyAdd.Subscribe(OnEnemyAdd);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EnemiesManager.OnEnemyAdd.Unsubscribe(OnEnemyAdd);
    }

    private void StandUp()
    {
        _status = Status.StandUp;
        AlignHips();
        SetBodyMode(animatorOn: false, kinematic: true, gravity: false, resetVelocity: false);
    }

    private void TryToWakeUp()
    {
        if (IsGrounded())
        {
            StandUp();
            return;
        }
        _wakeUpAt = EngineTime.Time + _wakeUpDelay;
    }

    private void StopWakeUp()
    {
        _wakeUpAt = float.NaN;
    }

    private void SaveBones()
    {
        if (_saveBones.Length != _bones.Length)
        {
            _saveBones = new Save[_bones.Length];
        }
        for (int i = 0; i < _bones.Length; i++)
        {
            _saveBones[i] = new Save(_bones[i]);
        }
    }

    private void AlignHips()
    {
        var hips = _hipsTransform.Position;
        if (PhysicsQuery.Raycast(hips, -Vec3.UnitY, out var hit, float.PositiveInfinity, _findGroundLayerMask, QueryTriggers.Skip))
        {
            Node.Position = new Vec3(hips.X, hit.Point.Y, hips.Z);
        }
        _hipsTransform.Position = hips;
    }

    private bool IsGrounded() =>
        PhysicsQuery.Raycast(_hipsTransform.Position, -Vec3.UnitY, GROUNDED_DISTANCE, _isGroundedLayerMask, QueryTriggers.Skip);

    private void SetBodyMode(bool animatorOn, bool kinematic, bool gravity, bool resetVelocity)
    {
        _animator.Enabled = animatorOn;
        foreach (var joint in _joints)
        {
            joint.EnableCollision = true;
        }
        foreach (var collider in _colliders)
        {
            collider.Enabled = true;
        }
        foreach (var body in _rigidbodies)
        {
            body.IsHeld = false;
            body.IsKinematic = kinematic;
            if (resetVelocity)
            {
                body.Velocity = Vec3.Zero;
            }
            body.DetectCollisions = true;
            body.UseGravity = gravity;
        }
    }

    private void Collect()
    {
        var bones = new List<SceneNode>();
        var bodies = new List<RigidBody>();
        var joints = new List<CharacterJoint>();
        var colliders = new List<Collider>();
        Collect(_ragdollRoot, bones, bodies, joints, colliders);
        _bones = [.. bones];
        _rigidbodies = [.. bodies];
        _joints = [.. joints];
        _colliders = [.. colliders];
    }

    private static void Collect(SceneNode node, List<SceneNode> bones, List<RigidBody> bodies, List<CharacterJoint> joints, List<Collider> colliders)
    {
        // A carried item rides on a bone frozen until death; it is not part of the ragdoll.
        if (!node.ActiveInHierarchy || node.GetComponent<EnemyWorldItemDeath>() is not null)
        {
            return;
        }
        bones.Add(node);
        node.GetComponents(bodies);
        node.GetComponents(joints);
        node.GetComponents(colliders);
        foreach (var child in node.Children)
        {
            Collect(child, bones, bodies, joints, colliders);
        }
    }
}
