/*
 * Runs the program with and without a window and checks its exit code, messages, saved files and,
 * for the window, the pixels of a screenshot. The window test needs a virtual X server and is
 * skipped where none is installed or can start; the other tests run without one. Files go to a
 * temporary directory that is made and removed around each test case. SummaryLine describes the
 * line that a 40 frame run prints.
 */
using System.Text.RegularExpressions;

namespace Strikepath.Desktop.Tests;

/// <summary>The real executable: the window draws the showcase, a headless run reports, a missing display fails cleanly.</summary>
public sealed partial class WindowSmokeTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(_directory);

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableFact]
    public void The_window_draws_the_showcase_and_saves_a_picture_of_it()
    {
        Skip.IfNot(DesktopProcess.OnPath("xvfb-run"), "xvfb-run is not installed (Debian package xvfb): the window smoke test is skipped.");
        var shot = Path.Combine(_directory, "shot.png");

        string[] arguments = ["--scene", "Showcase", "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(_directory, "data")];
        var result = DesktopProcess.Run(arguments, underXvfb: true);

        // Only a failed exit that names the X server as its cause is skipped. Another failure
        // falls through to the exit code check below, so a crash of the program is not hidden as a
        // missing display.
        Skip.If(result.ExitCode != 0 && (result.Error.Contains("Xvfb failed to start") || result.Error.Contains("no display available")),
            $"No X server could start: the window smoke test is skipped. {result.Error.Trim()}");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        Assert.True(File.Exists(shot), "no screenshot written");
        var image = PngImage.Read(shot);
        // No size is passed, so this also pins the default of 540 by 960.
        Assert.Equal((540, 960), (image.Width, image.Height));
        // A scene was drawn, not a cleared screen: sky at the top, ground at the bottom, shading between.
        Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours");
        var sky = image.At(image.Width / 2, 5);
        // Rows count from the top. In a picture of 540 by 960 the samples are sky at (270, 5),
        // ground at (270, 576) and the panel at (270, 934). Moving the camera or the layout of the
        // showcase can shift what lies under these points.
        var ground = image.At(image.Width / 2, image.Height * 3 / 5);
        Assert.True(sky.b > sky.r && sky.b > 150, $"sky pixel {sky}");
        Assert.True(ground.r > 150 && ground.b < ground.r, $"path pixel {ground}");
        // The UI was drawn over the scene: its dark atlas panel covers the path near the bottom.
        var panel = image.At(image.Width / 2, image.Height - 26);
        Assert.True(panel.r < 120 && panel.g < 120 && panel.b < 140, $"panel pixel {panel}");
    }

    [Fact]
    public void A_headless_run_prints_its_frame_summary_line()
    {
        var result = DesktopProcess.Run(
            ["--headless", "--scene", "Showcase", "--frames", "40", "--data-dir", Path.Combine(_directory, "data")],
            underXvfb: false);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Matches(SummaryLine(), result.Output);
        Assert.True(File.Exists(Path.Combine(_directory, "data", "strikepath.log")));
    }

    [Fact]
    public void An_autoplay_run_adds_the_won_and_lost_counts_to_its_summary()
    {
        var result = DesktopProcess.Run(
            ["--headless", "--autoplay", "--miss-rate", "0.3", "--frames", "20", "--data-dir", Path.Combine(_directory, "data")],
            underXvfb: false);

        Assert.True(result.ExitCode == 0, result.Error);
        // The frame times may be any text without spaces here, whereas SummaryLine requires
        // numbers. This test is about the won and lost counts, which must come before the seed and
        // the state.
        Assert.Matches(@"(?m)^frames=20 frame_ms_median=\S+ frame_ms_p99=\S+ alloc_bytes_per_frame=\d+ steady_alloc_bytes_per_frame=\d+(\.\d+)?\b.* won=\d+ lost=\d+\b.* seed=\d+ state=[0-9a-f]{16}\b", result.Output);
    }

    [Fact]
    public void Resetting_the_save_empties_the_preferences_of_the_data_directory()
    {
        var data = Path.Combine(_directory, "data");
        Directory.CreateDirectory(data);
        var file = Path.Combine(data, "preferences.json");
        // An old value is planted before the launch, so its absence afterwards shows that the
        // option removed it.
        File.WriteAllText(file, "{\"coins\":\"120\"}");

        var result = DesktopProcess.Run(["--headless", "--reset-save", "--frames", "1", "--data-dir", data], underXvfb: false);

        Assert.True(result.ExitCode == 0, result.Error);
        // The game writes its own fresh record on quit; only the old value must be gone.
        const string old = "\"coins\":\"120\"";
        Assert.DoesNotContain(old, File.ReadAllText(file));
        var backup = file + ".bak";
        // Passes when there is no backup, or when the backup lacks the old value. A reset that
        // left the coins there would keep the old save within reach.
        Assert.False(File.Exists(backup) && File.ReadAllText(backup).Contains(old), "the old save survives in the backup");
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":987", "cannot connect to the X server")]
    [InlineData("nonsense", "is not a display name")]
    public void Without_a_display_the_window_fails_with_one_clear_line(string? display, string reason)
    {
        // The first case passes null for DISPLAY and expects the program to report it as not set.
        // WAYLAND_DISPLAY is null in all three, so the result does not depend on the desktop
        // session running the tests.
        var result = DesktopProcess.Run(
            ["--scene", "Showcase", "--frames", "5", "--data-dir", Path.Combine(_directory, "data")],
            underXvfb: false,
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, result.ExitCode);
        // Single fails on a second line, such as a stack trace, and otherwise returns the one line
        // for the checks below.
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Strikepath: no display available", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_known_ones()
    {
        var result = DesktopProcess.Run(
            ["--headless", "--scene", "Nowhere", "--data-dir", Path.Combine(_directory, "data")],
            underXvfb: false);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("unknown scene 'Nowhere'", result.Error);
        Assert.Contains("Showcase", result.Error);
    }

    [Theory]
    [InlineData("--width", "0", "0x960")]
    [InlineData("--height", "-4", "540x-4")]
    public void A_window_size_that_is_not_positive_is_refused_naming_both_sides(string option, string value, string size)
    {
        // One side is passed and the other keeps its default, which is why width 0 is reported as
        // 0x960 and height -4 as 540x-4.
        var result = DesktopProcess.Run([option, value, "--frames", "1", "--data-dir", Path.Combine(_directory, "data")], underXvfb: false);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains($"the window size {size} is not positive", result.Error);
    }

    /// <summary>
    /// The count of 40 is fixed in the pattern and must match the --frames value of the test that
    /// uses it. The word boundary after the state rejects more than 16 hexadecimal digits.
    /// </summary>
    [GeneratedRegex(@"(?m)^frames=40 frame_ms_median=\d+(\.\d+)? frame_ms_p99=\d+(\.\d+)? alloc_bytes_per_frame=\d+ steady_alloc_bytes_per_frame=\d+(\.\d+)?\b.* seed=\d+ state=[0-9a-f]{16}\b")]
    private static partial Regex SummaryLine();
}
