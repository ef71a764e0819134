/*
 * Checks the log file's life: the previous file is kept on opening, growth stops at a cap, and a
 * failing disk does not stop logging. Each test logs through the static Log, then looks at the
 * file, the lines held in memory, or both. The constructor creates the directory because the tests
 * put files or links there before opening the log.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.Tests.Platform;

public sealed class LogFileTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-log-" + Guid.NewGuid().ToString("N"));

    public LogFileTests()
    {
        Runtime.Reset();
        Directory.CreateDirectory(_directory);
    }

    private string LogFile => Path.Combine(_directory, "strikepath.log");

    public void Dispose()
    {
        Runtime.Reset();
        Directory.Delete(_directory, recursive: true);
    }

    [Fact]
    public void Each_run_starts_a_fresh_file_and_keeps_the_one_before()
    {
        File.WriteAllText(LogFile, "the run before\n");

        Log.OpenFile(LogFile);
        Log.Info("this run");
        // Closed before reading, so the whole line is on disk.
        Log.CloseFile();

        Assert.Equal("this run\n", File.ReadAllText(LogFile));
        Assert.Equal("the run before\n", File.ReadAllText(Path.Combine(_directory, "strikepath.1.log")));
    }

    [Fact]
    public void The_file_stops_growing_at_its_cap_while_lines_still_reach_the_memory_log()
    {
        Log.OpenFile(LogFile);
        // With its line break each line takes 1000 bytes, so the loop offers twice the cap.
        var line = new string('x', 999);
        for (int i = 0; i < 2 * Log.MAX_FILE_BYTES / 1000; i++)
        {
            Log.Info(line);
        }
        Log.Info("after the cap");
        Log.CloseFile();

        // The file may end up to one line short of the cap, and may pass it slightly because of
        // the notice that later lines are dropped.
        Assert.InRange(new FileInfo(LogFile).Length, Log.MAX_FILE_BYTES - 1000, Log.MAX_FILE_BYTES + 200);
        Assert.Contains("later lines are not kept in it", File.ReadAllText(LogFile));
        Assert.True(Log.Contains("after the cap"));
    }

    [SkippableFact]
    public void A_full_disk_under_the_log_costs_the_file_not_the_run()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full");

        // The device can be opened but refuses every write as if the disk were full, so the
        // failure comes while logging and not on opening.
        File.CreateSymbolicLink(LogFile, "/dev/full");
        Log.OpenFile(LogFile);
        Log.Info("one");
        Log.Info("two");

        Assert.True(Log.Contains("The log file could not be written"));
        Assert.True(Log.Contains("two"));
    }
}
