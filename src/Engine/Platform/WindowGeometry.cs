using System.Globalization;

namespace Strikepath.Engine.Platform;

/// <summary>
/// Where the window sits and how big it is when not full screen, and whether it is full screen; kept in
/// the preferences as one line of five numbers so the next run opens where this one was left.
/// </summary>
public readonly record struct WindowGeometry(int X, int Y, int Width, int Height, bool Fullscreen)
{
    // A window smaller than this cannot show the UI; a stored one is taken as damaged.
    public const int MIN_WIDTH = 180;
    public const int MIN_HEIGHT = 320;
    private const int MAX_EXTENT = 32768;

    public string ToText() =>
        string.Create(CultureInfo.InvariantCulture, $"{X},{Y},{Width},{Height},{(Fullscreen ? 1 : 0)}");

    /// <summary>Reads <see cref="ToText"/>; anything else, or a size no window could have, gives null.</summary>
    public static WindowGeometry? Parse(string? text)
    {
        var parts = text?.Split(',');
        if (parts is not { Length: 5 })
        {
            return null;
        }
        Span<int> n = stackalloc int[5];
        for (int i = 0; i < 5; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i]))
            {
                return null;
            }
        }
        bool sane = n[2] is >= MIN_WIDTH and <= MAX_EXTENT && n[3] is >= MIN_HEIGHT and <= MAX_EXTENT
            && int.Abs(n[0]) <= MAX_EXTENT && int.Abs(n[1]) <= MAX_EXTENT && n[4] is 0 or 1;
        return sane ? new WindowGeometry(n[0], n[1], n[2], n[3], n[4] == 1) : null;
    }
}
