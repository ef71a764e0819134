/*
 * Tests the size of the hash table in which the physics library's dynamic tree keeps its
 * overlapping pairs. One test lets a grid of boxes settle and compares slots with pairs; the other
 * reserves room up front and checks that play does not shrink it.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Strikepath.Engine.Tests.Physics;

public sealed class PairTableTests
{
    private const int LIBRARY_SMALLEST = 16384;
    private const int WORLD_START = 2048;

    public PairTableTests() => Runtime.Reset();

    /// <summary>
    /// A side of 2 gives 4 boxes and stays in the starting table; 24 gives 576 boxes, near 2,900
    /// pairs, which need more than 2048 slots.
    /// </summary>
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

    /// <summary>
    /// The expected room fits the smallest power of two above twice the reserve, but no less than
    /// the start: 3000 needs 6000 and gets 8192.
    /// </summary>
    [Theory]
    [InlineData(0, WORLD_START)]
    [InlineData(1000, WORLD_START)]
    [InlineData(3000, 8192)]
    [InlineData(9000, 32768)]
    public void Room_reserved_for_a_crowd_is_there_before_play_and_not_trimmed_away_by_a_quiet_scene(int reserved, int room)
    {
        Scenes.Ground(size: 20f);
        Scenes.DynamicBox(new Vec3(0f, 0.6f, 0f));
        PhysicsWorld.Instance.ReservePairs(reserved);
        Assert.Equal(room, PhysicsWorld.Instance.Solver.DynamicTree.HashSetInfo.Item1);

        // A later, smaller reserve must not shrink the table.
        PhysicsWorld.Instance.ReservePairs(reserved / 2);
        Scenes.Seconds(0.5f);

        Assert.Equal(room, PhysicsWorld.Instance.Solver.DynamicTree.HashSetInfo.Item1);
    }
}
