/*
 * Records headless plays, replays them and checks that the results and the state hash agree, and
 * that the recording files are pruned, read back and refused as they should be. Record drives the
 * game with the scripted player and closes each frame with EndFrame; Replay feeds the frames of a
 * recording to a ReplayBackend and hashes the final state. The remaining tests work on Small, a
 * handmade recording, or on files written directly. Each test has its own temporary directory,
 * which Dispose deletes after resetting the runtime.
 */
using Global.Save;
using Replays;
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Time;

namespace Strikepath.Game.Tests.Replays;

/// <summary>Plays of the real game recorded headless and played back: the same frames and presses give the same game.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// An upper limit of 14,400 frames, so a play that never finishes its levels fails instead of
    /// hanging.
    /// </summary>
    private const int MAX_FRAMES = 60 * 240;

    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Runtime.Reset();
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    /// <summary>The scripted player plays until <paramref name="levels"/> levels have ended, every one of them recorded.</summary>
    private (PlayRecorder recorder, PlayRun run) Record(int seed, int levels, string? save = null)
    {
        var recorder = new PlayRecorder(_directory, seed, () => ContentVersion.Of(), new HeadlessBackend());
        // The order matters: the runtime is reset onto the recorder's backend first, then the save
        // is stored, recording begins, and only then does the game boot. Replay keeps the same
        // order, so both plays start from the same place.
        Runtime.Reset(recorder.Backend);
        if (save is not null)
        {
            Preferences.SetString(SaveManager.SAVE_KEY, save);
        }
        recorder.Begin(save);
        var run = new PlayRun(seed) { Autoplay = true, MissRate = 0.3f };
        GameEntry.Boot(run);
        for (int i = 0; i < MAX_FRAMES && run.Won + run.Lost < levels; i++)
        {
            Runtime.Frame(EngineTime.FIXED_DELTA_TIME);
            // Must follow each Runtime.Frame with the same length, since these lengths are what
            // Replay later steps through.
            recorder.EndFrame(EngineTime.FIXED_DELTA_TIME);
        }
        // Also catches a loop that ran out of frames before enough levels had ended.
        Assert.Equal(levels, run.Won + run.Lost);
        return (recorder, run);
    }

    /// <summary>Plays the recording back as the executable does and returns the run and the state it ended in.</summary>
    private static (PlayRun run, string state) Replay(PlayRecording recording)
    {
        var backend = new ReplayBackend(recording);
        Runtime.Reset(backend);
        if (recording.Save is { } save)
        {
            Preferences.SetString(SaveManager.SAVE_KEY, save);
        }
        // Autoplay is left unset, so the presses come from the recording and not from a scripted
        // player.
        var run = new PlayRun(recording.Seed);
        GameEntry.Boot(run);
        var lengths = recording.FrameLengths();
        for (int f = 0; f < lengths.Length; f++)
        {
            // Tells the backend which frame is coming before the game runs it, so the input
            // recorded for frame f is there in that same frame.
            backend.BeforeFrame(f);
            Runtime.Frame(lengths[f]);
        }
        return (run, GameStateHash.Text());
    }

    private static PlayRecording Read(string path)
    {
        var recording = PlayRecording.Read(path, ContentVersion.Of(), out var problem);
        // The reader returns null and explains itself in problem, which becomes the failure
        // message here.
        Assert.True(recording is not null, problem);
        return recording;
    }

    [Fact]
    public void A_recorded_play_of_two_levels_replays_to_the_same_results_and_state()
    {
        var (recorder, played) = Record(seed: 21, levels: 2);
        var files = Directory.GetFiles(Path.Combine(_directory, PlayRecorder.FOLDER));
        // Two files are written, one per level end, but the last one alone is replayed: it has to
        // yield the results of both levels, so it must reach back to the start of the play.
        var recording = Read(recorder.LastWritten!);

        var (replayed, state) = Replay(recording);

        Assert.Equal(2, files.Length);
        Assert.Equal(recorder.LastRecording!.State, recording.State);
        Assert.Equal(recording.State, state);
        Assert.Equal((played.Won, played.Lost), (replayed.Won, replayed.Lost));
    }

    [Fact]
    public void Each_level_end_writes_a_recording_and_only_the_newest_twenty_stay()
    {
        var folder = Path.Combine(_directory, PlayRecorder.FOLDER);
        Directory.CreateDirectory(folder);
        // Together with the recording made below there are 26 files. Keeping the newest 20 drops
        // the six oldest, 00 to 05, which is why the first one left is number 06.
        for (int i = 0; i < 25; i++)
        {
            File.WriteAllText(Path.Combine(folder, $"20000101-0000{i:00}-001-Level_1_1-won{PlayRecorder.EXTENSION}"), "{}");
        }
        // Lacks the recording extension, so pruning has to leave it alone.
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "kept");

        var (recorder, _) = Record(seed: 3, levels: 1);

        var left = Directory.GetFiles(folder, "*" + PlayRecorder.EXTENSION).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(PlayRecorder.KEPT, left.Count);
        Assert.Equal(Path.GetFileName(recorder.LastWritten), left[^1]);
        Assert.Equal("20000101-000006-001-Level_1_1-won" + PlayRecorder.EXTENSION, left[0]);
        Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    /// <summary>
    /// A valid recording with every kind of event used here. Its three runs hold 120 + 1 + 30 = 151
    /// frames, numbered 0 to 150, and its five events are in frame order. The damage cases below
    /// count on these numbers.
    /// </summary>
    private static PlayRecording Small() => new()
    {
        Seed = 9,
        Content = ContentVersion.Of(),
        ScreenWidth = 540,
        ScreenHeight = 960,
        Save = "{\"coins\":3}",
        Level = "Level_1_1",
        LevelIndex = 0,
        Won = true,
        State = "0123456789abcdef",
        Frames = [new(120, 1f / 60f), new(1, 2f / 60f), new(30, 1f / 60f)],
        Events =
        [
            new(10, PlayRecording.EventKind.Press, 540.123456789, 300.5),
            new(20, PlayRecording.EventKind.Key, Value: (int)Strikepath.Engine.Input.Key.Escape),
            new(21, PlayRecording.EventKind.Pause),
            new(40, PlayRecording.EventKind.Resume),
            new(41, PlayRecording.EventKind.Size, 600, 900),
        ],
    };

    [Fact]
    public void A_recording_reads_back_as_it_was_written()
    {
        var path = Path.Combine(_directory, "small" + PlayRecorder.EXTENSION);
        Directory.CreateDirectory(_directory);
        var written = Small();
        File.WriteAllBytes(path, written.ToJson());

        var read = Read(path);

        Assert.Equal(written.ToJsonText(), read.ToJsonText());
        Assert.Equal(151, read.FrameCount);
        // Run 1 covers frames 0 to 119, so index 120 is the single longer frame of run 2.
        Assert.Equal(2f / 60f, read.FrameLengths()[120]);
        Assert.Equal(written.Events, read.Events);
    }

    [Theory]
    [InlineData("truncated", "is damaged: it is not JSON")]
    [InlineData("not an object", "is damaged: it has no format number")]
    [InlineData("format 0", "was written by an older version of the game (format 0; this one reads format 1)")]
    [InlineData("other content", "was recorded with content version 0000000000000000, and this game's content is version")]
    [InlineData("no frames", "is damaged: it holds no frames")]
    [InlineData("negative frame length", "is damaged: frame run 2 is not a count of frames and a length of 0 to 1 s")]
    [InlineData("more frames than a day", "is damaged: frame run 3 is not a count of frames")]
    [InlineData("event after the last frame", "is damaged: event 6 is not an event of one of its 151 frames in order")]
    [InlineData("events out of order", "is damaged: event 2 is not an event of one of its 151 frames in order")]
    [InlineData("unknown key", "is damaged: event 2 is not an event")]
    [InlineData("bad result", "is damaged: its seed, level, result or state is missing or wrong")]
    [InlineData("huge screen", "is damaged: its screen size is missing or wrong")]
    public void A_damaged_or_foreign_recording_is_refused_with_what_is_wrong(string damage, string message)
    {
        Directory.CreateDirectory(_directory);
        var path = Path.Combine(_directory, "bad" + PlayRecorder.EXTENSION);
        var text = Small().ToJsonText();
        var json = System.Text.Json.Nodes.JsonNode.Parse(text)!.AsObject();
        switch (damage)
        {
            case "truncated":
                text = text[..(text.Length / 2)];
                break;
            case "not an object":
                text = "[1, 2, 3]";
                break;
            case "format 0":
                json["format"] = 0;
                break;
            case "other content":
                json["content"] = "0000000000000000";
                break;
            case "no frames":
                json["frames"] = new System.Text.Json.Nodes.JsonArray();
                break;
            case "negative frame length":
                // Indices in the JSON start at 0 while the messages count from 1, so this is the
                // length of run 2.
                json["frames"]![1]![1] = -0.5;
                break;
            case "more frames than a day":
                // The first two runs add 121 frames, so the total still fits in an int and the
                // refusal cannot depend on an overflow.
                json["frames"]![2]![0] = int.MaxValue - 200;
                break;
            case "event after the last frame":
                // Frame 151 is one past the last frame, 150; appended after five events, this is
                // event 6.
                json["events"]!.AsArray().Add(new System.Text.Json.Nodes.JsonArray("press", 151, 1, 1));
                break;
            case "events out of order":
                // Moves event 2 from frame 20 to frame 5, ahead of event 1 at frame 10.
                json["events"]![1]![1] = 5;
                break;
            case "unknown key":
                json["events"]![1]![2] = "Banana";
                break;
            case "bad result":
                json["result"] = "draw";
                break;
            case "huge screen":
                json["screen"] = new System.Text.Json.Nodes.JsonArray(540, 1_000_000);
                break;
        }
        // Those two cases changed the text itself; writing json back over it would undo the
        // damage.
        if (damage is not ("truncated" or "not an object"))
        {
            text = json.ToJsonString();
        }
        File.WriteAllText(path, text);

        var recording = PlayRecording.Read(path, ContentVersion.Of(), out var problem);

        Assert.Null(recording);
        Assert.StartsWith($"the replay file '{path}' ", problem);
        Assert.Contains(message, problem);
    }

    [Fact]
    public void A_missing_replay_file_is_named_as_missing()
    {
        var path = Path.Combine(_directory, "none" + PlayRecorder.EXTENSION);

        Assert.Null(PlayRecording.Read(path, ContentVersion.Of(), out var problem));
        Assert.Equal($"the replay file '{path}' does not exist", problem);
    }
}
