using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Strikepath.Desktop.Tests;

/// <summary>The real window under Xvfb, driven by keys sent as a window system would send them.</summary>
public sealed class DesktopKeysTests : IDisposable
{
    // Moves the window once it is up, then presses Escape until the game has quit.
    private const string SCRIPT = """
        dotnet "$1" --data-dir "$2" --width 400 --height 720 >/dev/null 2>&1 &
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

    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-keys-" + Guid.NewGuid().ToString("N"));

    public DesktopKeysTests() => Directory.CreateDirectory(_directory);

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableFact]
    public void Escape_on_the_start_screen_quits_with_the_save_and_the_window_where_it_was_left()
    {
        Skip.IfNot(DesktopProcess.OnPath("xvfb-run") && DesktopProcess.OnPath("xdotool"), "xvfb-run or xdotool is not installed: skipped.");
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        string server = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var a in new[] { "-a", "-n", server, "-s", "-screen 0 1280x1024x24", "bash", "-c", SCRIPT, "keys", DesktopProcess.AssemblyPath, _directory })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not quit on Escape");
        Skip.If(process.ExitCode != 0 && error.Result.Contains("Xvfb failed to start"), "No X server could start: skipped.");

        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {error.Result}");
        var preferences = JsonNode.Parse(File.ReadAllText(Path.Combine(_directory, "preferences.json")))!;
        Assert.Equal("60,40,400,720,0", (string?)preferences["WINDOW"]);
        Assert.NotNull(preferences["SAVE"]);
    }
}
