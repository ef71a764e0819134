namespace Strikepath.Engine.UI.Text;

/// <summary>Every character advances the same fraction of the font size: layout without a font, for headless runs.</summary>
public sealed class FixedAdvanceTextMetrics : ITextMetrics
{
    public const float ADVANCE = 0.6f;

    public float MeasureWidth(string text, float fontSize) => MeasureWidth(text.AsSpan(), fontSize);

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * ADVANCE * fontSize;
}
