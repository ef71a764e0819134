/*
 * Checks which colliders a trigger reports as entering, how often, and that components on both
 * sides hear of it. Each test resets the runtime, builds a small scene through Scenes, then sets
 * positions by hand or lets bodies fall while frames run. A TriggerLog on the zone or on the mover
 * collects the names it is told of. The log is a list, so an entry reported twice shows up as a
 * second name and fails the comparison.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Strikepath.Engine.Tests.Physics;

public sealed class TriggerTests
{
    public TriggerTests() => Runtime.Reset();

    private sealed class TriggerLog : Component
    {
        public readonly List<string> Entered = [];

        protected internal override void OnTriggerEnter(Collider other)
        {
            base.OnTriggerEnter(other);
            Entered.Add(other.Node.Name);
        }
    }

    private static TriggerLog Zone(Vec3 position, Vec3 size)
    {
        // The box becomes a trigger before a frame runs, so it is not stepped as a solid obstacle
        // first.
        var zone = Scenes.StaticBox(position, size, "Zone");
        zone.IsTrigger = true;
        return zone.Node.AddComponent<TriggerLog>();
    }

    [Fact]
    public void A_trigger_reports_one_entry_per_entering_collider_and_none_while_it_stays()
    {
        var zone = Zone(new Vec3(0f, 1f, 0f), new Vec3(2f));
        var a = Scenes.KinematicSphere(new Vec3(-3f, 1f, 0f), name: "A");
        var b = Scenes.KinematicSphere(new Vec3(3f, 1f, 0f), name: "B");
        // A second log sits on the moving sphere to show that the mover is told of the zone as
        // well.
        var aLog = a.Node.AddComponent<TriggerLog>();
        Scenes.Seconds(0.2f);
        Assert.Empty(zone.Entered);

        a.Node.Position = new Vec3(-0.5f, 1f, 0f);
        b.Node.Position = new Vec3(0.5f, 1f, 0f);
        Scenes.Seconds(1f);
        // A small move inside the zone keeps the overlap, so it must not add a second "A".
        a.Node.Position = new Vec3(-0.4f, 1.1f, 0f);
        Scenes.Seconds(1f);

        Assert.Equal(["A", "B"], zone.Entered);
        Assert.Equal(["Zone"], aLog.Entered);
    }

    [Fact]
    public void A_body_falling_asleep_inside_a_trigger_does_not_enter_again_but_leaving_and_coming_back_does()
    {
        Scenes.Ground();
        var zone = Zone(new Vec3(0f, 1f, 0f), new Vec3(4f, 2f, 4f));
        var box = Scenes.DynamicBox(new Vec3(0f, 3f, 0f), 0.5f, "Crate");

        // Four seconds let the box fall through the zone and come to rest. IsResting is checked
        // first, so the single entry is known to cover the sleeping state too.
        Scenes.Seconds(4f);
        Assert.True(box.IsResting);
        Assert.Equal(["Crate"], zone.Entered);

        // At x = 10 the box is well outside the zone, which ends at x = 2. The height of 0.25 is
        // half the box's edge, so it comes back at the level where it lies on the ground.
        box.Node.Position = new Vec3(10f, 0.25f, 0f);
        Scenes.Seconds(0.2f);
        box.Node.Position = new Vec3(0f, 0.25f, 0f);
        Scenes.Seconds(0.2f);

        Assert.Equal(["Crate", "Crate"], zone.Entered);
    }

    [Fact]
    public void Each_collider_of_a_body_enters_once_and_level_geometry_never_enters()
    {
        Scenes.Ground();
        var zone = Zone(new Vec3(0f, 0.5f, 0f), new Vec3(3f, 1f, 3f));
        var body = Scenes.KinematicSphere(new Vec3(-5f, 0.5f, 0f), name: "Body");
        // The arm has no body of its own, so its collider counts as a second one of the parent's
        // body and must be reported under its own name.
        new SceneNode("Arm", body.Node) { LocalPosition = new Vec3(0.4f, 0f, 0f) }.AddComponent<SphereCollider>().Radius = 0.1f;
        Scenes.Seconds(0.1f);

        body.Node.Position = new Vec3(0f, 0.5f, 0f);
        Scenes.Seconds(0.5f);

        // Sorted because the order in which two colliders of one body arrive does not matter here.
        // The ground touches the zone as well, and its name must be absent.
        Assert.Equal(["Arm", "Body"], zone.Entered.Order());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_without_a_body_moved_into_a_trigger_without_one_enters_it_once(bool moveTheTrigger)
    {
        var zone = Zone(new Vec3(0f, 0.5f, 0f), new Vec3(3f, 1f, 3f));
        var walker = Scenes.StaticBox(new Vec3(-6f, 0.9f, 0f), new Vec3(0.5f, 1.8f, 0.5f), "Walker");
        var walkerLog = walker.Node.AddComponent<TriggerLog>();
        Scenes.Seconds(0.2f);
        Assert.Empty(zone.Entered);

        // Walked in a little each frame, then left standing inside.
        for (int i = 0; i < 60; i++)
        {
            // Sixty steps of 0.1 cover the 6 units between the two centres. The overlap begins at
            // a distance of 1.5 + 0.25 = 1.75, around step 43, so the rest of the loop already
            // tests staying inside.
            var step = new Vec3(0.1f, 0f, 0f);
            if (moveTheTrigger)
            {
                // Moving the zone backwards gives the same relative motion, so both cases expect
                // the same logs.
                zone.Node.Position -= step;
            }
            else
            {
                walker.Node.Position += step;
            }
            Runtime.RunFrames(1);
        }
        Scenes.Seconds(1f);

        Assert.Equal(["Walker"], zone.Entered);
        Assert.Equal(["Zone"], walkerLog.Entered);
    }

    [Fact]
    public void A_trigger_does_not_push_and_a_layer_it_ignores_does_not_enter_it()
    {
        int hidden = Layers.Define(8, "Ghost");
        LayerCollision.IgnoreLayerCollision(hidden, Layers.DEFAULT);
        var zone = Zone(new Vec3(0f, 1f, 0f), new Vec3(2f));
        var ghost = Scenes.KinematicSphere(new Vec3(-3f, 1f, 0f), name: "Ghost");
        ghost.Node.Layer = hidden;
        var falling = Scenes.DynamicBox(new Vec3(0f, 3f, 0f), 0.5f, "Falling");

        ghost.Node.Position = new Vec3(0f, 1f, 0f);
        Scenes.Seconds(1f);

        Assert.Equal(["Falling"], zone.Entered);
        // The zone spans heights 0 to 2 and the scene has no ground, so only a push from the
        // trigger could keep the box above -1 after a second of falling.
        Assert.True(falling.Node.Position.Y < -1f, "the trigger held the box up");
    }

    [Fact]
    public void A_moving_trigger_body_enters_level_geometry_that_was_moved_into_its_way()
    {
        var shot = Scenes.KinematicSphere(new Vec3(0f, 1f, 0f), 0.2f, "Shot");
        shot.GetComponent<SphereCollider>()!.IsTrigger = true;
        var log = shot.Node.AddComponent<TriggerLog>();
        // The box starts at x = 10, beyond the shot's whole path of 30 * 0.2 = 6 units, and is put
        // at x = 3 only after frames have run. Each step of 0.2 is shorter than the box's width of
        // 0.5, so the shot cannot jump over it.
        var player = Scenes.StaticBox(new Vec3(10f, 1f, 0f), new Vec3(0.5f, 2f, 0.5f), "Player");
        Scenes.Seconds(0.2f);

        player.Node.Position = new Vec3(3f, 1f, 0f);
        for (int i = 0; i < 30; i++)
        {
            shot.Node.Position += new Vec3(0.2f, 0f, 0f);
            Runtime.RunFrames(1);
        }

        Assert.Equal(["Player"], log.Entered);
    }
}
