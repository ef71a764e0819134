/*
 * Checks what an enemy knows of its surroundings: the distance, direction and position of the
 * player from its view, and the bone transforms from its animator.
 */
using Content.Templates;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;

namespace Strikepath.Game.Tests.Gameplay.Enemies;

public sealed class EnemyViewTests
{
    public EnemyViewTests() => Runtime.Reset();

    [Fact]
    public void The_view_measures_the_player_in_three_dimensions_and_has_no_direction_on_top_of_it()
    {
        // The player is at the origin, so the first enemy is a 3-4-5 triangle away and the second
        // stands exactly on the player. There the direction must be the zero vector, as a zero
        // length cannot be normalized.
        var arena = EnemyArena.Create(2, [new Vec3(0f, 3f, 4f), Vec3.Zero]);
        var (away, onTop) = (arena.Enemies[0].View, arena.Enemies[1].View);

        Assert.Equal(5f, away.GetDistance(), 4);
        Assert.Equal(new Vec3(0f, -0.6f, -0.8f), away.GetTargetDirection());
        Assert.Equal(arena.Player.Node.Position, away.GetTargetPosition());
        Assert.Equal(Vec3.Zero, onTop.GetTargetDirection());
    }

    [Fact]
    public void A_bone_lookup_finds_the_rigs_bone_or_falls_back_to_the_enemy_root()
    {
        var plain = EnemyArena.Create(2, [new Vec3(0f, 0f, 5f)]).Enemies[0];
        // The plain enemy has no rig, and callers still get a usable transform.
        Assert.Same(plain.Node, plain.Animator.GetBoneTransform(HumanBone.Hips));

        Runtime.Reset();
        var rigged = EnemyArena.WithTemplate(MeleeEnemyTemplate.Build, new Vec3(0f, 0f, 5f)).Enemies[0];
        var hips = rigged.Animator.GetBoneTransform(HumanBone.Hips);
        Assert.Equal(HumanoidRig.BoneName(HumanBone.Hips), hips.Name);
        Assert.NotSame(rigged.Node, hips);
    }
}
