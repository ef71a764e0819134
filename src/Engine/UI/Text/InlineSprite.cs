namespace Strikepath.Engine.UI.Text;

/// <summary>A sprite of the label's sheet drawn among the letters, in the label's rectangle space (y up).</summary>
public readonly record struct InlineSprite(int Index, UISprite Sprite, UIRectF Rect);
