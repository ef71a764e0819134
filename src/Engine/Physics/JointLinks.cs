/*
 * Keeps each registered joint in a list, whether or not its constraints exist yet. Add tries to
 * build at once, and BuildPending retries those still without a socket, so joints and bodies may
 * arrive in either order. A null Socket is the mark of an unbuilt joint throughout. Building and
 * destroying both end in RefreshCollision, which keeps the ignored pairs in step.
 */
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Strikepath.Engine.Core;

namespace Strikepath.Engine.Physics;

/// <summary>
/// The character joints of a world: their solver constraints, made once both bodies exist, and the body
/// pairs they keep from colliding.
/// </summary>
internal sealed class JointLinks(World world, ContactCleanup cleanup)
{
    private readonly List<CharacterJoint> _joints = [];
    /// <summary>
    /// Counts the joints holding each pair apart: with two on one pair, removing the first leaves
    /// the pair ignored.
    /// </summary>
    private readonly Dictionary<long, int> _ignoredPairs = [];

    public bool Ignores(long pairKey) => _ignoredPairs.ContainsKey(pairKey);

    public void Add(PhysicsWorld owner, CharacterJoint j)
    {
        j.World = owner;
        _joints.Add(j);
        TryBuild(owner, j);
    }

    public void Remove(CharacterJoint j)
    {
        Destroy(j);
        _joints.Remove(j);
        j.World = null;
    }

    public void BuildPending(PhysicsWorld owner)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            if (_joints[i].Socket is null)
            {
                TryBuild(owner, _joints[i]);
            }
        }
    }

    /// <summary>Takes down the constraints of every joint on <paramref name="body"/>; they come back with it.</summary>
    public void OnBodyRemoved(RigidBody body)
    {
        // Destroyed joints stay in the list with a null Socket, which lets BuildPending rebuild
        // them.
        for (int i = 0; i < _joints.Count; i++)
        {
            if (_joints[i].Body == body || _joints[i].ConnectedBody == body)
            {
                Destroy(_joints[i]);
            }
        }
    }

    public void RefreshCollision(CharacterJoint j)
    {
        // IgnoredPair records whether this joint is already counted, so repeated calls change
        // nothing.
        bool ignore = j.Socket is not null && !j.EnableCollision;
        if (ignore && j.IgnoredPair < 0)
        {
            long key = PhysicsWorld.PairKey(j.Body!, j.ConnectedBody!);
            j.IgnoredPair = key;
            _ignoredPairs[key] = _ignoredPairs.GetValueOrDefault(key) + 1;
            // Contacts made earlier would outlive the new rule, so they are dropped here.
            cleanup.DropBetween(j.Body!.Handle!, j.ConnectedBody!.Handle!);
        }
        else if (!ignore && j.IgnoredPair >= 0)
        {
            // Releases the stored key, not one computed from the current bodies.
            long key = j.IgnoredPair;
            j.IgnoredPair = -1;
            if (_ignoredPairs.TryGetValue(key, out int count) && count > 1)
            {
                _ignoredPairs[key] = count - 1;
            }
            else
            {
                _ignoredPairs.Remove(key);
            }
        }
    }

    private void TryBuild(PhysicsWorld owner, CharacterJoint j)
    {
        var body = j.Node.GetComponent<RigidBody>();
        var connected = j.ConnectedBody;
        // Gives up quietly until both bodies are distinct, have handles and belong to this world.
        if (!j.IsActiveAndEnabled || body?.Handle is not { } hb || connected?.Handle is not { } ha
            || body.World != owner || connected.World != owner || body == connected)
        {
            return;
        }
        var anchor = j.Node.TransformPoint(j.Anchor);
        var axis = Vec3.Normalize(j.Node.TransformDirection(j.Axis)).ToJ();
        // Fixes the pivot in the connected body's space from the present pose, which Separation
        // later measures against.
        j.ConnectedAnchor = connected.Node.InverseTransformPoint(anchor);
        j.Body = body;
        j.Socket = world.CreateConstraint<BallSocket>(ha, hb);
        j.Socket.Initialize(anchor.ToJ());
        j.Cone = world.CreateConstraint<ConeLimit>(ha, hb);
        j.Cone.Initialize(axis, AngularLimit.FromDegree(0f, j.ConeAngle));
        j.Twist = world.CreateConstraint<TwistAngle>(ha, hb);
        j.Twist.Initialize(axis, axis, AngularLimit.FromDegree(j.TwistMin, j.TwistMax));
        RefreshCollision(j);
    }

    private void Destroy(CharacterJoint j)
    {
        if (j.Socket is null)
        {
            return;
        }
        world.Remove(j.Socket);
        world.Remove(j.Cone!);
        world.Remove(j.Twist!);
        j.Socket = null;
        j.Cone = null;
        j.Twist = null;
        // With Socket now null, this call releases the pair the joint was holding.
        RefreshCollision(j);
        j.Body = null;
    }
}
