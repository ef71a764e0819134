using Strikepath.Engine.Core;

namespace Strikepath.Engine.Platform;

/// <summary>
/// Messages the player must see on screen, not only in the log (a save that cannot be written, a level
/// that was skipped). The window draws the latest for a while; every notice is also one log line.
/// </summary>
public static class Notices
{
    static Notices() => Runtime.OnReset(Reset);

    /// <summary>The latest notice; null before the first.</summary>
    public static string? Latest { get; private set; }

    /// <summary>Counts the notices posted, so a drawer can tell a new one from the one it shows.</summary>
    public static int Count { get; private set; }

    /// <summary>Set when the run cannot play: the host shows an error page with these in place of the game.</summary>
    public static string? FatalTitle { get; private set; }

    public static IReadOnlyList<string> FatalLines { get; private set; } = [];

    /// <summary>Says the run cannot play, and why; every line is also in the log.</summary>
    public static void Fail(string title, IReadOnlyList<string> lines)
    {
        Log.Error($"{title}: {string.Join(" ", lines)}");
        FatalTitle = title;
        FatalLines = lines;
    }

    public static void Post(string text)
    {
        Log.Warn(text);
        Latest = text;
        Count++;
    }

    internal static void Reset()
    {
        Latest = null;
        Count = 0;
        FatalTitle = null;
        FatalLines = [];
    }
}
