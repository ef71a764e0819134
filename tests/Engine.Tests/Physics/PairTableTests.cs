using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Strikepath.Engine.Tests.Physics;

public sealed class PairTableTests
{
    private const int LIBRARY_SMALLEST = 16384;
    private const int WORLD_START = 2048;

    public PairTableTests() => Runtime.Reset();

    [Theory]
    [InlineData(2, false)]
    [InlineData(24, true)]
    public void The_pair_table_is_kept_to_its_pairs_and_still_holds_every_one_of_them(int side, bool outgrowsTheStart)
    {
        Scenes.Ground(size: 80f);
        var boxes = new List<RigidBody>();
        for (int x = 0; x < side; x++)
        {
            for (int z = 0; z < side; z++)
            {
                // Close enough that each box's bounds overlap its neighbours', so the pairs number about five per box.
                boxes.Add(Scenes.DynamicBox(new Vec3(x * 1.02f - side * 0.5f, 0.6f, z * 1.02f - side * 0.5f)));
            }
        }

        Scenes.Seconds(2f);

        var (slots, pairs) = PhysicsWorld.Instance.Solver.DynamicTree.HashSetInfo;
        Assert.True(slots < LIBRARY_SMALLEST, $"{slots} slots for {pairs} pairs");
        Assert.True(slots > 2 * pairs, $"{slots} slots for {pairs} pairs");
        Assert.Equal(outgrowsTheStart, slots > WORLD_START);
        Assert.All(boxes, b => Assert.InRange(b.Node.Position.Y, 0.45f, 0.55f));
    }
}
