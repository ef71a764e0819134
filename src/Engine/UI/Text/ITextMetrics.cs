namespace Strikepath.Engine.UI.Text;

/// <summary>Widths of text in the font that will draw it.</summary>
public interface ITextMetrics
{
    /// <summary>Width of <paramref name="text"/> at <paramref name="fontSize"/>, letter spacing included.</summary>
    float MeasureWidth(string text, float fontSize);

    /// <summary>As the string form, for part of a text; a font that needs a string makes one.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => MeasureWidth(text.ToString(), fontSize);
}
