/*
 * Checks how Singleton decides which manager is the current instance. Creating a manager registers
 * it and displaces the one before. Once the registered one is destroyed, a lookup searches the
 * loaded named scenes for another. Managers are therefore mostly created inside a scene build
 * callback, and a frame is run after Destroy before the lookup is tried.
 */
using Strikepath.Engine.Core;

namespace Strikepath.Game.Tests.Core;

public sealed class SingletonTests
{
    public SingletonTests() => Runtime.Reset();

    private sealed class TestManager : Singleton<TestManager>
    {
        /// <summary>
        /// Counts the frames received, which shows that a displaced manager is still being run.
        /// </summary>
        public int Frames;

        protected override void OnFrame()
        {
            base.OnFrame();
            Frames++;
        }
    }

    private static TestManager AddManager(string name)
    {
        var node = new SceneNode(name);
        return node.AddComponent<TestManager>();
    }

    /// <summary>
    /// Nodes created inside the callback belong to the named scene "Level", which the lookup can
    /// search.
    /// </summary>
    private static void LoadLevel(Action<Scene> build)
    {
        Runtime.Scenes.Register("Level", build);
        Runtime.Scenes.Load("Level");
    }

    [Fact]
    public void Creation_registers_and_a_later_manager_replaces_the_first_which_keeps_running()
    {
        TestManager? first = null;
        TestManager? second = null;
        LoadLevel(_ => first = AddManager("first"));
        Assert.Same(first, TestManager.instance);

        second = AddManager("second");
        Runtime.RunFrames(2);

        Assert.Same(second, TestManager.instance);
        Assert.Equal(2, first!.Frames);
    }

    [Fact]
    public void After_the_registered_manager_is_destroyed_the_lookup_finds_another_in_a_loaded_scene()
    {
        TestManager? first = null;
        TestManager? inactive = null;
        LoadLevel(_ =>
        {
            // This manager sits under an inactive holder and is made before "first", so "first" is
            // the instance to begin with. The lookup later has to find a manager that is not
            // active.
            var holder = new SceneNode("inactive holder");
            holder.SetActive(false);
            inactive = new SceneNode("inactive", holder).AddComponent<TestManager>();
            first = AddManager("first");
        });
        Assert.Same(first, TestManager.instance);

        first!.Node.Destroy();
        Runtime.RunFrames(1);

        Assert.Same(inactive, TestManager.instance);
        // Destroying the holder takes the manager below it along, which leaves nothing to find.
        inactive!.Node.Parent!.Destroy();
        Runtime.RunFrames(1);
        Assert.Null(TestManager.instance);
    }

    [Fact]
    public void A_manager_outside_any_named_scene_is_never_found()
    {
        // Nodes made before the first load sit in the unnamed start scene, like a template never placed.
        var unplaced = AddManager("unplaced");
        // Created second, so it is the registered one; destroying it forces a search, which must
        // pass over the manager still alive in the unnamed scene.
        var registered = AddManager("registered");
        registered.Node.Destroy();
        Runtime.RunFrames(1);

        Assert.True(unplaced.IsAlive);
        Assert.Null(TestManager.instance);
        // Require throws and names the missing type where the instance property gives null.
        var missing = Assert.Throws<InvalidOperationException>(() => TestManager.Require());
        Assert.Contains(nameof(TestManager), missing.Message);
    }

    [Fact]
    public void A_scene_load_makes_the_new_level_manager_the_instance()
    {
        TestManager? first = null;
        Runtime.Scenes.Register("A", _ => first = AddManager("a"));
        TestManager? second = null;
        Runtime.Scenes.Register("B", _ => second = AddManager("b"));
        Runtime.Scenes.Load("A");
        Assert.Same(first, TestManager.instance);

        // Loading B destroys the nodes of A, so the new manager takes over from one that is gone.
        Runtime.Scenes.Load("B");

        Assert.False(first!.IsAlive);
        Assert.Same(second, TestManager.instance);
    }

    [Fact]
    public void A_reset_forgets_the_registered_manager()
    {
        LoadLevel(_ => AddManager("m"));
        Assert.NotNull(TestManager.instance);

        Runtime.Reset();

        Assert.Null(TestManager.instance);
    }
}
