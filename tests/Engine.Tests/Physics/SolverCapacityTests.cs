using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Strikepath.Engine.Tests.Physics;

public sealed class SolverCapacityTests
{
    public SolverCapacityTests() => Runtime.Reset();

    [Fact]
    public void The_library_still_has_every_collection_room_is_made_in()
    {
        Assert.Empty(SolverCapacity.Missing);
    }

    [Fact]
    public void A_heap_of_bodies_falling_onto_the_ground_and_onto_each_other_allocates_nothing_in_the_solver()
    {
        Scenes.Ground();
        // The first heap in a world grows what the library sizes by use (its table of overlapping pairs); not measured.
        Heap(-4f);
        Scenes.Seconds(3f);
        var heap = Heap(4f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Scenes.Seconds(3f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each box has touched the ground or another box: a pile, not a column in the air.
        Assert.All(heap, b => Assert.InRange(b.Node.Position.Y, 0f, 4f));
        Assert.Equal(0, allocated);
    }

    private static List<RigidBody> Heap(float x)
    {
        var heap = new List<RigidBody>();
        for (int i = 0; i < 12; i++)
        {
            heap.Add(Scenes.DynamicBox(new Vec3(x + 0.3f * (i % 3), 1f + 0.6f * i, 0.3f * (i % 2)), 0.5f, $"Box{i}"));
        }
        Scenes.Seconds(0.05f);
        return heap;
    }
}
