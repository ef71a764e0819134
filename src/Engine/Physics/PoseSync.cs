using Jitter2.LinearMath;
using Strikepath.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Strikepath.Engine.Physics;

/// <summary>The arithmetic of moving solver bodies to their nodes and back.</summary>
internal static class PoseSync
{
    // Beyond this a kinematic body jumps instead of sweeping there, so a placed node does not fling what it passes.
    private const float TELEPORT_DISTANCE = 2f;

    /// <summary>Gives a kinematic body the velocity that carries it to its node's pose over the step.</summary>
    public static void FollowNode(JBody h, Vec3 pos, Quat rot, float dt)
    {
        var delta = pos - h.Position.ToVec3();
        if (delta.LengthSquared() > TELEPORT_DISTANCE * TELEPORT_DISTANCE)
        {
            h.Position = pos.ToJ();
            h.Orientation = rot.ToJ();
            h.Velocity = JVector.Zero;
            h.AngularVelocity = JVector.Zero;
            h.SetActivationState(true);
            return;
        }
        var velocity = delta / dt;
        var angular = AngularVelocity(h.Orientation.ToQuat(), rot, dt);
        h.Velocity = velocity.ToJ();
        h.AngularVelocity = angular.ToJ();
        if (!h.IsActive && (velocity.LengthSquared() > 1e-10f || angular.LengthSquared() > 1e-10f))
        {
            h.SetActivationState(true);
        }
    }

    /// <summary>The world-space angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    public static Vec3 AngularVelocity(Quat from, Quat to, float dt)
    {
        var dq = Quat.Normalize(to * Quat.Conjugate(from));
        if (dq.W < 0f)
        {
            dq = -dq;
        }
        var axis = new Vec3(dq.X, dq.Y, dq.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
        {
            return Vec3.Zero;
        }
        float angle = 2f * MathF.Atan2(sinHalf, dq.W);
        return axis / sinHalf * (angle / dt);
    }

    public static bool Moved(Vec3 pos, Quat rot, Vec3 lastPos, Quat lastRot) =>
        Vec3.DistanceSquared(pos, lastPos) > 1e-10f || MathF.Abs(Quat.Dot(rot, lastRot)) < 1f - 1e-7f;

    /// <summary>Orders bodies parents first, so writing a parent never undoes a child's pose.</summary>
    public static void SortByDepth(List<RigidBody> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            list[i].Depth = Depth(list[i].Node);
        }
        // Insertion sort: stable, allocation-free and linear on the already sorted list of most steps.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Depth > item.Depth)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static int Depth(SceneNode node)
    {
        int depth = 0;
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            depth++;
        }
        return depth;
    }
}
