/*
 * Paints the whole window opaque, then moves one y position down through the wrapped title and
 * each wrapped paragraph, reading the window size on every call so the wrapping follows a resize.
 */
using Raylib_cs;

namespace Strikepath.Engine.Raylib.UI;

/// <summary>A whole-window error page for a run that cannot play: a title and the lines that say why.</summary>
public sealed class ErrorScreenOverlay(string title, IReadOnlyList<string> lines) : IOverlayRenderer
{
    private const int TITLE_SIZE = 30;
    private const int FONT_SIZE = 18;
    private const int MARGIN = 24;

    public void Draw()
    {
        int width = Raylib_cs.Raylib.GetScreenWidth();
        Raylib_cs.Raylib.DrawRectangle(0, 0, width, Raylib_cs.Raylib.GetScreenHeight(), new Color(30, 30, 40, 255));
        int y = MARGIN;
        foreach (var line in TextWrap.Lines(title, width - 2 * MARGIN, TITLE_SIZE))
        {
            Raylib_cs.Raylib.DrawText(line, MARGIN, y, TITLE_SIZE, new Color(255, 200, 80, 255));
            y += TITLE_SIZE + 6;
        }
        y += MARGIN;
        foreach (var paragraph in lines)
        {
            foreach (var line in TextWrap.Lines(paragraph, width - 2 * MARGIN, FONT_SIZE))
            {
                Raylib_cs.Raylib.DrawText(line, MARGIN, y, FONT_SIZE, Color.White);
                y += FONT_SIZE + 4;
            }
            // Half a line, 9 pixels, parts the paragraphs; an empty one wraps to no lines and so
            // adds only this gap.
            y += FONT_SIZE / 2;
        }
    }
}
