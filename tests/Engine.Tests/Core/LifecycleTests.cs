/*
 * Pins down the order in which component hooks run and how routines wait on engine time. A
 * recorder component appends a tagged entry for each hook to one shared list, which the tests
 * compare with the exact expected sequence. A second component runs a routine that notes the
 * engine time at each resume.
 */
using System.Collections;
using Strikepath.Engine.Core;
using Strikepath.Engine.Routines;
using Strikepath.Engine.Time;

namespace Strikepath.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static so that calls from several nodes land in one ordered list. It outlives a test, so
        /// the constructor clears it.
        /// </summary>
        public static readonly List<string> Calls = [];

        /// <summary>
        /// Set in the object initializer, before AddComponent, because the create hook may run
        /// inside that call.
        /// </summary>
        public string Tag = "";

        protected internal override void OnCreate() => Calls.Add($"{Tag}:create");

        protected internal override void OnEnable() => Calls.Add($"{Tag}:enable");

        protected internal override void OnFirstFrame() => Calls.Add($"{Tag}:first");

        protected internal override void OnFrame() => Calls.Add($"{Tag}:frame");

        protected internal override void OnPhysicsStep() => Calls.Add($"{Tag}:physics");

        protected internal override void OnAfterFrame() => Calls.Add($"{Tag}:after");

        protected internal override void OnDisable() => Calls.Add($"{Tag}:disable");

        protected internal override void OnDestroyed() => Calls.Add($"{Tag}:destroy");
    }

    private sealed class Waiter : Component
    {
        public readonly List<float> Resumed = [];

        public IEnumerator WaitTwice()
        {
            yield return Wait.Seconds(0.5f);
            Resumed.Add(EngineTime.Time);
            yield return Wait.Seconds(0.5f);
            Resumed.Add(EngineTime.Time);
        }
    }

    public LifecycleTests()
    {
        Runtime.Reset();
        Recorder.Calls.Clear();
    }

    [Fact]
    public void A_template_is_built_whole_before_creation_hooks_run_parents_first()
    {
        var template = new Template("T", () =>
        {
            var root = new SceneNode("root");
            root.AddComponent(new Recorder { Tag = "root" });
            var child = new SceneNode("child", root);
            child.AddComponent(new Recorder { Tag = "child" });
            // Inside a template's builder the hooks are held back until the whole tree exists.
            Assert.Empty(Recorder.Calls);
            return root;
        });

        template.Instantiate();

        // Each node gets both create and enable before its child gets either.
        Assert.Equal(["root:create", "root:enable", "child:create", "child:enable"], Recorder.Calls);
    }

    [Fact]
    public void One_frame_runs_first_frame_physics_frame_and_after_hooks_and_destruction_waits_for_the_end()
    {
        var node = new SceneNode("n");
        node.AddComponent(new Recorder { Tag = "a" });
        // Outside a template, adding the component has already run create and enable; they are
        // dropped here.
        Recorder.Calls.Clear();

        Runtime.RunFrames(1);
        // The default frame of 1/60 s holds just one physics step.
        Assert.Equal(["a:first", "a:physics", "a:frame", "a:after"], Recorder.Calls);

        Recorder.Calls.Clear();
        node.Destroy();
        // Destroy only marks the node: it still lives through the next frame in full, then gets
        // disable and destroy in that order.
        Assert.Empty(Recorder.Calls);
        Runtime.RunFrames(1);
        Assert.Equal(["a:physics", "a:frame", "a:after", "a:disable", "a:destroy"], Recorder.Calls);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void An_inactive_node_never_runs_its_first_frame_and_activation_enables_children()
    {
        var parent = new SceneNode("p");
        parent.SetActive(false);
        var child = new SceneNode("c", parent);
        child.AddComponent(new Recorder { Tag = "c" });
        Runtime.RunFrames(3);
        // Creation does not wait for activation; enable and the frame hooks do.
        Assert.Equal(["c:create"], Recorder.Calls);

        parent.SetActive(true);
        Runtime.RunFrames(1);
        Assert.Equal(["c:create", "c:enable", "c:first", "c:physics", "c:frame", "c:after"], Recorder.Calls);
    }

    [Fact]
    public void Routine_waits_run_on_engine_time()
    {
        var waiter = new SceneNode("w").AddComponent<Waiter>();
        EngineTime.TimeScale = 0.5f;
        waiter.StartRoutine(waiter.WaitTwice());
        // 60 frames are 1 s, but at half speed only 0.5 s of engine time, enough for the first
        // wait alone. Waits on real time would both be over by now.
        Runtime.RunFrames(60);
        Assert.Single(waiter.Resumed);
        Runtime.RunFrames(60);
        Assert.Equal(2, waiter.Resumed.Count);
        Assert.InRange(waiter.Resumed[0], 0.49f, 0.52f);
    }

    [Fact]
    public void A_routine_ends_with_its_component()
    {
        var waiter = new SceneNode("w").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.WaitTwice());
        waiter.Node.Destroy();
        // 120 frames are 2 s, past both waits, so an empty list shows the routine was stopped and
        // not merely still waiting.
        Runtime.RunFrames(120);
        Assert.Empty(waiter.Resumed);
    }
}
