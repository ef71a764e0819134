/*
 * Checks when the SDK reports itself ready and how its notifications are recorded. Initialize only
 * starts the process, and readiness arrives with a later frame, so tests run frames between the
 * call and the check. Notifications are kept in Sent and, when a file path is known, also written
 * as one JSON object a line. Opening Preferences supplies the directory for that file; without it
 * or an explicit FilePath they stay in memory.
 */
using System.Text.Json;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.Tests.Platform;

public sealed class PublisherSdkTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-sdk-" + Guid.NewGuid().ToString("N"));

    public PublisherSdkTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    [Fact]
    public void Ready_is_reported_on_the_next_frame_once_to_each_listener()
    {
        int first = 0;
        int second = 0;
        PublisherSdk.AddReadyListener(() => first++);
        PublisherSdk.AddReadyListener(() => second++);
        PublisherSdk.Initialize();
        // The repeated call must have no effect: one "initialize" is recorded and each listener is
        // called once.
        PublisherSdk.Initialize();

        Assert.False(PublisherSdk.IsReady);
        Assert.Equal(0, first);

        Runtime.RunFrames(3);
        Assert.True(PublisherSdk.IsReady);
        Assert.Equal(1, first);
        Assert.Equal(1, second);

        int late = 0;
        // A listener added when the SDK is already ready is called at once, without waiting for a
        // frame.
        PublisherSdk.AddReadyListener(() => late++);
        Assert.Equal(1, late);
        Assert.Single(PublisherSdk.Sent, n => n.Event == "initialize");
    }

    [Fact]
    public void Initialising_inside_a_frame_reports_ready_in_the_frame_after()
    {
        var node = new SceneNode("starter");
        node.AddComponent<Starter>();
        // Starter initialises while this frame is running, so readiness must not be reported later
        // in the same frame.
        Runtime.RunFrames(1);
        Assert.True(PublisherSdk.IsInitialized);
        Assert.False(PublisherSdk.IsReady);

        Runtime.RunFrames(1);
        Assert.True(PublisherSdk.IsReady);
    }

    [Fact]
    public void Without_initialising_the_sdk_never_reports_ready()
    {
        bool ready = false;
        PublisherSdk.AddReadyListener(() => ready = true);
        Runtime.RunFrames(10);

        Assert.False(ready);
    }

    [Fact]
    public void Notifications_are_written_as_json_lines_beside_the_preferences()
    {
        Preferences.Open(_directory);
        PublisherSdk.Initialize();
        // Running a frame here puts "ready" before the level events in the file.
        Runtime.RunFrames(1);
        PublisherSdk.LevelStarted(3);
        PublisherSdk.LevelCompleted(3, "Stage: 1, Level: 4");
        // The level number exceeds the 32-bit range and the name contains quotes, so the line
        // proves both 64-bit numbers and escaping.
        PublisherSdk.LevelFailed(5_000_000_000L, "Stage: \"2\", Level: 1");

        var lines = File.ReadAllLines(Path.Combine(_directory, PublisherSdk.FILE_NAME));
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["initialize", "ready", "level_started", "level_completed", "level_failed"], events.Select(e => e.GetProperty("event").GetString()));
        Assert.Equal(3, events[2].GetProperty("level").GetInt64());
        // A start has no name, and the property is left out instead of being written as null.
        Assert.False(events[2].TryGetProperty("name", out _));
        Assert.Equal("Stage: 1, Level: 4", events[3].GetProperty("name").GetString());
        Assert.Equal(5_000_000_000L, events[4].GetProperty("level").GetInt64());
        Assert.Equal("Stage: \"2\", Level: 1", events[4].GetProperty("name").GetString());
    }

    [Fact]
    public void A_level_start_and_end_after_the_first_line_are_written_without_garbage()
    {
        Preferences.Open(_directory);
        // The first notification bears the one-time cost of starting the file, so it comes before
        // the measurement.
        PublisherSdk.LevelStarted(1);
        const string NAME = "Stage: 1, Level: 2";

        long before = GC.GetAllocatedBytesForCurrentThread();
        PublisherSdk.LevelStarted(2);
        PublisherSdk.LevelCompleted(2, NAME);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Reading and parsing allocate, so they come after the count has been taken.
        var lines = File.ReadAllLines(Path.Combine(_directory, PublisherSdk.FILE_NAME));
        Assert.Equal(3, lines.Length);
        var last = JsonDocument.Parse(lines[2]).RootElement;
        Assert.Equal(NAME, last.GetProperty("name").GetString());
        Assert.True(DateTime.TryParse(last.GetProperty("time").GetString(), out _));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_play_goes_on()
    {
        // The parent directories do not exist, so the file cannot be created there.
        PublisherSdk.FilePath = Path.Combine(_directory, "missing", "deeper", PublisherSdk.FILE_NAME);

        PublisherSdk.LevelStarted(1);
        PublisherSdk.LevelFailed(1, "Stage: 1, Level: 2");

        // Both notifications are still kept in memory although neither reached the file, and the
        // failure is logged only for the first.
        Assert.Equal(2, PublisherSdk.Sent.Count);
        Assert.Single(Log.Lines, l => l.StartsWith("PublisherSdk: cannot write", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_data_directory_notifications_stay_in_memory()
    {
        PublisherSdk.LevelStarted(7);

        Assert.Null(PublisherSdk.ResolvedFilePath);
        Assert.Equal(new PublisherNotification("level_started", 7, null, 0), PublisherSdk.Sent[0]);
    }

    private sealed class Starter : Component
    {
        protected internal override void OnFrame()
        {
            base.OnFrame();
            // Called on each frame the node lives, which relies on repeated calls being ignored.
            PublisherSdk.Initialize();
        }
    }
}
