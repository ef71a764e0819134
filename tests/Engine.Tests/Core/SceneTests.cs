/*
 * Checks scene loading: what is destroyed, what survives, what is announced, and when a load takes
 * effect. The constructor resets the runtime, registers two scenes with one root each, and records
 * the name of each announced scene. A load called outside a frame is complete on return; one
 * called from a frame hook waits until the frame is over.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.Tests.Core;

public sealed class SceneTests
{
    private readonly List<string> _loaded = [];

    public SceneTests()
    {
        Runtime.Reset();
        Runtime.Scenes.Register("A", s => new SceneNode("a-root"));
        Runtime.Scenes.Register("B", s => new SceneNode("b-root"));
        Runtime.Scenes.SceneLoaded.Subscribe(s => _loaded.Add(s.Name));
    }

    private sealed class Loader : Component
    {
        public string Scene = "";

        protected internal override void OnFrame() => Runtime.Scenes.Load(Scene);
    }

    [Fact]
    public void A_load_replaces_the_scene_but_keeps_nodes_marked_to_survive()
    {
        Runtime.Scenes.Load("A");
        var old = Runtime.Scenes.Active.Roots[0];
        var kept = new SceneNode("kept");
        Runtime.Scenes.KeepAcrossLoads(kept);

        Runtime.Scenes.Load("B");

        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.True(kept.KeepAcrossLoads);
        Assert.Equal("B", Runtime.Scenes.Active.Name);
        // The surviving node is not among the new scene's roots.
        Assert.Equal(["b-root"], Runtime.Scenes.Active.Roots.Select(r => r.Name));
    }

    [Fact]
    public void Every_load_is_announced_a_reload_of_the_same_scene_too()
    {
        Runtime.Scenes.Load("A");
        var first = Runtime.Scenes.Active;
        Runtime.Scenes.Load("A");

        Assert.Equal(["A", "A"], _loaded);
        // A reload builds a fresh scene object, so a reference held from before points to an
        // unloaded scene.
        Assert.NotSame(first, Runtime.Scenes.Active);
        Assert.False(first.IsLoaded);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_after_that_frame()
    {
        Runtime.Scenes.Load("A");
        var root = Runtime.Scenes.Active.Roots[0];
        root.AddComponent(new Loader { Scene = "B" });
        // Drops the announcement of the first load.
        _loaded.Clear();

        Runtime.RunFrames(1);

        Assert.Equal(["B"], _loaded);
        // The loader is destroyed along with this root, so it cannot ask for the load again.
        Assert.True(root.IsDestroyed);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_a_log_line()
    {
        Assert.False(Runtime.Scenes.Load("Nowhere"));

        Assert.Empty(_loaded);
        Assert.True(Log.Contains("Nowhere"));
    }
}
