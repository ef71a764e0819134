namespace Strikepath.Engine.UI.Text;

/// <summary>The font measure labels lay out with; the drawing backend installs its real font's.</summary>
public static class TextMetrics
{
    /// <summary>Space between letters as a fraction of the font size; the drawer uses the same.</summary>
    public const float LETTER_SPACING = 0.02f;

    /// <summary>Distance between two baselines as a multiple of the font size.</summary>
    public const float LINE_HEIGHT = 1.2f;

    public static ITextMetrics Current { get; set; } = new FixedAdvanceTextMetrics();
}
