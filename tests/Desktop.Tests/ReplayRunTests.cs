using System.Text.RegularExpressions;

namespace Strikepath.Desktop.Tests;

/// <summary>Plays recorded in the window and played back by the executable.</summary>
public sealed partial class ReplayRunTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayRunTests() => Directory.CreateDirectory(_directory);

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableFact]
    public void A_level_played_in_the_window_replays_headless_to_the_same_result_and_state()
    {
        Skip.IfNot(DesktopProcess.OnPath("xvfb-run"), "xvfb-run is not installed (Debian package xvfb): the window replay test is skipped.");
        var data = Path.Combine(_directory, "window");

        // The scripted player presses through the window's input, as a finger would.
        var played = DesktopProcess.Run(
            ["--autoplay", "--seed", "8", "--frames", "1800", "--width", "360", "--height", "640", "--data-dir", data],
            underXvfb: true, timeoutSeconds: 300);

        Skip.If(played.ExitCode != 0 && (played.Error.Contains("Xvfb failed to start") || played.Error.Contains("no display available")),
            $"No X server could start: the window replay test is skipped. {played.Error.Trim()}");
        Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}: {played.Error}");
        var recordings = Directory.GetFiles(Path.Combine(data, "recordings"), "*.replay.json");
        var first = Assert.Single(recordings.Order(StringComparer.Ordinal).Take(1));
        var recorded = Recorded().Match(File.ReadAllText(first));
        Assert.True(recorded.Success, File.ReadAllText(first)[..200]);

        var replayed = DesktopProcess.Run(["--headless", "--replay", first, "--data-dir", Path.Combine(_directory, "replay")], underXvfb: false);

        Assert.True(replayed.ExitCode == 0, $"exit {replayed.ExitCode}: {replayed.Error}");
        var summary = Summary().Match(replayed.Output);
        Assert.True(summary.Success, replayed.Output);
        bool won = recorded.Groups["result"].Value == "won";
        Assert.Equal((won ? "1" : "0", won ? "0" : "1"), (summary.Groups["won"].Value, summary.Groups["lost"].Value));
        Assert.Equal(("8", recorded.Groups["state"].Value), (summary.Groups["seed"].Value, summary.Groups["state"].Value));
    }

    [Theory]
    [InlineData("{\"format\":1,\"content\":", "is damaged: it is not JSON")]
    [InlineData("{\"format\":0}", "was written by an older version of the game")]
    [InlineData("{\"format\":1,\"content\":\"0000000000000000\"}", "was recorded with content version 0000000000000000")]
    public void A_damaged_or_older_replay_file_is_refused_with_its_reason_and_exit_1(string text, string reason)
    {
        var file = Path.Combine(_directory, "play.replay.json");
        File.WriteAllText(file, text);

        var result = DesktopProcess.Run(["--headless", "--replay", file, "--data-dir", Path.Combine(_directory, "data")], underXvfb: false);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains($"Strikepath: the replay file '{file}' {reason}", result.Error);
        Assert.DoesNotContain("Exception", result.Error);
    }

    [GeneratedRegex("\"result\":\"(?<result>won|lost)\",\"state\":\"(?<state>[0-9a-f]{16})\"")]
    private static partial Regex Recorded();

    [GeneratedRegex(@"(?m)^frames=\d+ .* won=(?<won>\d+) lost=(?<lost>\d+)\b.* seed=(?<seed>\d+) state=(?<state>[0-9a-f]{16})\b")]
    private static partial Regex Summary();
}
