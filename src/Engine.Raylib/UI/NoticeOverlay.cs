/*
 * Draw polls the notice count, and a change makes it wrap the latest text and restart the clock;
 * later calls repaint those stored lines until the time is up.
 */
using System.Diagnostics;
using Raylib_cs;
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.Raylib.UI;

/// <summary>Shows the latest <see cref="Notices"/> message in a band at the top of the window for a few seconds.</summary>
public sealed class NoticeOverlay : IOverlayRenderer
{
    private const double SHOWN_SECONDS = 8;
    private const int FONT_SIZE = 20;
    private const int MARGIN = 12;

    private int _shownCount;
    private long _since;
    private string[] _lines = [];

    public void Draw()
    {
        // The count is compared, not the text, so a changed count restarts the timer even for
        // identical wording.
        if (Notices.Count != _shownCount && Notices.Latest is { } text)
        {
            _shownCount = Notices.Count;
            _since = Stopwatch.GetTimestamp();
            // Wrapped once, at the current width: a later resize stretches the band but keeps
            // these line breaks.
            _lines = TextWrap.Lines(text, Raylib_cs.Raylib.GetScreenWidth() - 2 * MARGIN, FONT_SIZE);
        }
        if (_lines.Length == 0 || Stopwatch.GetElapsedTime(_since).TotalSeconds > SHOWN_SECONDS)
        {
            return;
        }
        // One line gives 24 + 24 = 48 pixels, two give 72.
        int height = _lines.Length * (FONT_SIZE + 4) + 2 * MARGIN;
        Raylib_cs.Raylib.DrawRectangle(0, 0, Raylib_cs.Raylib.GetScreenWidth(), height, new Color(120, 20, 20, 230));
        for (int i = 0; i < _lines.Length; i++)
        {
            Raylib_cs.Raylib.DrawText(_lines[i], MARGIN, MARGIN + i * (FONT_SIZE + 4), FONT_SIZE, Color.White);
        }
    }
}
