/*
 * Covers props that break into loose pieces: what breaks them, how the pieces are released and
 * pushed, and what a piggy bank pays. The constructor sets up a running level with a player, a
 * distant enemy and a ground, and every test places or builds its props there. A prop is then
 * broken by a throw, a kill zone, an explosion, a landing or a direct call. The asserts read the
 * pieces, coins, sounds and popup, and references to these are taken before the break because the
 * prop itself may be gone afterwards.
 */
using Content.Templates;
using Gameplay;
using Gameplay.Enemies;
using Gameplay.Player;
using Strikepath.Engine.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.Time;
using Strikepath.Engine.UI;

namespace Strikepath.Game.Tests.Gameplay;

public sealed class DestructibleTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so this runs before every one. Reset has to
    /// come first, as it would otherwise wipe the arena built below.
    /// </summary>
    public DestructibleTests()
    {
        Runtime.Reset();
        // A level in play with the player at the origin, one far enemy and a ground whose top is y = 0.
        EnemyArena.Create(1, [new Vec3(0f, 0f, 40f)]);
        RangedArena.Start();
        WeaponArena.Wall(new Vec3(0f, -0.5f, 0f), new Vec3(100f, 1f, 100f));
        Runtime.RunFrames(1);
        // Comes last, so that the play record starts empty and sounds made during the setup are
        // not in it.
        AudioDevice.Silent!.ClearPlays();
    }

    /// <summary>
    /// Puts a prop in the world without a parent. The component is looked up on the clone's root,
    /// so T must sit there and not on a child.
    /// </summary>
    private static T Place<T>(string template, Vec3 at) where T : DestroyableIntoPiecies =>
        Runtime.Resources.Load(template)!.Instantiate(null, at, Quat.Identity).GetComponent<T>()!;

    private static int Coins => GameplayManager.Require().TotalCoinEarned;

    private static int Piggies() => WeaponArena.Sounds().FindAll(static key => key == "World_Piggy_Bank").Count;

    [Fact]
    public void A_thrown_weapon_shatters_a_crate_into_its_loose_pieces_once()
    {
        var crate = Place<DestroyableIntoPiecies>(PropTemplates.CRATE, new Vec3(0f, 0f, 4f));
        // Kept now, because the crate is destroyed by the hit while its pieces live on.
        var pieces = crate._pieces;
        Runtime.RunFrames(1);
        // Standing, its pieces are bodies already, but hidden, held and touching nothing.
        Assert.All(pieces, p =>
        {
            Assert.False(p.Node.GetComponent<MeshRenderer>()!.Enabled);
            Assert.False(p.DetectCollisions);
            Assert.True(p.IsHeld);
        });
        WeaponArena.Throw("Weapon_Knife", new Vec3(0f, 0.4f, 1f), Vec3.UnitZ);
        // Counted with the knife already thrown, so the knife is among the bodies and its end
        // explains the single one missing later.
        int bodies = PhysicsWorld.Instance.BodyCount;

        // RunUntil gives up after 60 frames and returns false, so a knife that misses fails here
        // instead of running on.
        Assert.True(Runtime.RunUntil(() => !crate.IsAlive, 60));

        Assert.False(crate.IsHittable());
        Assert.Equal(6, pieces.Length);
        // Breaking only wakes the pieces' bodies: the solver gets no new ones in play (and the knife,
        // not pooled here, went down with the crate).
        Assert.Equal(bodies - 1, PhysicsWorld.Instance.BodyCount);
        Assert.All(pieces, p =>
        {
            Assert.True(p.IsAlive);
            Assert.True(p.Node.ActiveInHierarchy);
            Assert.True(p.Node.GetComponent<MeshRenderer>()!.Enabled);
            Assert.True(p.DetectCollisions);
            Assert.False(p.IsKinematic || p.IsHeld);
            Assert.Null(p.Node.Parent);
        });
        // Loose, they fall onto the ground and rest there.
        Assert.True(Runtime.RunUntil(() => Array.TrueForAll(pieces, static p => p.IsResting), 600));
        // The range catches pieces that sank through the ground at y = 0 or came to rest on
        // something high.
        Assert.All(pieces, p => Assert.InRange(p.Node.Position.Y, 0f, 0.5f));
        // The pieces are the last top-level nodes, in array order.
        var roots = pieces[0].Node.Scene!.Roots;
        // With 10 roots and 6 pieces, for example, piece 0 is expected at index 4 and piece 5 at
        // index 9.
        for (int i = 0; i < pieces.Length; i++)
        {
            Assert.Same(pieces[i].Node, roots[roots.Count - pieces.Length + i]);
        }
    }

    [Fact]
    public void A_pooled_knife_stuck_in_the_crate_it_shatters_goes_back_to_its_pool_instead_of_down_with_the_crate()
    {
        var crate = Place<DestroyableIntoPiecies>(PropTemplates.CRATE, new Vec3(0f, 0f, 4f));
        // Taken from the weapon item's pool, unlike the knife in the test above, so it must
        // outlive the crate it sticks in.
        var knife = WeaponArena.Item("Weapon_Knife").TakeProjectile(new Vec3(0f, 0.4f, 1f), Vec3.Zero)!;
        knife.Initialize(20f, 1, 0f);
        knife.Throw(Vec3.UnitZ);

        Assert.True(Runtime.RunUntil(() => !crate.IsAlive, 60));
        // One more frame lets the destruction of the crate finish. A knife still parented to it
        // would be lost here.
        Runtime.RunFrames(1);

        Assert.True(knife.IsAlive);
        Assert.True(knife.IsParked);
        Assert.Null(knife.Node.Parent);
    }

    [Fact]
    public void A_crate_pushed_into_a_kill_zone_shatters_as_one_hit_by_a_throw()
    {
        var crate = Place<DestroyableIntoPiecies>(PropTemplates.CRATE, new Vec3(4f, 0f, 4f));
        var pieces = crate._pieces;
        var zone = new SceneNode("Zone") { Position = new Vec3(0f, 0.5f, 4f), LocalScale = new Vec3(2f, 1f, 2f) };
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.AddComponent<KillZone>();
        // Five frames with the crate outside the zone show that the zone alone, without contact,
        // does not break it.
        Runtime.RunFrames(5);
        Assert.True(crate.IsHittable());

        // Moves 0.1 a frame for at most 60 frames, from x = 4 towards -2, which passes through the
        // zone's centre at 0. Running a frame after every step lets the physics see the overlap.
        for (int i = 0; i < 60 && crate.IsAlive; i++)
        {
            crate.Node.Position -= new Vec3(0.1f, 0f, 0f);
            Runtime.RunFrames(1);
        }

        Assert.False(crate.IsAlive);
        Assert.All(pieces, p => Assert.True(p.IsAlive && p.Node.ActiveInHierarchy && p.Node.Parent is null));
    }

    [Fact]
    public void A_second_hit_on_a_broken_prop_pushes_nothing_and_pays_nothing()
    {
        var piggy = Place<PiggyBank>(PropTemplates.PIGGY_BANK, new Vec3(0f, 0.3f, 4f));
        piggy.DealDamage(new DamageInfo(1, Vec3.Zero));
        // No frame runs between this copy and the comparison, so gravity cannot change the
        // velocities and any difference would come from the second blow.
        var velocities = Array.ConvertAll(piggy._pieces, p => p.Velocity);

        piggy.DealDamage(new DamageInfo(1, Vec3.Zero));
        piggy.InstantKill();

        Assert.Equal(velocities, Array.ConvertAll(piggy._pieces, p => p.Velocity));
        // The two coins and the one sound both belong to the first hit; another payout would raise
        // them.
        Assert.Equal(2, Coins);
        Assert.Equal(1, Piggies());
    }

    [Theory]
    [InlineData(DestroyableIntoPiecies.DirectionType.Defined)]
    [InlineData(DestroyableIntoPiecies.DirectionType.Randomize)]
    public void Each_piece_is_pushed_by_its_direction_times_the_force_power(DestroyableIntoPiecies.DirectionType type)
    {
        // A fixed seed makes the random directions, and so the count of still pieces, the same in
        // every run.
        EngineRandom.Seed(7);
        var root = new SceneNode("Prop") { Position = new Vec3(0f, 5f, 10f) };
        var pieces = new RigidBody[200];
        for (int i = 0; i < pieces.Length; i++)
        {
            pieces[i] = PropTemplates.Piece(root, Vec3.Zero, new Vec3(0.1f), ColorRgba.White);
            pieces[i].Mass = 0.5f;
        }
        var prop = root.AddComponent(new DestroyableIntoPiecies
        {
            _pieces = pieces,
            _directionType = type,
            _definedForceDirection = new Vec3(0f, 1f, 2f),
            _forcePower = 3f,
        });

        // The damage of 5 has no part in the push. In the defined case (0, 1, 2) x 3 / 0.5 gives a
        // velocity of (0, 6, 12), and dividing by 6 returns the direction.
        prop.DealDamage(new DamageInfo(5, Vec3.Zero));

        int still = 0;
        foreach (var piece in pieces)
        {
            // An impulse of direction x 3 on half a unit of mass.
            var direction = piece.Velocity / 6f;
            if (type == DestroyableIntoPiecies.DirectionType.Defined)
            {
                Assert.Equal(new Vec3(0f, 1f, 2f), direction);
                continue;
            }
            foreach (float axis in (ReadOnlySpan<float>)[direction.X, direction.Y, direction.Z])
            {
                Assert.Contains(MathF.Round(axis, 4), (float[])[-1f, 0f, 1f]);
            }
            still += direction == Vec3.Zero ? 1 : 0;
        }
        if (type == DestroyableIntoPiecies.DirectionType.Randomize)
        {
            // If -1, 0 and 1 are equally likely on every axis, 1 piece in 27 gets no push, about 7
            // of 200. The wide range still rejects a direction that is never or very often zero.
            Assert.InRange(still, 1, 30);
        }
    }

    /// <summary>
    /// The ways a piggy bank is broken in the test below. Landing has no case in the switch,
    /// because starting at a height of 3 is enough.
    /// </summary>
    public enum Breaker
    {
        Throw,
        KillZone,
        Explosion,
        Landing,
    }

    [Theory]
    [InlineData(Breaker.Throw)]
    [InlineData(Breaker.KillZone)]
    [InlineData(Breaker.Explosion)]
    [InlineData(Breaker.Landing)]
    public void A_piggy_bank_pays_its_coins_with_a_popup_however_it_breaks(Breaker breaker)
    {
        var at = breaker == Breaker.Landing ? new Vec3(0f, 3f, 4f) : new Vec3(0f, 0.3f, 4f);
        var piggy = Place<PiggyBank>(PropTemplates.PIGGY_BANK, at);
        // Held from before the break, since the popup leaves the piggy bank and is followed on its
        // own afterwards.
        var popup = piggy._coinGO;
        // Stands 1.5 to the side with its feet on the ground (0.3 - 0.3 = 0), and is created
        // before the five frames below so that it has initialised when it is hit.
        var exploder = breaker == Breaker.Explosion
            ? Runtime.Resources.Load(ExplodingEnemyTemplate.NAME)!.Instantiate(null, at + new Vec3(1.5f, -0.3f, 0f), Quat.Identity).GetComponent<EnemyBase>()
            : null;
        Runtime.RunFrames(5);
        switch (breaker)
        {
            case Breaker.Throw:
                WeaponArena.Throw("Weapon_Knife", new Vec3(0f, 0.4f, 1f), Vec3.UnitZ);
                break;
            case Breaker.KillZone:
                var zone = new SceneNode("Zone") { Position = at, LocalScale = new Vec3(2f) };
                zone.AddComponent<BoxCollider>().IsTrigger = true;
                zone.AddComponent<KillZone>();
                break;
            case Breaker.Explosion:
                var hitbox = exploder!.GetComponentInChildren<EnemyHitbox>()!;
                exploder.Health.DealDamage(new DamageInfo(100, Vec3.Zero), hitbox, EnemyHitboxType.Body);
                break;
        }

        Assert.True(Runtime.RunUntil(() => !piggy.IsHittable(), 180));
        // A kill holds time still for a few frames; the popup's timings run on the time after it.
        Assert.True(Runtime.RunUntil(() => Runtime.FindSystem<HitStop>() is not { IsHolding: true }, 30));
        // The start of the rise, read after the hit stop has ended so that the 30 frames measured
        // below are not partly frozen.
        float y = popup.Position.Y;

        // The blow that sets the exploding enemy off pays its own hit reward.
        Assert.Equal(2 + (breaker == Breaker.Explosion ? EnemyArena.BODY_REWARD : 0), Coins);
        Assert.Equal(1, Piggies());
        Assert.True(popup.ActiveSelf);
        Assert.Null(popup.Parent);
        Assert.Equal("+2", popup.GetComponentInChildren<TextLabel>()!.Text);
        // The coin has to face the player to within half a degree.
        Assert.InRange(MathEx.Angle(popup.Forward, Vec3.Normalize(PlayerBase.Require().Node.Position - popup.Position)), 0f, 0.5f);
        Runtime.RunFrames(30);
        Assert.InRange(popup.Position.Y, y + 0.3f, y + 0.99f);
        // Its amount stays on screen over the rising coin.
        var label = popup.GetComponentInChildren<TextLabel>()!.Rect;
        var viewport = Camera.Main!.WorldToViewportPoint(popup.Position);
        Assert.True(label.Node.ActiveSelf);
        // Both sides are fractions of the screen, so equal values place the label's anchor right
        // over the coin.
        Assert.Equal(new Vec2(viewport.X, viewport.Y), label.AnchorMin);
        // Together with the 30 frames above this makes 61, just over a second, by which time the
        // popup is gone.
        Runtime.RunFrames(31);
        Assert.False(popup.IsAlive);
    }

    [Fact]
    public void A_falling_piggy_bank_breaks_in_the_step_its_probe_first_touches_ground_and_a_standing_one_never()
    {
        var standing = Place<PiggyBank>(PropTemplates.PIGGY_BANK, new Vec3(2f, 0.3f, 4f));
        var falling = Place<PiggyBank>(PropTemplates.PIGGY_BANK, new Vec3(-2f, 3f, 4f));
        // Heights as the probe saw them: the physics-step hooks run before each step, one step a frame.
        float before = 3f;
        float probed = 3f;
        for (int frame = 0; frame < 120 && falling.IsHittable(); frame++)
        {
            // Shifts the last height before reading the new one. When the loop ends, probed is the
            // height at the start of the breaking frame and before the height one frame earlier.
            before = probed;
            probed = falling.Node.Position.Y;
            Runtime.RunFrames(1);
        }

        Assert.False(falling.IsHittable());
        // Broken in the step where its belly came within 0.45 of the ground, before its feet touched.
        Assert.InRange(probed, 0.3f, 0.45f);
        Assert.True(before > 0.45f);
        // At 0.3 the standing bank is already within the probe's reach, yet it stays whole. Being
        // near the ground is therefore not enough; it has to have been falling.
        Assert.True(standing.IsHittable());
        Assert.True(standing.IsGrounded);
        // Two coins are the payout of one bank, so the standing one paid nothing.
        Assert.Equal(2, Coins);
    }
}
