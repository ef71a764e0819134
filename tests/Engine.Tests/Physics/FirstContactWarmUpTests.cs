/*
 * Takes one shape id before the warm-up and one after; consecutive numbers show that the ids drawn
 * in between were given back.
 */
using Jitter2.Collision.Shapes;
using Strikepath.Engine.Physics;

namespace Strikepath.Engine.Tests.Physics;

public sealed class FirstContactWarmUpTests
{
    [Fact]
    public void The_warm_up_gives_back_the_ids_it_draws_so_a_run_numbers_its_bodies_as_without_it()
    {
        Assert.True(FirstContactWarmUp.KeepsIds);
        ulong before = new SphereShape(1f).ShapeId;
        FirstContactWarmUp.Warm(PhysicsWorld.DEFAULT_SUBSTEPS);
        Assert.Equal(before + 1, new SphereShape(1f).ShapeId);
    }
}
