using Strikepath.Engine.Physics;
using Strikepath.Engine.Time;

namespace Gameplay.Enemies;

public partial class EnemyRagdollResponse
{
    // A corpse whose parts all move slower than this for SETTLE_TIME is put to sleep; one that still
    // twitches at its joints after SETTLE_LIMIT is put to sleep anyway once it lies on the ground. A
    // touch wakes it again (a blast still throws it) and the count starts over.
    private const float SETTLE_SPEED = 0.5f;
    private const float SETTLE_TIME = 0.5f;
    private const float SETTLE_LIMIT = 3f;

    private float _deadTime;
    private float _stillTime;

    private void SettleCorpse()
    {
        if (!_isRagdoll || !_enemy.Health.IsDead || _rigidbodies.Length == 0)
        {
            return;
        }
        if (AllResting())
        {
            _deadTime = 0f;
            _stillTime = 0f;
            return;
        }
        float dt = EngineTime.FixedDeltaTime;
        _deadTime += dt;
        _stillTime = FastestPart() < SETTLE_SPEED ? _stillTime + dt : 0f;
        if (_stillTime >= SETTLE_TIME || (_deadTime >= SETTLE_LIMIT && IsGrounded()))
        {
            foreach (var body in _rigidbodies)
            {
                body.Sleep();
            }
        }
    }

    private bool AllResting()
    {
        foreach (var body in _rigidbodies)
        {
            if (!body.IsResting)
            {
                return false;
            }
        }
        return true;
    }

    private float FastestPart()
    {
        float fastest = 0f;
        foreach (RigidBody body in _rigidbodies)
        {
            fastest = MathF.Max(fastest, body.Velocity.LengthSquared());
        }
        return MathF.Sqrt(fastest);
    }
}
