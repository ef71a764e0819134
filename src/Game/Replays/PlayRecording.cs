using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Replays;

/// <summary>
/// A play as it can be played again: the seed, the content it was played with, the save it started from,
/// the screen size, the length of every frame since start-up (as runs of equal lengths) and what the
/// player did at which frame, up to the end of a level, with that level's result and the state of play
/// the level ended in.
/// </summary>
public sealed partial class PlayRecording
{
    /// <summary>The layout of the file; a file of another layout is refused.</summary>
    public const int FORMAT = 1;

    public int Seed { get; init; }

    public string Content { get; init; } = "";

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    /// <summary>The save record the play started from; null for a first run.</summary>
    public string? Save { get; init; }

    /// <summary>The scene name of the level whose end closed the recording.</summary>
    public string Level { get; init; } = "";

    public int LevelIndex { get; init; }

    public bool Won { get; init; }

    /// <summary>The state hash at the end of the last frame.</summary>
    public string State { get; init; } = "";

    public IReadOnlyList<Span> Frames { get; init; } = [];

    /// <summary>In frame order.</summary>
    public IReadOnlyList<Event> Events { get; init; } = [];

    public int FrameCount
    {
        get
        {
            int total = 0;
            foreach (var span in Frames)
            {
                total += span.Count;
            }
            return total;
        }
    }

    /// <summary>Every frame's length, in order.</summary>
    public float[] FrameLengths()
    {
        var lengths = new float[FrameCount];
        int at = 0;
        foreach (var span in Frames)
        {
            Array.Fill(lengths, span.Length, at, span.Count);
            at += span.Count;
        }
        return lengths;
    }

    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("format", FORMAT);
            json.WriteString("content", Content);
            json.WriteNumber("seed", Seed);
            json.WriteStartArray("screen");
            json.WriteNumberValue(ScreenWidth);
            json.WriteNumberValue(ScreenHeight);
            json.WriteEndArray();
            json.WriteString("save", Save);
            json.WriteString("level", Level);
            json.WriteNumber("levelIndex", LevelIndex);
            json.WriteString("result", Won ? "won" : "lost");
            json.WriteString("state", State);
            json.WriteStartArray("frames");
            foreach (var span in Frames)
            {
                json.WriteStartArray();
                json.WriteNumberValue(span.Count);
                json.WriteNumberValue(span.Length);
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteStartArray("events");
            foreach (var e in Events)
            {
                WriteEvent(json, e);
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>One line for the log: which level, its result and how long the play was.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Level} {(Won ? "won" : "lost")} after {FrameCount} frames, seed {Seed}, state {State}");

    private static void WriteEvent(Utf8JsonWriter json, Event e)
    {
        json.WriteStartArray();
        json.WriteStringValue(EventNames[(int)e.Kind]);
        json.WriteNumberValue(e.Frame);
        switch (e.Kind)
        {
            case EventKind.Press:
                // Canvas units to the last bit: played back on the same screen they land on the same pixel.
                json.WriteNumberValue(e.X);
                json.WriteNumberValue(e.Y);
                break;
            case EventKind.Key:
                json.WriteStringValue(((Strikepath.Engine.Input.Key)e.Value).ToString());
                break;
            case EventKind.Size:
                json.WriteNumberValue((int)e.X);
                json.WriteNumberValue((int)e.Y);
                break;
        }
        json.WriteEndArray();
    }

    internal static readonly string[] EventNames = ["press", "key", "pause", "resume", "size"];

    /// <summary>The file's text, for a test or a reader.</summary>
    public string ToJsonText() => Encoding.UTF8.GetString(ToJson());
}
