using System.Reflection;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Strikepath.Engine.Physics;

/// <summary>
/// The solver's first contact in a process pays for its first use: the collision search's working memory
/// (kept per stepping thread), the code of each pair of shape kinds and of its sorts, made on demand. That
/// is tens of KB and 9-15 ms in the frame of the run's first hit. So the first world, made while a level
/// loads, first steps a throw-away one where the game's kinds of shapes land on a floor, on each other,
/// swing on joints, fall asleep and are taken away again.
/// </summary>
internal static class FirstContactWarmUp
{
    private const float STEP = 0.02f;

    // Long enough for what lands to come to rest and, with a short rest before sleep, fall asleep.
    private const int STEPS = 60;
    private static readonly TimeSpan _restBeforeSleep = TimeSpan.FromSeconds(0.2);

    // A few bodies sweep their motion, as fast small ones do; each one landing on others costs the solver
    // dear, and the load waits for all of this.
    private const int SWEPT = 2;

    // Every body and shape the library makes draws its id from one count for the process, so ids (and
    // the order of pairs in its tables) would differ from a run without this; the count is put back.
    private static readonly FieldInfo? _idCounter =
        typeof(World).GetField("_idCounter", BindingFlags.Static | BindingFlags.NonPublic);

    // Enough pairs and joints that the solver's ordering of them takes its longer paths: sorting a few
    // runs other code than sorting many.
    private const int COLUMNS = 16;
    private const int LIMBS = 20;

    private static bool _done;

    /// <summary>Whether the ids drawn by the warm-up are given back; false if the library renamed its count.</summary>
    public static bool KeepsIds => _idCounter?.FieldType == typeof(ulong);

    /// <summary>Runs once per process, on the calling thread; later calls do nothing.</summary>
    public static void Run(int substeps)
    {
        if (!_done)
        {
            _done = true;
            Warm(substeps);
        }
    }

    /// <summary>Steps the throw-away world on the calling thread, which then has the working memory of its own.</summary>
    internal static void Warm(int substeps)
    {
        object? ids = KeepsIds ? _idCounter!.GetValue(null) : null;
        using (var world = new World())
        {
            world.SolveMode = SolveMode.Deterministic;
            world.SubstepCount = substeps;
            Land(world);
        }
        if (ids is not null)
        {
            _idCounter!.SetValue(null, ids);
        }
    }

    private static void Land(World world)
    {
        var floor = world.CreateRigidBody();
        floor.AddShape(Placed(new BoxShape(20f, 1f, 20f)));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;

        Func<RigidBodyShape>[] kinds =
        [
            static () => new BoxShape(0.4f, 0.4f, 0.4f),
            static () => new SphereShape(0.2f),
            static () => new CapsuleShape(0.15f, 0.4f),
        ];
        var bodies = new List<JBody>();
        for (int i = 0; i < COLUMNS; i++)
        {
            // Two in a column, the second on the first: each kind touches the floor, its own kind and the others.
            for (int layer = 0; layer < 2; layer++)
            {
                var body = world.CreateRigidBody();
                body.AddShape(Placed(kinds[(i + layer) % kinds.Length]()));
                body.Position = new JVector(i * 0.5f - 4f, 0.18f + layer * 0.36f, layer * 0.1f);
                body.EnableCcd = layer == 1 && i < SWEPT;
                body.DeactivationTime = _restBeforeSleep;
                bodies.Add(body);
            }
        }
        // A chain of limbs joined as a ragdoll's are, falling to the floor.
        var previous = world.CreateRigidBody();
        previous.AddShape(Placed(kinds[2]()));
        // Beside the columns: limbs falling onto them would keep the whole heap busy for every step.
        previous.Position = new JVector(-4f, 1.5f, 1.5f);
        previous.DeactivationTime = _restBeforeSleep;
        for (int i = 1; i < LIMBS; i++)
        {
            var limb = world.CreateRigidBody();
            limb.AddShape(Placed(kinds[2]()));
            limb.Position = previous.Position + new JVector(0.5f, 0f, 0f);
            limb.DeactivationTime = _restBeforeSleep;
            var joint = previous.Position + new JVector(0.25f, 0f, 0f);
            world.CreateConstraint<BallSocket>(previous, limb).Initialize(joint);
            world.CreateConstraint<ConeLimit>(previous, limb).Initialize(JVector.UnitX, AngularLimit.FromDegree(0f, 40f));
            world.CreateConstraint<TwistAngle>(previous, limb).Initialize(JVector.UnitX, JVector.UnitX, AngularLimit.FromDegree(-20f, 20f));
            previous = limb;
        }

        // A moving kinematic body, as a living ragdoll's parts are.
        var rider = world.CreateRigidBody();
        rider.AddShape(Placed(new CapsuleShape(0.15f, 0.4f)));
        rider.Position = new JVector(-4.5f, 0.3f, 1f);
        rider.MotionType = MotionType.Kinematic;
        rider.Velocity = new JVector(1f, 0f, 0f);

        for (int i = 0; i < STEPS; i++)
        {
            world.Step(STEP, false);
            if (i == STEPS / 2)
            {
                rider.Velocity = JVector.Zero;
            }
        }
        // Taking bodies away splits the islands they rested in.
        world.Remove(bodies[0]);
        world.Remove(rider);
        bodies[1].SetActivationState(true);
        for (int i = 0; i < 4; i++)
        {
            world.Step(STEP, false);
        }
    }

    // The game's shapes sit in their body's frame through a transform.
    private static TransformedShape Placed(RigidBodyShape inner) =>
        new(inner, JVector.Zero, JMatrix.Identity);
}
