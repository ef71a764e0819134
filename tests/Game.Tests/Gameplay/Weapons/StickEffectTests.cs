/*
 * Checks how StickEffect fixes a knife in what it hits. Some tests call the effect or its Raymarch
 * directly, which gives exact control over the depth; the others let the knife fly and strike.
 * Once stuck, the knife is a child of the struck node, and from this follow its resting place, its
 * movement and its end.
 */
using Effects;
using Gameplay.Weapons;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Strikepath.Game.Tests.Gameplay.Weapons;

public sealed class StickEffectTests
{
    // The wall's face towards the thrower is at z = 5; it is 10 units deep.
    private const float FACE = 5f;

    public StickEffectTests()
    {
        Runtime.Reset();
        WeaponArena.Build();
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(2.2f, true)]
    [InlineData(2.7f, false)]
    public void A_blade_that_ends_inside_is_put_back_on_the_surface_it_entered_from_up_to_2_5_units(float depth, bool snaps)
    {
        var wall = WeaponArena.Wall(new Vec3(0f, 1f, FACE + 5f), new Vec3(10f, 10f, 10f));
        Runtime.RunFrames(1);
        // The knife starts inside the wall, and no frame runs before the effect is used, so it is
        // still at exactly this depth.
        var knife = WeaponArena.Throw("Weapon_Knife", new Vec3(0f, 1f, FACE + depth), Vec3.UnitZ);
        var stick = knife.Node.GetComponent<StickEffect>()!;

        stick.UseEffect(new Collision(wall, [knife.Node.Position], -Vec3.UnitZ, Vec3.UnitZ), null);

        // At depth 2.2 the knife goes from z = 7.2 back to 5; at 2.7 it is left at 7.7. It is
        // attached to the wall in both cases.
        float expected = snaps ? FACE : FACE + depth;
        Assert.InRange(knife.Node.Position.Z, expected - 0.01f, expected + 0.01f);
        Assert.Same(wall.Node, knife.Node.Parent);
        Assert.True(stick.EffectUsed);
    }

    [Fact]
    public void A_thrown_knife_stops_on_the_wall_face_disarmed_and_no_longer_spinning()
    {
        var wall = WeaponArena.Wall(new Vec3(0f, 1f, FACE + 5f), new Vec3(10f, 10f, 10f));
        var knife = WeaponArena.Throw("Weapon_Knife", new Vec3(0f, 1f, 0f), Vec3.UnitZ, speed: 30f);

        WeaponArena.Seconds(1f);
        var at = knife.Node.Position;
        // Twelve seconds in all, longer than the ten after which a knife that hits nothing is
        // removed: a stuck one must stay.
        WeaponArena.Seconds(11f);

        Assert.True(knife.IsAlive);
        Assert.Equal(at, knife.Node.Position);
        // The collider reaches a little ahead of the node: contact can come just before the face.
        Assert.InRange(at.Z, FACE - 0.15f, FACE + 0.01f);
        Assert.Same(wall.Node, knife.Node.Parent);
        // Collisions off and a kinematic body keep the stuck knife from striking again or being
        // pushed away.
        Assert.False(knife.Node.GetComponent<RigidBody>()!.DetectCollisions);
        Assert.True(knife.Node.GetComponent<RigidBody>()!.IsKinematic);
        var spin = knife.Node.GetComponent<RotateNode>()!;
        Assert.False(spin.IsRotating);
        // The spin must also be undone, or the blade would rest at whatever angle it had on
        // contact.
        Assert.Equal(Quat.Identity, spin.Target.LocalRotation);
        Assert.Equal(["Gameplay_Weapon_Miss"], WeaponArena.Sounds());
    }

    [Fact]
    public void A_stuck_blade_goes_with_what_it_stuck_in()
    {
        var crate = new SceneNode("Crate") { Position = new Vec3(0f, 1f, 4f) };
        crate.AddComponent(new BoxCollider { Size = new Vec3(1f, 1f, 1f) });
        var body = crate.AddComponent(new RigidBody { IsKinematic = true });
        var knife = WeaponArena.Throw("Weapon_Knife", new Vec3(0f, 1f, 0f), Vec3.UnitZ);
        WeaponArena.Seconds(0.5f);
        Assert.Same(crate, knife.Node.Parent);

        // No frame runs between the move and the check: the knife follows purely as a child of the
        // crate, from x = 0 to 3.
        crate.Position += new Vec3(3f, 0f, 0f);
        Assert.InRange(knife.Node.Position.X, 2.99f, 3.01f);
        // Destroying the crate takes its children with it, and the frame below runs before the
        // knife is checked.
        crate.Destroy();
        Runtime.RunFrames(1);

        Assert.False(knife.IsAlive);
        Assert.NotNull(body);
    }

    [Fact]
    public void The_march_reports_nothing_when_no_step_finds_a_surface()
    {
        var knife = WeaponArena.Throw("Weapon_Knife", new Vec3(0f, 1f, 0f), Vec3.UnitZ);
        var stick = knife.Node.GetComponent<StickEffect>()!;

        // A failed march must also leave the hit empty, so that no collider can be taken for a
        // surface.
        Assert.False(stick.Raymarch(Vec3.Zero, -Vec3.UnitZ, 0.5f, out var hit, 5));
        Assert.Null(hit.Collider);
    }
}
