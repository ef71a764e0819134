/*
 * Starts the real program as a child process through DesktopProcess.Run and checks what it leaves
 * behind: the summary line on its output, its log and its event file. Autoplay wraps one seeded
 * run, and Summary turns the printed line into an Outcome that tests can compare. The test
 * framework makes a new instance for each test case, so the constructor and Dispose give every
 * case a temporary directory of its own.
 */
using System.Text.RegularExpressions;

namespace Strikepath.Desktop.Tests;

/// <summary>Seeded runs of the real executable, each in a process of its own: a seed decides the whole game.</summary>
public sealed partial class SeededRunTests : IDisposable
{
    // About three levels of the scripted player.
    private const string FRAMES = "7200";

    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-seeds-" + Guid.NewGuid().ToString("N"));

    public SeededRunTests() => Directory.CreateDirectory(_directory);

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public async Task Two_processes_with_one_seed_end_in_the_same_state_and_another_seed_does_not()
    {
        // Misses on purpose, so that the scripted player's own stream is in play too.
        var runs = new[] { "11", "11", "12" }
            .Select((seed, i) => Task.Run(() => Autoplay(seed, $"data{i}")))
            .ToArray();
        // The three processes run at the same time, in folders data0 to data2, so no run picks up
        // what another saved. WhenAll keeps the order of the tasks, so the indexes below stand for
        // seeds 11, 11 and 12.
        var outcomes = await Task.WhenAll(runs);
        var (first, again, other) = (outcomes[0], outcomes[1], outcomes[2]);

        Assert.Equal("11", first.Seed);
        Assert.True(first.Won + first.Lost >= 2, $"only {first.Won + first.Lost} level results in {FRAMES} frames");
        // Record equality compares all five values, so frames, wins, losses and seed must agree as
        // well as the state.
        Assert.Equal(first, again);
        Assert.Equal("12", other.Seed);
        // Only the state is compared here, because the two outcomes already differ in their seed.
        Assert.NotEqual(first.State, other.State);
    }

    [Fact]
    public void A_run_without_a_seed_draws_one_and_names_it_in_the_log_and_the_summary()
    {
        var data = Path.Combine(_directory, "data");
        var result = DesktopProcess.Run(["--headless", "--autoplay", "--frames", "30", "--data-dir", data], underXvfb: false);

        Assert.True(result.ExitCode == 0, result.Error);
        var seed = Summary(result.Output).Seed;
        Assert.Contains($"repeat this run with --seed {seed}", File.ReadAllText(Path.Combine(data, "strikepath.log")));
    }

    [Theory]
    [InlineData("1", 0)]
    [InlineData("7", 6)]
    [InlineData("17", 16)]
    public void Level_starts_the_run_at_that_level_number(string level, int index)
    {
        var data = Path.Combine(_directory, "data" + level);
        var result = DesktopProcess.Run(["--headless", "--autoplay", "--level", level, "--frames", "60", "--data-dir", data], underXvfb: false);

        Assert.True(result.ExitCode == 0, result.Error);
        var started = File.ReadLines(Path.Combine(data, "publisher_sdk.jsonl")).First(l => l.Contains("\"level_started\"", StringComparison.Ordinal));
        // The option counts levels from 1 and the event from 0, so 7 is logged as 6. The comma
        // ends the number, so 6 cannot match 60.
        Assert.Contains($"\"level\":{index},", started);
    }

    private Outcome Autoplay(string seed, string data)
    {
        var result = DesktopProcess.Run(
            ["--headless", "--autoplay", "--miss-rate", "0.3", "--seed", seed, "--frames", FRAMES, "--data-dir", Path.Combine(_directory, data)],
            underXvfb: false, timeoutSeconds: 300);
        Assert.True(result.ExitCode == 0, result.Error);
        return Summary(result.Output);
    }

    private static Outcome Summary(string output)
    {
        var m = SummaryLine().Match(output);
        Assert.True(m.Success, output);
        return new Outcome(m.Groups["frames"].Value, int.Parse(m.Groups["won"].Value), int.Parse(m.Groups["lost"].Value),
            m.Groups["seed"].Value, m.Groups["state"].Value);
    }

    private sealed record Outcome(string Frames, int Won, int Lost, string Seed, string State);

    /// <summary>
    /// A dot does not match a line break, so all the values must stand on one line, in this order.
    /// </summary>
    [GeneratedRegex(@"(?m)^frames=(?<frames>\d+) .* won=(?<won>\d+) lost=(?<lost>\d+)\b.* seed=(?<seed>\d+) state=(?<state>[0-9a-f]{16})\b")]
    private static partial Regex SummaryLine();
}
