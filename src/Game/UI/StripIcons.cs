using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;

namespace UI;

/// <summary>
/// The stage and level pictures of the level strip, drawn in code into a page of their own from the
/// level-strip data. A name the data does not draw is looked up among the game's other sprites.
/// </summary>
public static class StripIcons
{
    public const int SIZE = 128;

    private static readonly Dictionary<string, UISprite> _sprites = new(StringComparer.Ordinal);
    private static UIAtlasPage? _page;

    public static UIAtlasPage? Page => _page;

    /// <summary>The sprite of <paramref name="name"/>, or null for an empty or unknown name.</summary>
    public static UISprite? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        return _sprites.TryGetValue(name, out var sprite) ? sprite : GameSprites.Find(name);
    }

    /// <summary>Draws every icon once; icons already drawn under a name are kept.</summary>
    public static void Draw(IReadOnlyList<StripIcon> icons)
    {
        foreach (var icon in icons)
        {
            if (_sprites.ContainsKey(icon.name))
            {
                continue;
            }
            _page ??= new UIAtlasPage(512, 512);
            if (!_page.TryReserve(SIZE, SIZE, out int x, out int y))
            {
                Strikepath.Engine.Platform.Log.Info($"Level strip icons: no room left for \"{icon.name}\".");
                return;
            }
            _page.Write(x, y, SIZE, SIZE, IconPainter.Paint(icon).ToBytes());
            _sprites[icon.name] = new UISprite(icon.name, _page, x, y, SIZE, SIZE);
        }
    }
}
