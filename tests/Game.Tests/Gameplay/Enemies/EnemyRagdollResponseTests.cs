/*
 * Follows a melee enemy through being knocked into a ragdoll, lying on the ground, standing up
 * again or dying. Tests hit the chest hitbox and then advance frames while they watch the ragdoll
 * response's status, the Push tag on the brain locker, the animator and the rigid bodies. A
 * surviving enemy goes from a limp body to the StandUp status and back to None, when the animator
 * takes over again. A killed one stays limp, loses its club and comes to rest.
 */
using Content.Templates;
using Gameplay;
using Gameplay.Enemies;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.Time;

namespace Strikepath.Game.Tests.Gameplay.Enemies;

public sealed class EnemyRagdollResponseTests
{
    // 90 of progress at 150 per second, in steps of 1/60 s.
    private const int STAND_UP_STEPS = 36;

    public EnemyRagdollResponseTests() => Runtime.Reset();

    private static EnemyBase Melee(Vec3 at) => EnemyArena.WithTemplate(MeleeEnemyTemplate.Build, at).Enemies[0];

    /// <summary>
    /// The cast throws if the enemy's health carries another kind of hit response, so a test cannot
    /// go on with the wrong one.
    /// </summary>
    private static EnemyRagdollResponse Ragdoll(EnemyBase enemy) => (EnemyRagdollResponse)enemy.Health.HitResponse!;

    private static EnemyHitbox Part(EnemyBase enemy, HumanBone bone) =>
        enemy.Node.FindDeep(HumanoidRig.BoneName(bone))!.GetComponent<EnemyHitbox>()!;

    /// <summary>
    /// The default damage of 1 leaves the enemy alive, while the tests that need a death pass 10.
    /// </summary>
    private static void Hit(EnemyBase enemy, int damage = 1) =>
        Part(enemy, HumanBone.Chest).DealDamage(new DamageInfo(damage, Part(enemy, HumanBone.Chest).Node.Position));

    /// <summary>
    /// The tag stays from the hit until the stand-up is complete, so it covers both the fall and
    /// the blend back to animation.
    /// </summary>
    private static bool Pushed(EnemyBase enemy) => enemy.BrainLocker.ContainsTag("Push");

    /// <summary>
    /// Copies the values out, so a later change to the saved bones cannot alter the pose a test
    /// compares against.
    /// </summary>
    private static (Vec3, Quat)[] Pose(IReadOnlyList<EnemyRagdollResponse.Save> saves)
    {
        var pose = new (Vec3, Quat)[saves.Count];
        for (int i = 0; i < pose.Length; i++)
        {
            pose[i] = (saves[i].position, saves[i].rotation);
        }
        return pose;
    }

    /// <summary>
    /// Allows ten seconds for the fall and the wake-up delay, and returns on the first frame that
    /// shows the StandUp status.
    /// </summary>
    private static void WaitForStandUp(EnemyRagdollResponse ragdoll) =>
        Assert.True(Runtime.RunUntil(() => ragdoll.CurrentStatus == EnemyRagdollResponse.Status.StandUp, 600));

    [Fact]
    public void A_knocked_over_enemy_stands_up_after_0_6_seconds_of_physics_time_on_the_ground()
    {
        var enemy = Melee(new Vec3(0f, 0f, 10f));
        var ragdoll = Ragdoll(enemy);

        Hit(enemy);
        Assert.True(Pushed(enemy));
        // The animator is off while physics drives the bones, as both would otherwise write the
        // same transforms.
        Assert.False(enemy.Animator.Animator.Enabled);

        WaitForStandUp(ragdoll);
        Assert.True(ragdoll.HipsTransform.Position.Y < 0.5f, "the body lies on the ground");
        // The root now stands on the ground under the hips.
        Assert.Equal(0f, enemy.Node.Position.Y, 2);
        // The bodies are kinematic again once the stand-up begins, so physics no longer pulls on
        // the bones being blended.
        Assert.True(Part(enemy, HumanBone.Hips).GetComponent<RigidBody>()!.IsKinematic);

        // One step short of the full 36, the enemy must still be standing up; the next step
        // completes it.
        Runtime.RunFrames(STAND_UP_STEPS - 1);
        Assert.Equal(EnemyRagdollResponse.Status.StandUp, ragdoll.CurrentStatus);
        Assert.True(Pushed(enemy));

        Runtime.RunFrames(1);
        Assert.Equal(EnemyRagdollResponse.Status.None, ragdoll.CurrentStatus);
        Assert.False(Pushed(enemy));
        Assert.True(enemy.Animator.Animator.Enabled);
        Assert.False(enemy.BrainLocker.IsLocked());
    }

    [Fact]
    public void A_hit_during_the_stand_up_throws_it_back_and_keeps_the_pose_saved_before_the_first_hit()
    {
        var enemy = Melee(new Vec3(0f, 0f, 10f));
        var ragdoll = Ragdoll(enemy);
        Hit(enemy);
        var firstPose = Pose(ragdoll.SavedBones);

        WaitForStandUp(ragdoll);
        // Ten steps bring the progress to about 25 of 90, so the second hit lands in the middle of
        // the blend.
        Runtime.RunFrames(10);
        Hit(enemy);

        Assert.Equal(EnemyRagdollResponse.Status.None, ragdoll.CurrentStatus);
        Assert.Equal(0f, ragdoll.CurrentStandUpValue);
        Assert.True(Pushed(enemy));
        // The second hit finds the bones partway between ragdoll and animation. Saving them again
        // would make that half-risen pose the target of the next stand-up.
        Assert.Equal(firstPose, Pose(ragdoll.SavedBones));

        WaitForStandUp(ragdoll);
        Runtime.RunFrames(STAND_UP_STEPS);
        Assert.False(Pushed(enemy));
        Assert.Equal(firstPose, Pose(ragdoll.SavedBones));
        // The hips blended back to where the animation had them when the first hit came.
        var hips = ragdoll.HipsTransform;
        // Entry 0 of the saved pose belongs to the hips and is in local space, hence the
        // comparison with LocalPosition.
        Assert.True(Vec3.Distance(firstPose[0].Item1, hips.LocalPosition) < 0.05f);
    }

    [Fact]
    public void Two_hits_within_the_wake_up_delay_leave_one_test_timed_from_the_second()
    {
        var enemy = Melee(new Vec3(0f, 0f, 10f));
        var ragdoll = Ragdoll(enemy);

        Hit(enemy);
        Runtime.RunFrames(30);
        Hit(enemy);
        float second = EngineTime.Time;

        WaitForStandUp(ragdoll);
        // A test still pending from the first hit would raise the enemy about 0.5 s after the
        // second one, because the hits are 30 frames apart; the lower bound rules that out.
        Assert.InRange(EngineTime.Time - second, 1f - 0.001f, 1f + 2f / 60f);
    }

    [Fact]
    public void A_killing_hit_leaves_the_enemy_a_ragdoll_for_good()
    {
        var enemy = Melee(new Vec3(0f, 0f, 10f));
        var ragdoll = Ragdoll(enemy);

        Hit(enemy, 10);
        // Four seconds are well past the one-second delay and the 0.6 s stand-up, so a revival
        // would have shown by now.
        Runtime.RunFrames(240);

        Assert.True(enemy.Health.IsDead);
        Assert.Equal(EnemyRagdollResponse.Status.None, ragdoll.CurrentStatus);
        Assert.False(enemy.Animator.Animator.Enabled);
        Assert.False(Part(enemy, HumanBone.Hips).GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(enemy.BrainLocker.ContainsTag("Death"));
    }

    [Fact]
    public void A_survivor_knocked_off_the_ground_never_stands_up_and_dies_when_it_falls_out_of_the_world()
    {
        // The ground reaches 50 units out; this enemy stands beyond its edge.
        var enemy = Melee(new Vec3(80f, 0f, 10f));
        var ragdoll = Ragdoll(enemy);
        bool stoodUp = false;

        Hit(enemy);
        for (int i = 0; i < 480 && !enemy.Health.IsDead; i++)
        {
            Runtime.RunFrames(1);
            // Gathered on each frame, because a stand-up could begin and end between the start of
            // the loop and the final check.
            stoodUp |= ragdoll.CurrentStatus == EnemyRagdollResponse.Status.StandUp;
        }

        Assert.False(stoodUp);
        Assert.True(enemy.Health.IsDead);
    }

    [Fact]
    public void A_living_body_is_held_until_its_fight_rides_its_bones_during_it_and_its_corpse_falls_asleep()
    {
        var arena = EnemyArena.WithTemplate(MeleeEnemyTemplate.Build, new Vec3(0f, 0f, 10f));
        var enemy = arena.Enemies[0];
        var bodies = enemy.Node.GetComponentsInChildren<RigidBody>();
        // The club has a rigid body among the enemy's children but is not a ragdoll part, so the
        // checks made during and after the fight leave it out.
        var club = enemy.Node.FindDeep(MeleeEnemyTemplate.ITEM)!.GetComponent<RigidBody>()!;
        Runtime.RunFrames(90);
        Assert.All(bodies, b => Assert.True(b.IsKinematic && b.IsHeld && b.IsResting, $"{b.Node.Name} before the fight"));

        // Joining the battle is what releases the hold; the bodies stay kinematic and follow the
        // animated bones, ready for a hit to make them limp.
        arena.Manager.AddEnemy(enemy);
        Runtime.RunFrames(30);
        var ragdollParts = bodies.Where(b => b != club).ToList();
        Assert.All(ragdollParts, b => Assert.True(b.IsKinematic && !b.IsHeld, $"{b.Node.Name} in the fight"));
        Assert.All(ragdollParts, b => Assert.True(Vec3.Distance(b.Position, b.Node.Position) < 0.1f, $"{b.Node.Name} left its bone"));

        Hit(enemy, 10);
        // Checked with no frame in between, so the killing hit itself must free the bodies.
        Assert.All(ragdollParts, b => Assert.False(b.IsKinematic || b.IsHeld));
        Assert.True(Runtime.RunUntil(() => ragdollParts.All(b => b.IsResting), 60 * 6), "the corpse never fell asleep");
    }

    [Fact]
    public void A_dead_melee_enemy_turns_grey_and_drops_its_club()
    {
        var enemy = Melee(new Vec3(0f, 0f, 10f));
        var club = enemy.Node.FindDeep(MeleeEnemyTemplate.ITEM)!;
        // While carried, the club neither collides nor falls; death has to reverse both settings
        // as well as detach it.
        Assert.False(club.GetComponent<RigidBody>()!.DetectCollisions);
        Assert.True(club.GetComponent<RigidBody>()!.IsKinematic);

        Hit(enemy, 10);

        var chest = enemy.Node.FindDeep(HumanoidRig.BoneName(HumanBone.Chest))!.GetComponent<MeshRenderer>()!;
        Assert.All(chest.Materials, m => Assert.Equal("Dead", m.Name));
        Assert.Null(club.Parent);
        Assert.Equal(Layers.RAGDOLL, club.Layer);
        Assert.True(club.GetComponent<RigidBody>()!.DetectCollisions);
        Assert.False(club.GetComponent<RigidBody>()!.IsKinematic);
        float height = club.Position.Y;
        Runtime.RunFrames(60);
        Assert.True(club.Position.Y < height);
    }
}
