/*
 * Turns a stored replay file back into a PlayRecording, or into null and a sentence saying why
 * not. Read loads the bytes and parses the JSON, then Parse checks the fields in a fixed order and
 * hands the two lists to ReadFrames and ReadEvents. The frames come first because their total
 * bounds the frame numbers that events may carry. The why texts are sentence fragments, which Read
 * completes with the file's path.
 */
using System.Text.Json;
using Strikepath.Engine.Input;
using Strikepath.Engine.Platform;

namespace Replays;

public sealed partial class PlayRecording
{
    /// <summary>
    /// Largest width or height in pixels, inclusive, for the starting screen and for later size
    /// events alike.
    /// </summary>
    private const int MAX_SCREEN = 16384;
    private const float MAX_FRAME_SECONDS = 1f;

    // A day of play at 60 frames a second: more than any play, few enough to hold one float each.
    private const int MAX_FRAMES = 60 * 60 * 60 * 24;

    /// <summary>
    /// Reads a recording made with the content of version <paramref name="contentVersion"/>; null with a
    /// sentence for the player when the file cannot be read, is damaged, or belongs to other content.
    /// </summary>
    public static PlayRecording? Read(string path, string contentVersion, out string problem)
    {
        var bytes = StoredFile.Read(path, out var refusal);
        if (bytes is null)
        {
            problem = $"the replay file '{path}' {refusal ?? "does not exist"}";
            return null;
        }
        try
        {
            // The elements are views into this document and die with it, so Parse copies what it
            // keeps into strings, numbers and lists before returning.
            using var document = JsonDocument.Parse(bytes);
            var recording = Parse(document.RootElement, contentVersion, out var why);
            problem = recording is null ? $"the replay file '{path}' {why}" : "";
            return recording;
        }
        catch (JsonException e)
        {
            problem = $"the replay file '{path}' is damaged: it is not JSON ({e.Message})";
            return null;
        }
    }

    private static PlayRecording? Parse(JsonElement root, string contentVersion, out string why)
    {
        // The object test must come first, because TryGetProperty throws on another kind of
        // element.
        if (root.ValueKind != JsonValueKind.Object || !Int(root, "format", out int format))
        {
            why = "is damaged: it has no format number";
            return null;
        }
        // The format is settled before other fields are looked at, so a file of another layout is
        // reported as older or newer and not as damaged.
        if (format != FORMAT)
        {
            why = format < FORMAT
                ? $"was written by an older version of the game (format {format}; this one reads format {FORMAT})"
                : $"was written by a newer version of the game (format {format}; this one reads format {FORMAT})";
            return null;
        }
        if (!Text(root, "content", out var content))
        {
            why = "is damaged: it does not say which content it was played with";
            return null;
        }
        // Checked ahead of the remaining fields, since level and frame data mean nothing on other
        // content; the comparison is exact, case included.
        if (!string.Equals(content, contentVersion, StringComparison.Ordinal))
        {
            why = $"was recorded with content version {content}, and this game's content is version {contentVersion}: levels or data have changed since";
            return null;
        }
        if (!Int(root, "seed", out int seed) || !Int(root, "levelIndex", out int levelIndex) || levelIndex < 0
            || !Text(root, "level", out var level) || !Text(root, "state", out var state)
            || !Text(root, "result", out var result) || result is not ("won" or "lost"))
        {
            why = "is damaged: its seed, level, result or state is missing or wrong";
            return null;
        }
        // Both sizes pass IsSize here, which is what makes the casts to int further down lossless.
        if (!root.TryGetProperty("screen", out var screen) || !Pair(screen, out double width, out double height)
            || !IsSize(width) || !IsSize(height))
        {
            why = "is damaged: its screen size is missing or wrong";
            return null;
        }
        string? save = null;
        // A missing save and a JSON null both mean a first run; ToJson writes null when there was
        // no save.
        if (root.TryGetProperty("save", out var saveElement) && saveElement.ValueKind != JsonValueKind.Null)
        {
            if (saveElement.ValueKind != JsonValueKind.String)
            {
                why = "is damaged: its save is not text";
                return null;
            }
            save = saveElement.GetString();
        }
        var frames = ReadFrames(root, out int frameCount, out why);
        if (frames is null)
        {
            return null;
        }
        var events = ReadEvents(root, frameCount, out why);
        if (events is null)
        {
            return null;
        }
        why = "";
        return new PlayRecording
        {
            Seed = seed,
            Content = content,
            ScreenWidth = (int)width,
            ScreenHeight = (int)height,
            Save = save,
            Level = level,
            LevelIndex = levelIndex,
            Won = result == "won",
            State = state,
            Frames = frames,
            Events = events,
        };
    }

    private static List<Span>? ReadFrames(JsonElement root, out int total, out string why)
    {
        total = 0;
        if (!root.TryGetProperty("frames", out var array) || array.ValueKind != JsonValueKind.Array || array.GetArrayLength() == 0)
        {
            why = "is damaged: it holds no frames";
            return null;
        }
        var spans = new List<Span>(array.GetArrayLength());
        foreach (var item in array.EnumerateArray())
        {
            // The count is compared as a double with the room left, before the cast, so neither
            // the cast nor the running total can overflow. With 5,183,000 frames read, a run of
            // 1,000 just reaches the limit of 5,184,000 and a run of 1,001 is refused. A count of
            // 2.5 fails the Floor test; a length of 0 is allowed.
            if (!Pair(item, out double count, out double length) || count < 1 || count > MAX_FRAMES - (double)total
                || count != System.Math.Floor(count) || !(length >= 0 && length <= MAX_FRAME_SECONDS))
            {
                why = $"is damaged: frame run {spans.Count + 1} is not a count of frames and a length of 0 to {MAX_FRAME_SECONDS} s";
                return null;
            }
            spans.Add(new Span((int)count, (float)length));
            total += (int)count;
        }
        why = "";
        return spans;
    }

    private static List<Event>? ReadEvents(JsonElement root, int frameCount, out string why)
    {
        if (!root.TryGetProperty("events", out var array) || array.ValueKind != JsonValueKind.Array)
        {
            why = "is damaged: it has no list of events";
            return null;
        }
        var events = new List<Event>(array.GetArrayLength());
        int last = 0;
        foreach (var item in array.EnumerateArray())
        {
            var e = ReadEvent(item);
            // Several events may share a frame, but none may go back: 10, 10, 12 passes and 12, 10
            // does not. ReplayBackend walks the list with one index and stops at the first event
            // still ahead, so an event out of order would be played late. Frames count from 0, so
            // the last valid one is frameCount - 1.
            if (e is not { } good || good.Frame < last || good.Frame >= frameCount)
            {
                why = $"is damaged: event {events.Count + 1} is not an event of one of its {frameCount} frames in order";
                return null;
            }
            last = good.Frame;
            events.Add(good);
        }
        why = "";
        return events;
    }

    private static Event? ReadEvent(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() < 2
            || item[0].ValueKind != JsonValueKind.String || !item[1].TryGetInt32(out int frame) || frame < 0)
        {
            return null;
        }
        // The position in EventNames is the EventKind number, so the two must keep the same order:
        // "size" gives 4, which is Size. An unknown name gives -1, which matches no case and ends
        // in the default.
        int kind = Array.IndexOf(EventNames, item[0].GetString());
        int length = item.GetArrayLength();
        switch ((EventKind)kind)
        {
            // The length test guards the indexing after it, and also refuses a press with extra
            // items.
            case EventKind.Press when length == 4 && Number(item[2], out double x) && Number(item[3], out double y):
                return new Event(frame, EventKind.Press, x, y);
            // TryParse also accepts digits, so IsDefined is needed to turn away a number that no
            // Key has.
            case EventKind.Key when length == 3 && item[2].ValueKind == JsonValueKind.String
                && Enum.TryParse<Key>(item[2].GetString(), ignoreCase: false, out var key) && Enum.IsDefined(key) && key != Key.None:
                return new Event(frame, EventKind.Key, Value: (int)key);
            case EventKind.Pause or EventKind.Resume when length == 2:
                return new Event(frame, (EventKind)kind);
            // The new size obeys the same limits as the starting one, since ReplayBackend uses it
            // to map later presses to pixels.
            case EventKind.Size when length == 4 && Number(item[2], out double w) && Number(item[3], out double h) && IsSize(w) && IsSize(h):
                return new Event(frame, EventKind.Size, w, h);
            default:
                return null;
        }
    }

    /// <summary>
    /// Whole pixels from 1 to MAX_SCREEN: 1920 passes, 0 and 1920.5 do not.
    /// </summary>
    private static bool IsSize(double pixels) => pixels >= 1 && pixels <= MAX_SCREEN && pixels == System.Math.Floor(pixels);

    /// <summary>
    /// True only for an array of exactly two finite numbers; used for the screen size and for each
    /// frame run.
    /// </summary>
    private static bool Pair(JsonElement item, out double a, out double b)
    {
        a = b = 0;
        return item.ValueKind == JsonValueKind.Array && item.GetArrayLength() == 2 && Number(item[0], out a) && Number(item[1], out b);
    }

    private static bool Number(JsonElement e, out double value)
    {
        value = 0;
        // The kind is tested first because TryGetDouble throws on an element that is not a number.
        // A literal too large for a double, such as 1e999, can come back as infinity, which
        // IsFinite refuses.
        return e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out value) && double.IsFinite(value);
    }

    private static bool Int(JsonElement root, string name, out int value)
    {
        value = 0;
        // A fraction or a value outside the int range returns false, so the caller treats it like
        // a missing field.
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    private static bool Text(JsonElement root, string name, out string value)
    {
        value = "";
        if (!root.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.String)
        {
            return false;
        }
        value = e.GetString()!;
        // An empty string counts as missing, so content, level, state and result must each hold
        // some text.
        return value.Length > 0;
    }
}
