using System.Text;
using Raylib_cs;
using Strikepath.Engine.UI.Text;

namespace Strikepath.Engine.Raylib.UI;

/// <summary>Text widths measured with the font the UI overlay draws with.</summary>
internal sealed unsafe class RaylibTextMetrics : ITextMetrics
{
    // Labels are short: their UTF-8 fits on the stack, so measuring makes no garbage.
    private const int STACK_BYTES = 1024;

    private readonly Font _font;

    public RaylibTextMetrics(Font font) => _font = font;

    public float MeasureWidth(string text, float fontSize) => MeasureWidth(text.AsSpan(), fontSize);

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.Length == 0)
        {
            return 0f;
        }
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        Span<byte> utf8 = max <= STACK_BYTES ? stackalloc byte[max] : new byte[max];
        int length = Encoding.UTF8.GetBytes(text, utf8);
        utf8[length] = 0;
        fixed (byte* bytes = utf8)
        {
            return Raylib_cs.Raylib.MeasureTextEx(_font, (sbyte*)bytes, fontSize, fontSize * TextMetrics.LETTER_SPACING).X;
        }
    }
}
