using Strikepath.Engine.UI.Art;

namespace Strikepath.Engine.UI;

/// <summary>
/// The shared sprite atlas: one page, drawn in code at first use. It holds the toolkit's own shapes (the
/// white block, the rounded and raised panels, the circle); an application adds its pictures to the same
/// page with <see cref="Add"/> and publishes the sheet that labels' <c>&lt;sprite=N&gt;</c> tags read.
/// </summary>
public static class UISprites
{
    private static readonly Lazy<Atlas> _atlas = new(Build);
    private static Func<UISpriteSheet>? _inlineSource;

    public static UIAtlasPage Page => _atlas.Value.Page;

    public static UISprite White => _atlas.Value.White;

    /// <summary>White rounded rectangle, nine-sliced with 36-pixel borders.</summary>
    public static UISprite RoundedPanel => _atlas.Value.Get("RoundedPanel");

    /// <summary>White rounded rectangle with a grey lip at the bottom, for raised buttons.</summary>
    public static UISprite ButtonPanel => _atlas.Value.Get("ButtonPanel");

    public static UISprite Circle => _atlas.Value.Get("Circle");

    /// <summary>
    /// The sheet of a label that names none. Read when a label is made, so it is published before
    /// the first label; null until then (tags draw nothing).
    /// </summary>
    public static UISpriteSheet? InlineSheet => _inlineSource?.Invoke();

    /// <summary>
    /// Makes <paramref name="source"/> the labels' default sheet. A source rather than a sheet, so the
    /// pictures are drawn at the first label and not at start-up. Content, not state: it outlives resets.
    /// </summary>
    public static void PublishInlineSheet(Func<UISpriteSheet> source) => _inlineSource = source;

    /// <summary>A sprite by name, or null.</summary>
    public static UISprite? Find(string name) => _atlas.Value.Sprites.GetValueOrDefault(name);

    /// <summary>Draws <paramref name="painter"/> into the page under <paramref name="name"/>; a name already there keeps its sprite.</summary>
    public static UISprite Add(string name, PixelPainter painter, UIBorder border = default) =>
        _atlas.Value.Add(name, painter.Width, painter.Height, painter.ToBytes(), border);

    /// <summary>Adds a picture given as RGBA bytes, row 0 at the top (as <see cref="PixelPainter.ToBytes"/> gives them).</summary>
    public static UISprite Add(string name, int width, int height, byte[] rgba, UIBorder border = default) =>
        _atlas.Value.Add(name, width, height, rgba, border);

    private static Atlas Build()
    {
        var atlas = new Atlas(new UIAtlasPage(1024, 1024));
        var block = atlas.Add("WhiteBlock", ToolkitArt.White(), default);
        atlas.Add("RoundedPanel", ToolkitArt.RoundedPanel(), UIBorder.All(36f));
        atlas.Add("ButtonPanel", ToolkitArt.ButtonPanel(), new UIBorder(36f, 46f, 36f, 36f));
        atlas.Add("Circle", ToolkitArt.Circle(), default);
        // The middle of the block only, so that filtering never reaches the transparent gap around it.
        atlas.White = new UISprite("White", atlas.Page, block.X + 2, block.Y + 2, 4, 4);
        atlas.Sprites["White"] = atlas.White;
        return atlas;
    }

    private sealed class Atlas(UIAtlasPage page)
    {
        public UIAtlasPage Page { get; } = page;

        public Dictionary<string, UISprite> Sprites { get; } = new(StringComparer.Ordinal);

        public UISprite White { get; set; } = null!;

        public UISprite Get(string name) => Sprites[name];

        public UISprite Add(string name, PixelPainter painter, UIBorder border) =>
            Add(name, painter.Width, painter.Height, painter.ToBytes(), border);

        public UISprite Add(string name, int width, int height, byte[] rgba, UIBorder border)
        {
            if (Sprites.TryGetValue(name, out var existing))
            {
                return existing;
            }
            if (!Page.TryReserve(width, height, out int x, out int y))
            {
                throw new InvalidOperationException($"The UI atlas page is full at '{name}'.");
            }
            Page.Write(x, y, width, height, rgba);
            var sprite = new UISprite(name, Page, x, y, width, height, border);
            Sprites[name] = sprite;
            return sprite;
        }
    }
}
