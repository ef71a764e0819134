namespace Strikepath.Engine.UI;

/// <summary>The sprites a text label can show inline with <c>&lt;sprite=N&gt;</c>, by index.</summary>
public sealed class UISpriteSheet
{
    private readonly UISprite[] _sprites;

    public UISpriteSheet(params UISprite[] sprites) => _sprites = sprites;

    public int Count => _sprites.Length;

    public UISprite? Get(int index) => index >= 0 && index < _sprites.Length ? _sprites[index] : null;
}
