/*
 * Launches the program headless for 30 frames and checks which messages go to standard output, to
 * standard error and to the log file. Launch supplies the fixed arguments and appends those of the
 * test; LogText then reads the log from the same directory. That directory belongs to one test
 * case, since the test framework builds a new instance for each.
 */
namespace Strikepath.Desktop.Tests;

/// <summary>What a launch of the real executable leaves in the terminal and in the log file.</summary>
public sealed class TerminalTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-terminal-" + Guid.NewGuid().ToString("N"));

    public TerminalTests() => Directory.CreateDirectory(_directory);

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    /// <summary>
    /// The file is read again on each access, so this must come after Launch has returned.
    /// </summary>
    private string LogText => File.ReadAllText(Path.Combine(_directory, "strikepath.log"));

    private DesktopProcess.Result Launch(params string[] more) =>
        DesktopProcess.Run(["--headless", "--frames", "30", "--data-dir", _directory, .. more], underXvfb: false);

    [Fact]
    public void A_plain_run_prints_only_its_summary_and_keeps_the_rest_in_the_log()
    {
        var result = Launch();

        Assert.True(result.ExitCode == 0, result.Error);
        // Empty entries are dropped and the rest trimmed, so a final line break or a carriage
        // return does not count as a second line.
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines);
        Assert.StartsWith("frames=30 ", lines[0]);
        Assert.Equal("", result.Error.Trim());
        Assert.Contains("OnGameLoad - Inventory", LogText);
        Assert.Contains("Strikepath starting", LogText);
    }

    [Fact]
    public void Verbose_prints_the_information_lines_too()
    {
        var result = Launch("--verbose");

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Contains("OnGameLoad - Inventory", result.Output);
        Assert.Contains("Strikepath starting", result.Output);
    }

    [Fact]
    public void A_warning_reaches_the_terminal_and_the_log()
    {
        // A headless run draws nothing, so the screenshot it was asked for is a warning the player should see.
        var result = Launch("--screenshot", Path.Combine(_directory, "shot.png"));

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Contains("warning: A headless run draws nothing", result.Error);
        Assert.Contains("warning: A headless run draws nothing", LogText);
        // Without --verbose the information lines must stay out of both streams, even when a
        // warning is printed.
        Assert.DoesNotContain("OnGameLoad", result.Output + result.Error);
    }

    [Fact]
    public void The_scene_list_names_the_test_worlds_and_the_desktop_samples_and_a_named_one_opens()
    {
        var list = DesktopProcess.Run(["--scene", "list"], underXvfb: false);
        var opened = Launch("--scene", "WeaponArena", "--autoplay");

        Assert.True(list.ExitCode == 0, list.Error);
        foreach (var name in (string[])["EnemyArena", "WeaponArena", "Workshop", "level:FILE", "Showcase", "UiSample"])
        {
            // The space after the name makes it match as a whole word at its end, not as the start
            // of a longer name.
            Assert.Contains(name + " ", list.Output);
        }
        Assert.True(opened.ExitCode == 0, opened.Error);
        Assert.StartsWith("frames=30 ", opened.Output.Trim());
    }
}
