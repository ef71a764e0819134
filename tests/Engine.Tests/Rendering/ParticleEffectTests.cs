/*
 * Checks ParticleEffect by playing a burst, running headless frames and reading the particles
 * back. MakeEffect attaches an effect with no random variation to a new node, so expected
 * positions and colours can be computed exactly from speed and time. Frames last a sixtieth of a
 * second here, which turns frame counts into ages against the half-second lifetime. The
 * constructor resets the Runtime so that nodes and time start afresh for each test.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Strikepath.Engine.Tests.Rendering;

public sealed class ParticleEffectTests
{
    public ParticleEffectTests() => Runtime.Reset();

    private static ParticleEffect MakeEffect(Vec3 position, float spread = 0f, float gravity = 0f)
    {
        // Zero spread and gravity by default give ten particles on one straight path; tests that
        // need a cone or a fall pass their own values.
        var node = new SceneNode("Burst") { LocalPosition = position };
        return node.AddComponent(new ParticleEffect
        {
            BurstCount = 10,
            Speed = 2f,
            SpeedVariation = 0f,
            SpreadAngle = spread,
            Gravity = gravity,
            Lifetime = 0.5f,
            LifetimeVariation = 0f,
        });
    }

    [Fact]
    public void A_burst_plays_the_effects_of_its_children_with_it_so_a_layered_blast_starts_as_one()
    {
        var fireball = MakeEffect(Vec3.Zero);
        var smoke = new SceneNode("Smoke", fireball.Node).AddComponent(new ParticleEffect { BurstCount = 4, Lifetime = 1f });
        var deeper = new SceneNode("Deeper", smoke.Node).AddComponent(new ParticleEffect { BurstCount = 2 });

        // Only the top effect is played, and the counts are read before any frame runs, so the
        // children must start within this same call.
        fireball.Play();

        Assert.Equal(10, fireball.ParticleCount);
        Assert.Equal(4, smoke.ParticleCount);
        // Each layer plays its own children in turn.
        Assert.Equal(2, deeper.ParticleCount);
    }

    [Fact]
    public void A_see_through_burst_holds_its_opacity_until_its_fade_starts_then_fades_to_nothing()
    {
        var effect = MakeEffect(Vec3.Zero);
        effect.Opacity = 0.5f;
        effect.FadeStart = 0.5f;

        effect.Play();
        // 12 frames are 0.2 s, or 40% of the lifetime, which is before the fade starts at 50%.
        Runtime.RunFrames(12);
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(0.5f, p.Color.a, 3));
        // At 22 frames the age is about 73% of the lifetime, so the fade is nearly half done: 0.5
        // * (1 - 0.467) is about 0.27.
        Runtime.RunFrames(10);
        Assert.All(effect.Particles.ToArray(), p => Assert.InRange(p.Color.a, 0.2f, 0.3f));
    }

    [Fact]
    public void A_burst_flies_along_forward_fades_and_is_over_after_its_lifetime()
    {
        var effect = MakeEffect(new Vec3(0, 1, 0));

        effect.Play();
        Runtime.RunFrames(15);

        Assert.True(effect.IsPlaying);
        Assert.Equal(10, effect.ParticleCount);
        foreach (var p in effect.Particles)
        {
            // Straight ahead at 2 units a second for a quarter second.
            Assert.Equal(0.5f, p.Position.Z, 0.01f);
            Assert.Equal(1f, p.Position.Y, 0.01f);
            Assert.Equal(0.5f, p.Color.a, 0.05f);
            Assert.True(p.Size < effect.StartSize && p.Size > effect.EndSize);
        }
        // 31 frames in total are about 0.517 s, just past the 0.5 s lifetime.
        Runtime.RunFrames(16);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Gravity_bends_the_flight_down_and_the_spread_stays_within_its_cone()
    {
        var effect = MakeEffect(Vec3.Zero, spread: 30f, gravity: 10f);
        // Turning by -90 about X points the node's forward straight up, so the cone can be
        // measured against UnitY.
        effect.Node.LocalEulerAngles = new Vec3(-90f, 0f, 0f);

        effect.Play();
        foreach (var p in effect.Particles)
        {
            // The extra 0.01 degrees only absorbs rounding at the rim of the cone.
            Assert.True(MathEx.Angle(Vec3.UnitY, p.Velocity) <= 30.01f);
        }
        Runtime.RunFrames(24);

        foreach (var p in effect.Particles)
        {
            // Thrown up at 2 cos(30 deg) to 2 units a second, then 0.4 s of falling at 10.
            Assert.InRange(p.Velocity.Y, 2f * MathF.Cos(30f * MathEx.DEG_TO_RAD) - 4.01f, -1.99f);
        }
    }

    [Fact]
    public void Particles_stay_where_they_were_thrown_when_the_node_moves()
    {
        var effect = MakeEffect(new Vec3(5, 0, 0));
        effect.Play();

        // The node jumps 55 units after the throw; particles kept in node space would jump along
        // with it.
        effect.Node.LocalPosition = new Vec3(-50, 0, 0);
        Runtime.RunFrames(6);

        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(5f, p.Position.X, 0.01f));
    }

    [Fact]
    public void An_inactive_effect_does_not_play_and_deactivating_clears_a_burst()
    {
        var effect = MakeEffect(Vec3.Zero);
        effect.Node.SetActive(false);
        // Playing on an inactive node is ignored without an error.
        effect.Play();
        Assert.False(effect.IsPlaying);

        effect.Node.SetActive(true);
        effect.Play();
        Assert.True(effect.IsPlaying);
        effect.Node.SetActive(false);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Playing_again_restarts_the_burst()
    {
        var effect = MakeEffect(Vec3.Zero);
        effect.Play();
        Runtime.RunFrames(20);

        effect.Play();

        Assert.Equal(10, effect.ParticleCount);
        // No frame has run since the second play, so age 0 together with a count of 10 shows that
        // the old particles were replaced, not added to.
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(0f, p.Age));
    }
}
