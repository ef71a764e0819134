using Raylib_cs;
using Strikepath.Engine.UI.Text;

namespace Strikepath.Engine.Raylib.UI;

/// <summary>Text widths measured with the font the UI overlay draws with.</summary>
internal sealed class RaylibTextMetrics : ITextMetrics
{
    private readonly Font _font;

    public RaylibTextMetrics(Font font) => _font = font;

    public float MeasureWidth(string text, float fontSize) =>
        text.Length == 0 ? 0f : Raylib_cs.Raylib.MeasureTextEx(_font, text, fontSize, fontSize * TextMetrics.LETTER_SPACING).X;
}
