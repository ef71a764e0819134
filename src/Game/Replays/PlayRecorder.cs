using System.Globalization;
using Gameplay;
using Gameplay.Levels;
using Strikepath.Engine.Backend;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Time;

namespace Replays;

/// <summary>
/// Records a play from start-up on: the length of every frame and what the player did in it. Each time a
/// level ends, a recording up to that frame is written atomically to the recordings folder, of which the
/// newest <see cref="KEPT"/> stay.
/// </summary>
public sealed class PlayRecorder
{
    public const int KEPT = 20;
    public const string FOLDER = "recordings";
    public const string EXTENSION = ".replay.json";

    // Room reserved at the start and at each level's end for what the next level records, so the lists
    // grow between levels and not in play. A level rarely comes near either.
    private const int SPANS_AHEAD = 8192;
    private const int EVENTS_AHEAD = 1024;

    private readonly string _directory;
    private readonly int _seed;
    private readonly Func<string> _content;
    private readonly RecordingBackend _backend;
    private string? _save;
    private readonly List<PlayRecording.Span> _frames = [];
    private readonly List<PlayRecording.Event> _events = [];
    private Vec2 _screen;
    private bool? _ended;
    private GameplayManager? _settled;
    private string _level = "";
    private int _levelIndex;
    private int _written;

    /// <summary>A recorder of what reaches the game through <paramref name="inner"/>; the game must talk to <see cref="Backend"/>.</summary>
    /// <param name="content">The content's version, asked for when a recording is written.</param>
    public PlayRecorder(string dataDirectory, int seed, Func<string> content, IPlatformBackend inner)
    {
        _directory = Path.Combine(dataDirectory, FOLDER);
        _seed = seed;
        _content = content;
        _backend = new RecordingBackend(inner, this);
        _screen = inner.ScreenSize;
    }

    public IPlatformBackend Backend => _backend;

    /// <summary>Starts listening for level results; call it after the runtime reset and before the game boots, with the save it boots from.</summary>
    public void Begin(string? save)
    {
        _save = save;
        ReserveAhead();
        GameplayManager.OnGameVictory.Subscribe(OnVictory);
        GameplayManager.OnGameDefeat.Subscribe(OnDefeat);
    }

    /// <summary>The file written last, or null.</summary>
    public string? LastWritten { get; private set; }

    /// <summary>The recording written last, or null.</summary>
    public PlayRecording? LastRecording { get; private set; }

    /// <summary>The window went to the background (or came back) between two frames.</summary>
    public void NotePause(bool paused) =>
        Add(new PlayRecording.Event(EngineTime.FrameCount, paused ? PlayRecording.EventKind.Pause : PlayRecording.EventKind.Resume));

    internal void Add(PlayRecording.Event e) => _events.Add(e);

    /// <summary>After each frame, with the length it ran; writes the recording when a level ended in it.</summary>
    public void EndFrame(float length)
    {
        if (_frames.Count > 0 && _frames[^1].Length.Equals(length))
        {
            _frames[^1] = _frames[^1] with { Count = _frames[^1].Count + 1 };
        }
        else
        {
            _frames.Add(new PlayRecording.Span(1, length));
        }
        if (_ended is { } won)
        {
            _ended = null;
            Write(won);
            ReserveAhead();
        }
    }

    private void ReserveAhead()
    {
        _frames.EnsureCapacity(_frames.Count + SPANS_AHEAD);
        _events.EnsureCapacity(_events.Count + EVENTS_AHEAD);
    }

    private void OnVictory() => Ended(true);

    private void OnDefeat() => Ended(false);

    private void Ended(bool won)
    {
        // One result a level: the first one settles it.
        var level = GameplayManager.instance;
        if (_ended is not null || level is null || level == _settled)
        {
            return;
        }
        _settled = level;
        _ended = won;
        if (ScenesManager.instance is { } scenes)
        {
            _level = scenes.CurrentLevel.sceneName;
            _levelIndex = scenes.TotalIndex;
        }
    }

    private void Write(bool won)
    {
        var recording = new PlayRecording
        {
            Seed = _seed,
            Content = _content(),
            ScreenWidth = (int)_screen.X,
            ScreenHeight = (int)_screen.Y,
            Save = _save,
            Level = _level,
            LevelIndex = _levelIndex,
            Won = won,
            State = GameStateHash.Text(),
            Frames = [.. _frames],
            Events = [.. _events],
        };
        LastRecording = recording;
        var name = string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-{++_written:000}-{_level}-{(won ? "won" : "lost")}{EXTENSION}");
        var path = Path.Combine(_directory, name);
        try
        {
            Directory.CreateDirectory(_directory);
            StoredFile.WriteAtomic(path, recording.ToJson());
            LastWritten = path;
            Log.Info($"Recorded {recording} to '{path}'.");
            Prune();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A play that cannot be recorded is still a play: the game goes on.
            Log.Warn($"The play could not be recorded to '{path}': {e.Message}");
        }
    }

    // The names start with the time they were written, so name order is age order.
    private void Prune()
    {
        var files = Directory.GetFiles(_directory, "*" + EXTENSION).Order(StringComparer.Ordinal).ToList();
        for (int i = 0; i < files.Count - KEPT; i++)
        {
            try
            {
                File.Delete(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"An old recording '{files[i]}' could not be removed: {e.Message}");
            }
        }
    }
}
