/*
 * Checks how a level's paths are ordered, filtered and indexed, and how progress is reported as
 * points are entered. Each test builds a small level with TestLevel, loads it, then queries
 * TestLevel.Levels or reads the fractions raised through LevelManager.OnIndexEnter. xUnit makes a
 * new instance for each test, so the constructor resets the runtime and the list of fractions
 * starts empty.
 */
using Gameplay;
using Gameplay.Levels;
using Strikepath.Engine.Core;

namespace Strikepath.Game.Tests.Gameplay.Levels;

public sealed class LevelManagerTests
{
    private readonly List<float> _fractions = [];

    public LevelManagerTests()
    {
        Runtime.Reset();
        LevelManager.OnIndexEnter.Subscribe(_fractions.Add);
    }

    private static List<string> WalkingOrder()
    {
        var names = new List<string>();
        // TryGetNextPath is the loop's only bound: it answers false for the first index past the
        // end, so no path count is needed.
        for (int i = 0; TestLevel.Levels.TryGetNextPath(i); i++)
        {
            names.Add(TestLevel.Levels.GetPath(i).Node.Name);
        }
        return names;
    }

    [Fact]
    public void Paths_are_walked_in_text_order_of_their_names_so_10_comes_before_2()
    {
        new TestLevel()
            .Plain("Path_2", Vec3.Zero, new Vec3(0, 0, 2))
            .Encounter("Path_1", Vec3.Zero, Vec3.Zero)
            .Plain("Path_10", Vec3.Zero, new Vec3(0, 0, 1))
            .Load();

        Assert.Equal(["Path_1", "Path_10", "Path_2"], WalkingOrder());
    }

    [Fact]
    public void A_disabled_path_is_neither_walked_nor_counted()
    {
        new TestLevel()
            .Encounter("Path_1", Vec3.Zero, Vec3.Zero, new Vec3(0, 0, 1))
            .Disabled("Path_2", Vec3.Zero, new Vec3(0, 0, 2), new Vec3(0, 0, 3), new Vec3(0, 0, 4))
            .Plain("Path_3", Vec3.Zero, new Vec3(0, 0, 5))
            .Load();

        Assert.Equal(["Path_1", "Path_3"], WalkingOrder());
        TestLevel.Levels.EnterPoint();
        // Path_1 has two points and Path_3 one, so one entry gives 1/3; counting the disabled
        // path's three points would give 1/6.
        Assert.Equal(1f / 3f, _fractions[^1], 5);
    }

    [Fact]
    public void Progress_counts_every_point_entry_including_each_path_start()
    {
        // Two paths of three points: a start entry plus three arrivals each, so the fraction passes 1.
        new TestLevel()
            .PlayerAt(Vec3.Zero, speed: 60f)
            .Encounter("Path_1", Vec3.Zero, Vec3.Zero, new Vec3(0, 0, 4), new Vec3(0, 0, 8))
            .Plain("Path_2", Vec3.Zero, new Vec3(0, 0, 12), new Vec3(0, 0, 16), new Vec3(0, 0, 20))
            .Load();
        Globals.ReportSdkReady();

        GameplayManager.OnGameStart.Raise();
        // At speed 60 and 60 frames a second the player covers about 1 unit a frame, so 40 frames
        // leave room for the 20 units.
        Runtime.RunFrames(40);

        float[] expected = [1 / 6f, 2 / 6f, 3 / 6f, 4 / 6f, 5 / 6f, 6 / 6f, 7 / 6f, 8 / 6f];
        Assert.Equal(expected.Length, _fractions.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], _fractions[i], 5);
        }
    }

    /// <summary>
    /// With two paths the valid indexes are 0 and 1; -1 and 2 lie just outside, where the out value
    /// must be null.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_next_path_exists_only_inside_the_list(int index, bool exists)
    {
        new TestLevel()
            .Encounter("Path_1", Vec3.Zero, Vec3.Zero)
            .Plain("Path_2", Vec3.Zero, Vec3.UnitZ)
            .Load();

        Assert.Equal(exists, TestLevel.Levels.TryGetNextPath(index, out var path));
        Assert.Equal(exists, path is not null);
    }
}
