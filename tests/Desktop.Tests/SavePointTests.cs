using System.Diagnostics;
using System.Text.Json;
using Global.Save;

namespace Strikepath.Desktop.Tests;

/// <summary>
/// The save record survives the ways a desktop run ends: killed outright at any moment, asked to quit by a
/// signal, or started twice on one data directory. Each test plays the real game headless in a child process.
/// </summary>
public sealed class SavePointTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-savepoints-" + Guid.NewGuid().ToString("N"));

    public SavePointTests() => Directory.CreateDirectory(_directory);

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableFact]
    public void A_kill_at_any_moment_leaves_a_record_that_loads_with_every_level_advanced_past()
    {
        Skip.If(OperatingSystem.IsWindows(), "POSIX only");
        // STRIKEPATH_KILL_RUNS raises the count for a long run by hand; the default keeps the suite quick.
        int runs = int.TryParse(Environment.GetEnvironmentVariable("STRIKEPATH_KILL_RUNS"), out int n) ? n : 8;
        var random = new Random(1313);
        int previousTotal = 0;
        for (int run = 0; run < runs; run++)
        {
            using var child = DesktopProcess.StartHeadless(["--autoplay", "--data-dir", _directory]);
            Thread.Sleep(random.Next(500, 7000));
            child.Kill();
            child.WaitForExit();

            int lastCompleted = LastCompletedLevel();
            var record = StoredRecord();
            if (lastCompleted >= 0)
            {
                Assert.NotNull(record);
            }
            int total = record?.scene.totalIndex ?? 0;
            // The level won just before the kill may still be on its victory screen; every one before it is stored.
            Assert.True(total >= lastCompleted, $"run {run}: the record holds {total} levels, but level {lastCompleted + 1} was completed");
            Assert.True(total >= previousTotal, $"run {run}: the record went back from {previousTotal} to {total} levels");
            Assert.Empty(Directory.GetFileSystemEntries(_directory, "*unreadable*"));
            previousTotal = total;
        }
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_quit_signal_during_play_ends_the_run_cleanly_and_saves_it(string signal)
    {
        Skip.If(OperatingSystem.IsWindows(), "POSIX only");
        using var child = DesktopProcess.StartHeadless(["--autoplay", "--data-dir", _directory]);
        Assert.True(WaitFor(() => LastCompletedLevel() >= 0, TimeSpan.FromSeconds(60)), "no level was completed");
        // Into the next level, with the victory's coins in the purse but no level advanced past yet.
        Thread.Sleep(300);

        DesktopProcess.Signal(child, signal);
        Assert.True(child.WaitForExit(TimeSpan.FromSeconds(30)), "the run did not end");

        Assert.Equal(0, child.ExitCode);
        var log = File.ReadAllLines(Path.Combine(_directory, "strikepath.log"));
        int received = Array.IndexOf(log, $"SIG{signal} received; quitting.");
        Assert.True(received >= 0, "the signal was not heard");
        Assert.Contains("SaveGame", log[received..]);
        var record = StoredRecord();
        Assert.NotNull(record);
        Assert.True(record.scene.totalIndex >= LastCompletedLevel());
    }

    [Fact]
    public void A_second_game_on_the_same_data_directory_is_refused()
    {
        using var first = DesktopProcess.StartHeadless(["--frames", "1000000", "--data-dir", _directory]);
        try
        {
            Assert.True(WaitFor(() => LogSays("Strikepath starting"), TimeSpan.FromSeconds(30)), "the first game did not start");

            var second = DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", _directory], underXvfb: false);

            Assert.Equal(1, second.ExitCode);
            Assert.Contains($"the data directory '{_directory}' is in use by another running game", second.Error);
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
    }

    [Theory]
    [InlineData("HOME", "/no/such/home", "HOME ('/no/such/home') does not exist")]
    [InlineData("HOME", "relative/home", "HOME ('relative/home') is not an absolute path")]
    [InlineData("HOME", "", "HOME is not set")]
    [InlineData("--data-dir", "", "--data-dir was given an empty directory name")]
    public void A_data_directory_that_cannot_be_told_is_a_clear_error(string what, string value, string message)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = null };
        List<string> arguments = ["--headless", "--frames", "5"];
        if (what == "HOME")
        {
            environment["HOME"] = value.Length == 0 ? null : value;
        }
        else
        {
            arguments.AddRange([what, value]);
        }

        var result = DesktopProcess.Run(arguments, underXvfb: false, environment);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(message, result.Error);
    }

    private bool LogSays(string text)
    {
        var path = Path.Combine(_directory, "strikepath.log");
        try
        {
            return File.Exists(path) && File.ReadAllText(path).Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>The total index of the last level the publisher was told was completed, over every run; -1 for none.</summary>
    private int LastCompletedLevel()
    {
        var path = Path.Combine(_directory, "publisher_sdk.jsonl");
        if (!File.Exists(path))
        {
            return -1;
        }
        int last = -1;
        foreach (var line in File.ReadAllLines(path))
        {
            // A kill may cut the last line short.
            if (!line.Contains("\"level_completed\"", StringComparison.Ordinal) || !line.EndsWith('}'))
            {
                continue;
            }
            using var document = JsonDocument.Parse(line);
            last = Math.Max(last, document.RootElement.GetProperty("level").GetInt32());
        }
        return last;
    }

    /// <summary>The stored record read by the game's own reader, which must find nothing wrong; null before the first save.</summary>
    private GameData? StoredRecord()
    {
        var path = Path.Combine(_directory, "preferences.json");
        if (!File.Exists(path))
        {
            return null;
        }
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        var text = document.RootElement.GetProperty("SAVE").GetString()!;
        var reader = new SaveRecordReader();
        var record = reader.Read(text);
        Assert.True(record is not null && reader.Problems.Count == 0 && reader.Missing.Count == 0,
            $"the stored record does not load whole: {string.Join("; ", reader.Problems.Concat(reader.Missing))}");
        return record;
    }

    private static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (condition())
            {
                return true;
            }
            Thread.Sleep(50);
        }
        return condition();
    }
}
