using Global.Save;
using Replays;
using Strikepath.Engine.Backend;
using Strikepath.Engine.Platform;

namespace Strikepath.Desktop;

/// <summary>
/// What the frame loop does about recordings: records a play in the window (every level's end writes a
/// file), or plays a recorded one back with its own frame lengths, presses and save.
/// </summary>
internal sealed class PlayTape
{
    private readonly PlayRecording? _recording;
    private readonly float[]? _lengths;
    private PlayRecorder? _recorder;
    private ReplayBackend? _replay;

    private PlayTape(PlayRecording? recording)
    {
        _recording = recording;
        _lengths = recording?.FrameLengths();
    }

    /// <summary>A tape that records what the player does.</summary>
    public static PlayTape Recorder() => new(null);

    /// <summary>A tape that plays <paramref name="recording"/> back.</summary>
    public static PlayTape Player(PlayRecording recording) => new(recording);

    public PlayRecording? Recording => _recording;

    /// <summary>Frames of the recording played back; null while recording.</summary>
    public int? FrameCount => _lengths?.Length;

    /// <summary>The backend the game talks to, around the window's (or none, headless).</summary>
    public IPlatformBackend Wrap(IPlatformBackend? window, string dataDirectory, int seed, Func<string> content)
    {
        if (_recording is not null)
        {
            return _replay = new ReplayBackend(_recording, window);
        }
        _recorder = new PlayRecorder(dataDirectory, seed, content, window!);
        return _recorder.Backend;
    }

    /// <summary>After the runtime reset, before the game boots: the save the play starts from.</summary>
    public void Begin()
    {
        if (_recording is null)
        {
            _recorder!.Begin(Preferences.HasKey(SaveManager.SAVE_KEY) ? Preferences.GetString(SaveManager.SAVE_KEY) : null);
        }
        else if (_recording.Save is { } save)
        {
            // In memory only: a replay never writes over the player's save.
            Preferences.SetString(SaveManager.SAVE_KEY, save);
        }
    }

    /// <summary>The length frame <paramref name="frame"/> runs: the recorded one, or what the clock gave.</summary>
    public float FrameLength(int frame, float measured) => _lengths is null ? measured : _lengths[frame];

    public void BeforeFrame(int frame) => _replay?.BeforeFrame(frame);

    public void AfterFrame(float length) => _recorder?.EndFrame(length);

    public void NotePause(bool paused) => _recorder?.NotePause(paused);

    /// <summary>A sentence when a replay ended otherwise than the play it recorded; null when it matched or when recording.</summary>
    public string? Mismatch(PlayRun run, string state)
    {
        if (_recording is null)
        {
            return null;
        }
        bool? won = run.LastWon;
        if (won == _recording.Won && state == _recording.State)
        {
            return null;
        }
        string replayed = won is null ? "without a result" : won.Value ? "won" : "lost";
        return $"the replay did not end as the play did: it ended {replayed} in state {state}, the play ended {(_recording.Won ? "won" : "lost")} in state {_recording.State}";
    }
}
