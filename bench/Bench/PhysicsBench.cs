/*
 * Times the physics step and three kinds of query on a scene that falls, settles and comes to
 * rest. Run calls Measure once silently and then twice with a report, with sleeping allowed and
 * with it off. Each Measure resets the runtime, has BuildScene fill the world again, and feeds one
 * Stats object per phase or query kind. Fixed random seeds give each pass the same layout and the
 * same rays, so the two reports can be compared.
 */
using System.Diagnostics;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Time;

namespace Strikepath.Bench;

/// <summary>
/// Steps a ground, 20 ragdolls and 100 boxes falling onto it, and times the physics step alone, then
/// 200 ray casts, 100 sphere overlaps and 100 sphere casts per step. Reports allocation per step too.
/// </summary>
internal static class PhysicsBench
{
    private const int RAGDOLLS = 20;
    private const int BOXES = 100;
    private const int RAYS = 200;
    private const int OVERLAPS = 100;
    /// <summary>
    /// The three phases add up to 780 steps. The times in the printed labels are fixed text based
    /// on 60 steps a second (180 / 60 = 3 s), so they must change along with these counts.
    /// </summary>
    private const int FALL_STEPS = 180;
    private const int SETTLE_STEPS = 300;
    private const int STEADY_STEPS = 300;

    public static int Run(string[] args)
    {
        int substeps = args.Length > 0 && int.TryParse(args[0], out int s) ? s : PhysicsWorld.DEFAULT_SUBSTEPS;
        Console.WriteLine($"physics: ground + {RAGDOLLS} ragdolls + {BOXES} boxes, {substeps} substeps, step {EngineTime.FIXED_DELTA_TIME:F4} s, one thread");
        // A first pass warms the JIT so the figures below are the game's, not the compiler's.
        Measure(substeps, sleeping: true, report: false);
        Measure(substeps, sleeping: true, report: true);
        Measure(substeps, sleeping: false, report: true);
        return 0;
    }

    private static void Measure(int substeps, bool sleeping, bool report)
    {
        Runtime.Reset();
        var world = BuildScene(substeps, sleeping);
        var rng = new Random(7);
        var rays = new (Vec3 origin, Vec3 dir)[RAYS];
        for (int i = 0; i < RAYS; i++)
        {
            var origin = new Vec3(rng.NextSingle() * 30f - 15f, 1f + rng.NextSingle() * 5f, rng.NextSingle() * 30f - 15f);
            // The y part is -1 before normalising, so the vector is never zero and each ray points
            // down, leaning at most 0.5 to either side on x and z.
            var dir = Vec3.Normalize(new Vec3(rng.NextSingle() - 0.5f, -1f, rng.NextSingle() - 0.5f));
            rays[i] = (origin, dir);
        }
        var centers = new Vec3[OVERLAPS];
        for (int i = 0; i < OVERLAPS; i++)
        {
            centers[i] = new Vec3(rng.NextSingle() * 30f - 15f, 0.5f, rng.NextSingle() * 30f - 15f);
        }
        // One buffer serves each overlap query and is overwritten by the next, so no result array
        // has to be allocated inside the timed span.
        var buffer = new Collider[100];
        var joints = Runtime.FindObjectsOfType<CharacterJoint>();
        // The widest gap of any joint at any step, the fall included; printed times 1000, so 0.004
        // shows as 4.0 mm.
        float drift = 0f;

        var fall = new Stats();
        var settle = new Stats();
        var steady = new Stats();
        var rayStats = new Stats();
        var overlapStats = new Stats();
        var castStats = new Stats();
        for (int step = 0; step < FALL_STEPS + SETTLE_STEPS + STEADY_STEPS; step++)
        {
            // Steps 0 to 179 are the fall, 180 to 479 the settling and 480 to 779 the steady
            // phase.
            var target = step < FALL_STEPS ? fall : step < FALL_STEPS + SETTLE_STEPS ? settle : steady;
            // The delegate is created before Time reads its baseline, so its own allocation is not
            // charged to the step. The joint scan below also stays outside the timing.
            target.Time(() => world.Run(EngineTime.FIXED_DELTA_TIME));
            foreach (var joint in joints)
            {
                drift = MathF.Max(drift, joint.Separation);
            }
            // Queries start once the fall is over, so their figures cover 600 steps.
            if (step < FALL_STEPS)
            {
                continue;
            }
            // One timing covers the whole batch, so the mean is the cost of all 200 casts in a
            // step, not of one.
            rayStats.Time(() =>
            {
                for (int i = 0; i < RAYS; i++)
                {
                    PhysicsQuery.Raycast(rays[i].origin, rays[i].dir, out _, 50f);
                }
            });
            overlapStats.Time(() =>
            {
                for (int i = 0; i < OVERLAPS; i++)
                {
                    PhysicsQuery.OverlapSphere(centers[i], 1f, buffer);
                }
            });
            castStats.Time(() =>
            {
                for (int i = 0; i < OVERLAPS; i++)
                {
                    // Borrows the first 100 of the rays, so OVERLAPS must not grow beyond RAYS.
                    PhysicsQuery.SphereCast(rays[i].origin, 0.3f, rays[i].dir, out _, 20f);
                }
            });
        }
        // The silent pass leaves only here, after running the same steps and queries, so their
        // code is compiled before anything is reported.
        if (!report)
        {
            return;
        }
        Console.WriteLine($"-- sleeping {(sleeping ? "allowed" : "off")}, {world.BodyCount} bodies, {world.ColliderCount} colliders");
        int awake = 0;
        foreach (var body in Runtime.FindObjectsOfType<RigidBody>())
        {
            awake += body.IsResting ? 0 : 1;
        }
        Console.WriteLine($"   {awake} bodies still awake at the end; widest joint gap over the run {drift * 1000f:F1} mm");
        fall.Print("step, falling (0-3 s)");
        settle.Print("step, settling (3-8 s)");
        steady.Print("step, steady (8-13 s)");
        rayStats.Print($"{RAYS} ray casts");
        overlapStats.Print($"{OVERLAPS} sphere overlaps");
        castStats.Print($"{OVERLAPS} sphere casts");
        // CollectionCount counts from the start of the process, so the figure takes in the earlier
        // passes too.
        Console.WriteLine($"   garbage collections during the run: gen0 {GC.CollectionCount(0)}");
    }

    private static PhysicsWorld BuildScene(int substeps, bool sleeping)
    {
        var groundNode = new SceneNode("Ground") { Position = new Vec3(0f, -0.5f, 0f) };
        groundNode.AddComponent<BoxCollider>().Size = new Vec3(60f, 1f, 60f);
        var world = PhysicsWorld.Instance;
        // Both settings go on the shared world before the ragdolls and boxes are added.
        world.SubstepCount = substeps;
        world.AllowSleeping = sleeping;
        for (int i = 0; i < RAGDOLLS; i++)
        {
            // A grid of five columns and four rows around the centre: ragdoll 7 stands at x = 2 *
            // 4 - 8 = 0 and z = 1 * 4 - 6 = -2.
            var at = new Vec3(i % 5 * 4f - 8f, 0.5f, i / 5 * 4f - 6f);
            var ragdoll = HumanoidRagdoll.Build(BenchRig.Build(at));
            ragdoll.SetKinematic(false);
        }
        var rng = new Random(3);
        for (int i = 0; i < BOXES; i++)
        {
            var node = new SceneNode($"Box{i}")
            {
                Position = new Vec3(rng.NextSingle() * 24f - 12f, 2f + rng.NextSingle() * 6f, rng.NextSingle() * 24f - 12f),
            };
            node.AddComponent<BoxCollider>().Size = new Vec3(0.4f);
            node.AddComponent<RigidBody>().Mass = 2f;
        }
        return world;
    }

    /// <summary>
    /// Keeps running sums and the worst case instead of single samples, so it can give a mean but
    /// no median, and recording a step allocates nothing itself.
    /// </summary>
    private sealed class Stats
    {
        private double _total;
        private double _worst;
        private long _bytes;
        private int _count;

        public void Time(Action action)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            action();
            // Time is read before the byte counter, so the bookkeeping stays out of the measured
            // span.
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            _bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            _total += ms;
            _worst = System.Math.Max(_worst, ms);
            _count++;
        }

        /// <summary>
        /// Both averages divide by the number of Time calls, so at least one must have been made;
        /// with none they print as NaN.
        /// </summary>
        public void Print(string what) =>
            Console.WriteLine($"   {what,-32} mean {_total / _count,7:F3} ms  worst {_worst,7:F3} ms  {(double)_bytes / _count,9:F1} B/step");
    }
}
