/*
 * Checks that a play recorded in the window gives the same result and state hash when the
 * executable replays it headless. Two tests make a recording, one with the scripted player and one
 * with real mouse events under a virtual X server. They read the result and state from the
 * recording, run the replay in a second process, and compare these with the summary line it
 * prints. A last test feeds in broken or outdated replay files and expects a plain refusal.
 */
using System.Text.RegularExpressions;

namespace Strikepath.Desktop.Tests;

/// <summary>Plays recorded in the window and played back by the executable.</summary>
public sealed partial class ReplayRunTests : IDisposable
{
    /// <summary>
    /// Holds the recordings and the data directories of both runs; the random name keeps one test's
    /// recordings out of another's search.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayRunTests() => Directory.CreateDirectory(_directory);

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableFact]
    public void A_level_played_in_the_window_replays_headless_to_the_same_result_and_state()
    {
        Skip.IfNot(DesktopProcess.OnPath("xvfb-run"), "xvfb-run is not installed (Debian package xvfb): the window replay test is skipped.");
        // The window run and the replay get separate data directories, so the replay starts
        // without the save that the first run left.
        var data = Path.Combine(_directory, "window");

        // The scripted player presses through the window's input, as a finger would.
        var played = DesktopProcess.Run(
            ["--autoplay", "--seed", "8", "--frames", "1800", "--width", "360", "--height", "640", "--data-dir", data],
            underXvfb: true, timeoutSeconds: 300);

        // Only a missing display counts as a reason to skip; another failing exit is caught by the
        // assertion below.
        Skip.If(played.ExitCode != 0 && (played.Error.Contains("Xvfb failed to start") || played.Error.Contains("no display available")),
            $"No X server could start: the window replay test is skipped. {played.Error.Trim()}");
        Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}: {played.Error}");
        var recordings = Directory.GetFiles(Path.Combine(data, "recordings"), "*.replay.json");
        // A run may record several levels. The first name in ordinal order is taken, and
        // Assert.Single fails the test when there is none.
        var first = Assert.Single(recordings.Order(StringComparer.Ordinal).Take(1));
        var recorded = Recorded().Match(File.ReadAllText(first));
        Assert.True(recorded.Success, File.ReadAllText(first)[..200]);

        var replayed = DesktopProcess.Run(["--headless", "--replay", first, "--data-dir", Path.Combine(_directory, "replay")], underXvfb: false);

        Assert.True(replayed.ExitCode == 0, $"exit {replayed.ExitCode}: {replayed.Error}");
        var summary = Summary().Match(replayed.Output);
        Assert.True(summary.Success, replayed.Output);
        bool won = recorded.Groups["result"].Value == "won";
        // A recording marked "won" must give won=1 and lost=0 in the summary, and a lost one the
        // reverse, so exactly one level was replayed.
        Assert.Equal((won ? "1" : "0", won ? "0" : "1"), (summary.Groups["won"].Value, summary.Groups["lost"].Value));
        // The seed was never passed to the replay: the 8 of the first run has to come out of the
        // recording. Equal state hashes are the stricter check, since two different plays can both
        // end in a win.
        Assert.Equal(("8", recorded.Groups["state"].Value), (summary.Groups["seed"].Value, summary.Groups["state"].Value));
    }

    // Starts the game in a 360 x 640 window and plays it with the mouse as a person would: PLAY (canvas
    // point 540, 364 is 180, 519 in the window), then presses at the middle of the road until the level
    // has ended and its recording is written.
    private const string MOUSE_PLAY = """
        set -u
        dotnet "$GAME" --seed 31 --width 360 --height 640 --frames 20000 --data-dir "$DATA" >/dev/null 2>&1 &
        game=$!
        wid=""
        for i in $(seq 1 150); do
          wid=$(xdotool search --name '^Strikepath$' 2>/dev/null | head -1)
          [ -n "$wid" ] && break
          sleep 0.2
        done
        [ -n "$wid" ] || { kill $game; echo "no window" >&2; exit 3; }
        press() { xdotool mousemove --window "$wid" "$1" "$2"; xdotool mousedown 1; sleep 0.05; xdotool mouseup 1; }
        for i in $(seq 1 200); do
          ls "$DATA"/recordings/*.replay.json >/dev/null 2>&1 && break
          press 180 519; sleep 0.3
          press 180 300; sleep 0.4
        done
        kill -TERM $game; wait $game
        """;

    [SkippableFact]
    public void A_level_played_with_the_mouse_in_the_window_replays_headless_to_the_same_result_and_state()
    {
        Skip.IfNot(DesktopProcess.OnPath("xvfb-run") && DesktopProcess.OnPath("xdotool"),
            "xvfb-run or xdotool is not installed (Debian packages xvfb, xdotool): the mouse replay test is skipped.");
        var data = Path.Combine(_directory, "mouse");
        var script = Path.Combine(_directory, "play.sh");
        // Written to a file because Run passes plain arguments; the script takes its paths from
        // the GAME and DATA variables.
        File.WriteAllText(script, MOUSE_PLAY);

        // With a program given, Run does not add the assembly path, so bash gets the script as its
        // first argument. The script can sleep about 30 s waiting for the window (150 times 0.2 s)
        // and 160 s pressing (200 rounds of 0.8 s), more than Run's default 120 s allows.
        var played = DesktopProcess.Run([script], underXvfb: true,
            new Dictionary<string, string?> { ["GAME"] = DesktopProcess.AssemblyPath, ["DATA"] = data }, timeoutSeconds: 300, program: "bash");

        // "no window" is what the script itself prints before it exits with 3.
        Skip.If(played.ExitCode != 0 && (played.Error.Contains("Xvfb failed to start") || played.Error.Contains("no window")),
            $"No X server or window: the mouse replay test is skipped. {played.Error.Trim()}");
        // The exit code is not asserted, since the script stops the game with a signal; the
        // recording is the proof that a level was played to its end. First throws if none was
        // written.
        var first = Directory.GetFiles(Path.Combine(data, "recordings"), "*.replay.json").Order(StringComparer.Ordinal).First();
        var text = File.ReadAllText(first);
        var recorded = Recorded().Match(text);
        Assert.True(recorded.Success, text[..200]);
        // PLAY and at least one throw reached the game as presses.
        Assert.True(Regex.Count(text, "\\[\"press\",") >= 2, text);

        // Neither the seed nor the window size is passed on, so the replay has only the recording
        // to go by.
        var replayed = DesktopProcess.Run(["--headless", "--replay", first, "--data-dir", Path.Combine(_directory, "replay")], underXvfb: false);

        Assert.True(replayed.ExitCode == 0, $"exit {replayed.ExitCode}: {replayed.Error}");
        var summary = Summary().Match(replayed.Output);
        Assert.True(summary.Success, replayed.Output);
        bool won = recorded.Groups["result"].Value == "won";
        Assert.Equal((won ? "1" : "0", won ? "0" : "1"), (summary.Groups["won"].Value, summary.Groups["lost"].Value));
        // 31 is the seed set in MOUSE_PLAY; the two must change together.
        Assert.Equal(("31", recorded.Groups["state"].Value), (summary.Groups["seed"].Value, summary.Groups["state"].Value));
    }

    /// <summary>
    /// The rows cover text cut off in the middle, an older format number, and a current format with
    /// a content version the game does not have. Each must be told apart in the message.
    /// </summary>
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
        // The message has to name the file as it was given, followed directly by the reason.
        Assert.Contains($"Strikepath: the replay file '{file}' {reason}", result.Error);
        // The refusal must read as a message to the player, not as an unhandled exception with its
        // stack trace.
        Assert.DoesNotContain("Exception", result.Error);
    }

    /// <summary>
    /// Expects compact JSON with state directly after result; a space or another field between them
    /// would stop the match. The state is exactly 16 lowercase hex digits.
    /// </summary>
    [GeneratedRegex("\"result\":\"(?<result>won|lost)\",\"state\":\"(?<state>[0-9a-f]{16})\"")]
    private static partial Regex Recorded();

    /// <summary>
    /// (?m) lets ^ match at the start of any output line, so log lines may come before the summary.
    /// The dot does not cross a line break, so won, lost, seed and state must stand on one line in
    /// this order.
    /// </summary>
    [GeneratedRegex(@"(?m)^frames=\d+ .* won=(?<won>\d+) lost=(?<lost>\d+)\b.* seed=(?<seed>\d+) state=(?<state>[0-9a-f]{16})\b")]
    private static partial Regex Summary();
}
