/*
 * Drops balls into a trigger box and counts how often each one's damageable part is killed. The
 * constructor builds the zone below the drop height, and Drop makes each ball and returns the part
 * whose counter the test reads after the physics has run.
 */
using Gameplay;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Strikepath.Game.Tests.Gameplay;

public sealed class KillZoneTests
{
    private sealed class Target : Component, IDamagable
    {
        public bool Hittable = true;
        public int Kills;

        public void DealDamage(DamageInfo damageInfo)
        {
        }

        /// <summary>
        /// Counts calls instead of setting a flag, so a second kill of the same ball would show.
        /// </summary>
        public void InstantKill() => Kills++;

        public bool IsHittable() => Hittable;

        public bool IsFriendly() => false;
    }

    public KillZoneTests()
    {
        Runtime.Reset();
        var zone = new SceneNode("KillZone") { Position = new Vec3(0, -5, 0), LocalScale = new Vec3(20, 2, 20) };
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.AddComponent<KillZone>();
    }

    /// <summary>A falling ball; the damageable part sits on the ball itself or on a parent node.</summary>
    private static Target Drop(float x, bool onParent = false, bool hittable = true)
    {
        var holder = new SceneNode("Holder") { Position = new Vec3(x, 0, 0) };
        var ball = onParent ? new SceneNode("Ball", holder) : holder;
        // The body and collider sit on the ball, so with onParent the falling node differs from
        // the one holding the target.
        ball.AddComponent<RigidBody>();
        ball.AddComponent(new SphereCollider { Radius = 0.3f });
        var target = holder.AddComponent(new Target { Hittable = hittable });
        return target;
    }

    [Fact]
    public void What_falls_in_is_killed_once_unless_it_cannot_be_hit_or_its_damageable_part_is_elsewhere()
    {
        var plain = Drop(-4f);
        var unhittable = Drop(0f, hittable: false);
        var onParent = Drop(4f, onParent: true);

        // The balls need simulated frames to fall into the zone.
        Runtime.RunFrames(120);

        Assert.Equal(1, plain.Kills);
        Assert.Equal(0, unhittable.Kills);
        Assert.Equal(0, onParent.Kills);
    }
}
