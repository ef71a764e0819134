namespace Strikepath.Engine.UI.Text;

/// <summary>Text drawn on one line: its box's top-left corner in the label's rectangle space (y up) and its width.</summary>
public readonly record struct TextRun(string Text, Vec2 TopLeft, float Width);
