/*
 * Checks how the game quits on Escape in a real window on a virtual X server. RunPressingEscape
 * hands a bash script to xvfb-run; the script starts the game, waits for its window and log, moves
 * the window, and presses Escape until the process is gone. The tests then judge the exit code and
 * the files left in the data directory, which is new for each test and deleted after it.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Strikepath.Desktop.Tests;

/// <summary>The real window under Xvfb, driven by keys sent as a window system would send them.</summary>
public sealed class DesktopKeysTests : IDisposable
{
    // Moves the window once it is up, then presses Escape until the game has quit.
    private const string SCRIPT = """
        dotnet "$1" --data-dir "$2" --width 400 --height 720 "${@:3}" >/dev/null 2>&1 &
        game=$!
        for i in $(seq 300); do
          window=$(xdotool search --name '^Strikepath$' 2>/dev/null | head -1)
          [ -n "$window" ] && break
          sleep 0.1
        done
        # raylib centres its window while opening it; move it once the game has gone on to its font.
        for i in $(seq 300); do
          grep -q "UI font" "$2/strikepath.log" 2>/dev/null && break
          sleep 0.1
        done
        xdotool windowmove "$window" 60 40
        sleep 0.5
        for i in $(seq 300); do
          kill -0 "$game" 2>/dev/null || break
          xdotool key Escape
          sleep 0.2
        done
        wait "$game"
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the random name gives each its own
    /// save, log and preferences.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-keys-" + Guid.NewGuid().ToString("N"));

    public DesktopKeysTests() => Directory.CreateDirectory(_directory);

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    /// <summary>Runs the game in a window of its own, pressing Escape until it quits; the exit code and what it wrote to stderr.</summary>
    private (int Exit, string Error) RunPressingEscape(params string[] options)
    {
        // A machine without these tools reports the test as skipped rather than failed.
        Skip.IfNot(DesktopProcess.OnPath("xvfb-run") && DesktopProcess.OnPath("xdotool"), "xvfb-run or xdotool is not installed: skipped.");
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        // With -a, xvfb-run searches upwards from this number for a free display; a random start
        // keeps runs side by side from trying the same one.
        string server = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // After bash -c and the script, "keys" becomes $0, so the assembly path is $1, the data
        // directory $2, and the options start at $3, where the script picks them up with "${@:3}".
        foreach (var a in new[] { "-a", "-n", server, "-s", "-screen 0 1280x1024x24", "bash", "-c", SCRIPT, "keys", DesktopProcess.AssemblyPath, _directory }.Concat(options))
        {
            start.ArgumentList.Add(a);
        }

        // A game that did not quit must not outlive the test.
        using var process = new OwnedChild { StartInfo = start };
        process.Start();
        // Reading starts before the wait, so a long error output cannot fill the pipe and stall
        // the child.
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not quit on Escape");
        // Only a failed X server start is skipped; another non-zero exit goes back to the test to
        // be judged.
        Skip.If(process.ExitCode != 0 && error.Result.Contains("Xvfb failed to start"), "No X server could start: skipped.");
        // The script ends by waiting for the game, so the game's exit code comes back through bash
        // and xvfb-run.
        return (process.ExitCode, error.Result);
    }

    [SkippableFact]
    public void Escape_on_the_start_screen_quits_with_the_save_and_the_window_where_it_was_left()
    {
        var (exit, error) = RunPressingEscape();

        Assert.True(exit == 0, $"exit {exit}: {error}");
        var preferences = JsonNode.Parse(File.ReadAllText(Path.Combine(_directory, "preferences.json")))!;
        // 60,40 is where the script moved the window, and 400,720 is the size it passed on the
        // command line.
        Assert.Equal("60,40,400,720,0", (string?)preferences["WINDOW"]);
        Assert.NotNull(preferences["SAVE"]);
    }

    [SkippableFact]
    public void Escape_leaves_the_error_page_of_a_run_with_nothing_to_play()
    {
        // The directory is left empty, so the game finds no level to play and must still answer
        // Escape, this time with exit code 1.
        var levels = Directory.CreateDirectory(Path.Combine(_directory, "no-levels")).FullName;

        var (exit, error) = RunPressingEscape("--levels", levels);

        Assert.True(exit == 1, $"exit {exit}: {error}");
        Assert.Contains("No playable level", File.ReadAllText(Path.Combine(_directory, "strikepath.log")));
    }
}
