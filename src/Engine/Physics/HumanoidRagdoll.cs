/*
 * Turns a set of bone nodes into linked bodies, colliders and joints, working outward from the
 * hips so that a parent body exists before its children need it. Build checks the required bones,
 * then BuildParts measures the current pose and hands each bone to Torso, Limb or the head step.
 * Those size a collider in world units, convert it to the bone's local space and finish in Part,
 * which sets up the body and its joint. SetKinematic later switches the collected bodies together.
 */
using Strikepath.Engine.Core;

namespace Strikepath.Engine.Physics;

/// <summary>
/// Builds a ragdoll on a humanoid's bone nodes in their current (bind) pose: a body per bone on the
/// "Ragdoll" layer, boxes for the torso, a sphere for the head, capsules for the limbs, and a character
/// joint from each bone to its parent part. Neighbouring parts never collide with each other. The ragdoll
/// starts kinematic, riding on its animated bones, until <see cref="SetKinematic"/> lets it fall.
/// </summary>
public sealed class HumanoidRagdoll
{
    public const float DEFAULT_MASS = 20f;

    /// <summary>
    /// Filled in build order, so the hips come first and a parent precedes its children.
    /// </summary>
    private readonly List<RigidBody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<CharacterJoint> _joints = [];
    private float _totalMass;

    private HumanoidRagdoll()
    {
    }

    public IReadOnlyList<RigidBody> Bodies => _bodies;

    public IReadOnlyList<Collider> Colliders => _colliders;

    public IReadOnlyList<CharacterJoint> Joints => _joints;

    /// <summary>
    /// Starts true to match the kinematic state Part gives each body.
    /// </summary>
    public bool IsKinematic { get; private set; } = true;

    /// <summary>
    /// Compares node references in a linear search; null means the bone was left out of the
    /// ragdoll.
    /// </summary>
    public RigidBody? Find(SceneNode bone)
    {
        foreach (var body in _bodies)
        {
            if (body.Node == bone)
            {
                return body;
            }
        }
        return null;
    }

    /// <summary>Kinematic parts follow their bones; dynamic ones fall under gravity from rest.</summary>
    public void SetKinematic(bool kinematic)
    {
        IsKinematic = kinematic;
        foreach (var body in _bodies)
        {
            body.IsKinematic = kinematic;
            body.UseGravity = !kinematic;
            body.Velocity = Vec3.Zero;
            body.AngularVelocity = Vec3.Zero;
        }
    }

    /// <summary>
    /// Throws before touching a node if the hips or chest is missing. Part reuses a RigidBody
    /// already on a bone, whereas colliders and joints are added anew on each call.
    /// </summary>
    public static HumanoidRagdoll Build(HumanoidBones bones, float totalMass = DEFAULT_MASS)
    {
        if (bones.Hips is null || bones.Chest is null)
        {
            throw new ArgumentException("A ragdoll needs at least the hips and the chest.", nameof(bones));
        }
        // The mass must be set before BuildParts runs, because Part multiplies it by each share.
        // With all parts present, spine included, the shares add up to 1.
        var ragdoll = new HumanoidRagdoll { _totalMass = totalMass };
        ragdoll.BuildParts(bones);
        return ragdoll;
    }

    private void BuildParts(HumanoidBones b)
    {
        var hips = b.Hips!;
        var chest = b.Chest!;
        var spine = b.Spine;
        // Torso widths derive from limb spacing, so the boxes follow the character's build.
        // Without both thighs the spacing is 0.2, which gives a hips box 0.32 wide.
        float legSpacing = b.LeftUpperLeg is not null && b.RightUpperLeg is not null
            ? Vec3.Distance(b.LeftUpperLeg.Position, b.RightUpperLeg.Position)
            : 0.2f;
        float armSpacing = b.LeftUpperArm is not null && b.RightUpperArm is not null
            ? Vec3.Distance(b.LeftUpperArm.Position, b.RightUpperArm.Position)
            : 2f * legSpacing;
        // Points from the right thigh to the left one; Torso uses it to orient the width of its
        // boxes.
        var side = b.LeftUpperLeg is not null && b.RightUpperLeg is not null
            ? b.LeftUpperLeg.Position - b.RightUpperLeg.Position
            : hips.TransformDirection(Vec3.UnitX);

        var above = spine ?? chest;
        // The null parent makes the hips the root, the one part without a joint of its own.
        var hipsBody = Torso(hips, null, hips.Position, above.Position, legSpacing * 1.6f, side, spine is null ? 0.27f : 0.15f, 0f, 0f, 0f);
        var spineBody = spine is null
            ? hipsBody
            : Torso(spine, hipsBody, spine.Position, chest.Position, legSpacing * 1.5f, side, 0.12f, 20f, -15f, 15f);
        // Without a head, the chest box repeats the step from the part below. If the spine is
        // missing too, that step is zero and Torso falls back to its minimum length and the
        // world's up direction.
        var chestTop = b.Head?.Position ?? chest.Position + (chest.Position - above.Position);
        var chestBody = Torso(chest, spineBody, chest.Position, chestTop, armSpacing * 0.8f, side, spine is null ? 0.27f : 0.15f, 20f, -15f, 15f);

        if (b.Head is { } head)
        {
            float radius = 0.4f * Vec3.Distance(head.Position, chest.Position);
            var up = Direction(chest.Position, head.Position);
            var sphere = Add<SphereCollider>(head);
            sphere.Radius = radius / Scale(head);
            // The centre lies one radius beyond the head's pivot, so the sphere begins at the neck
            // instead of surrounding it. A head 0.25 from the chest gets a world radius of 0.1.
            sphere.Center = head.InverseTransformPoint(head.Position + up * radius);
            Part(head, chestBody, 0.08f, up, 40f, -40f, 40f);
        }

        // Arms hang from the chest and legs from the hips. The numbers are mass shares, then
        // radius-to-length ratios, then swing limits, each for the upper and the lower bone.
        Limb(b.LeftUpperArm, b.LeftLowerArm, b.LeftHand, chestBody, 0.04f, 0.03f, 0.2f, 0.18f, 80f, 70f);
        Limb(b.RightUpperArm, b.RightLowerArm, b.RightHand, chestBody, 0.04f, 0.03f, 0.2f, 0.18f, 80f, 70f);
        Limb(b.LeftUpperLeg, b.LeftLowerLeg, b.LeftFoot, hipsBody, 0.12f, 0.06f, 0.2f, 0.16f, 60f, 70f);
        Limb(b.RightUpperLeg, b.RightLowerLeg, b.RightFoot, hipsBody, 0.12f, 0.06f, 0.2f, 0.16f, 60f, 70f);

        // Thighs touch at the crotch; the joints already keep every joined pair apart.
        if (b.LeftUpperLeg is not null && b.RightUpperLeg is not null)
        {
            // Has to follow the Limb calls: a present upper bone always gets a body there, which
            // is why Find cannot return null here.
            PhysicsWorld.Instance.IgnoreCollision(Find(b.LeftUpperLeg)!, Find(b.RightUpperLeg)!);
        }
    }

    private RigidBody Torso(
        SceneNode bone, RigidBody? parent, Vec3 from, Vec3 to, float width, Vec3 side,
        float massShare, float swing, float lowTwist, float highTwist)
    {
        var up = Direction(from, to);
        float length = MathF.Max(Vec3.Distance(from, to), 0.05f);
        // Removes the part of side that runs along up, leaving a width direction square to the
        // box's length. If almost nothing remains, the two were parallel and the bone's own X axis
        // stands in.
        var across = side - up * Vec3.Dot(side, up);
        across = across.LengthSquared() > 1e-8f ? Vec3.Normalize(across) : bone.TransformDirection(Vec3.UnitX);
        var depthAxis = Vec3.Cross(across, up);
        var box = Add<BoxCollider>(bone);
        // Each local axis gets the extent of the world box as seen along it.
        var scale = bone.LossyScale;
        // Dividing by the scale cancels the multiplication in BoxCollider.CreateShape, so the box
        // keeps its world size.
        box.Size = new Vec3(
            Extent(bone, Vec3.UnitX, up, across, depthAxis, length, width) / MathF.Abs(scale.X),
            Extent(bone, Vec3.UnitY, up, across, depthAxis, length, width) / MathF.Abs(scale.Y),
            Extent(bone, Vec3.UnitZ, up, across, depthAxis, length, width) / MathF.Abs(scale.Z));
        box.Center = bone.InverseTransformPoint((from + to) * 0.5f);
        return Part(bone, parent, massShare, up, swing, lowTwist, highTwist);
    }

    /// <summary>
    /// Sums the box's three extents weighted by how closely each lines up with the bone axis; depth
    /// is 0.6 of width. An axis along up yields just the length, while one halfway between up and
    /// across yields about 0.71 times length plus width.
    /// </summary>
    private static float Extent(SceneNode bone, Vec3 localAxis, Vec3 up, Vec3 across, Vec3 depth, float length, float width)
    {
        var axis = bone.TransformDirection(localAxis);
        return MathF.Abs(Vec3.Dot(axis, up)) * length
            + MathF.Abs(Vec3.Dot(axis, across)) * width
            + MathF.Abs(Vec3.Dot(axis, depth)) * width * 0.6f;
    }

    private void Limb(
        SceneNode? upper, SceneNode? lower, SceneNode? end, RigidBody parent,
        float upperShare, float lowerShare, float upperThickness, float lowerThickness, float upperSwing, float lowerSwing)
    {
        if (upper is null)
        {
            return;
        }
        // With no lower bone the upper one is taken to reach 0.3 down its local negative Y.
        var lowerStart = lower?.Position ?? upper.Position + upper.TransformDirection(-Vec3.UnitY) * 0.3f;
        var upperBody = Capsule(upper, parent, upper.Position, lowerStart, upperShare, upperThickness, upperSwing, -40f, 40f);
        if (lower is null)
        {
            return;
        }
        // With no hand or foot the lower bone continues the upper one's line at 0.9 of its length,
        // so 0.3 gives 0.27.
        var lowerEnd = end?.Position ?? lower.Position + (lower.Position - upper.Position) * 0.9f;
        Capsule(lower, upperBody, lower.Position, lowerEnd, lowerShare, lowerThickness, lowerSwing, -10f, 10f);
    }

    private RigidBody Capsule(
        SceneNode bone, RigidBody parent, Vec3 from, Vec3 to, float massShare, float thickness,
        float swing, float lowTwist, float highTwist)
    {
        var dir = Direction(from, to);
        float length = MathF.Max(Vec3.Distance(from, to), 0.05f);
        var local = bone.InverseTransformDirection(dir);
        // Chooses the local axis with the largest absolute component, since a capsule looks the
        // same from either end. A local direction of (0.1, -0.98, 0.15) selects Y.
        var axis = MathF.Abs(local.X) > MathF.Abs(local.Y)
            ? (MathF.Abs(local.X) > MathF.Abs(local.Z) ? CapsuleAxis.X : CapsuleAxis.Z)
            : (MathF.Abs(local.Y) > MathF.Abs(local.Z) ? CapsuleAxis.Y : CapsuleAxis.Z);
        float s = Scale(bone);
        var capsule = Add<CapsuleCollider>(bone);
        capsule.Axis = axis;
        // Thickness is a fraction of the length: 0.2 on a bone 0.3 long gives a world radius of
        // 0.06. Height is the full bone length because it includes both caps.
        capsule.Radius = thickness * length / s;
        capsule.Height = length / s;
        capsule.Center = bone.InverseTransformPoint((from + to) * 0.5f);
        return Part(bone, parent, massShare, dir, swing, lowTwist, highTwist);
    }

    private RigidBody Part(SceneNode bone, RigidBody? parent, float massShare, Vec3 worldAxis, float swing, float lowTwist, float highTwist)
    {
        bone.Layer = Layers.RAGDOLL;
        var body = bone.GetComponent<RigidBody>() ?? bone.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = _totalMass * massShare;
        _bodies.Add(body);
        // Skips the joint when two bone slots name the same node, as a body cannot be joined to
        // itself.
        if (parent is not null && parent != body)
        {
            var joint = bone.AddComponent<CharacterJoint>();
            joint.Axis = bone.InverseTransformDirection(worldAxis);
            joint.ConeAngle = swing;
            joint.TwistMin = lowTwist;
            joint.TwistMax = highTwist;
            // Assigned after the axis and limits because the solver constraints read those values
            // once, when they are built; later changes to them would not reach an existing
            // constraint.
            joint.ConnectedBody = parent;
            _joints.Add(joint);
            // Joined parts overlap at the joint whatever the joint's own collision switch says.
            PhysicsWorld.Instance.IgnoreCollision(body, parent);
        }
        return body;
    }

    private T Add<T>(SceneNode bone) where T : Collider, new()
    {
        var collider = bone.AddComponent<T>();
        _colliders.Add(collider);
        return collider;
    }

    /// <summary>
    /// Points closer than about 1e-5 have no usable direction, so world up is returned instead of a
    /// division by near zero.
    /// </summary>
    private static Vec3 Direction(Vec3 from, Vec3 to)
    {
        var d = to - from;
        return d.LengthSquared() > 1e-10f ? Vec3.Normalize(d) : Vec3.UnitY;
    }

    /// <summary>
    /// Reduces the scale to its largest axis, floored at 1e-4 so that callers can divide by it.
    /// </summary>
    private static float Scale(SceneNode bone)
    {
        var s = Vec3.Abs(bone.LossyScale);
        return MathF.Max(MathF.Max(s.X, s.Y), MathF.Max(s.Z, 1e-4f));
    }
}
