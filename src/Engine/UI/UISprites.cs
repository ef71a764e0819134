using Strikepath.Engine.UI.Art;

namespace Strikepath.Engine.UI;

/// <summary>
/// The generated sprite atlas: every UI picture drawn in code into one page at first use. The inline sheet
/// that labels use for <c>&lt;sprite=N&gt;</c>: 0 star, 1 coin, 2 cash, 3 dynamite, 4 lock.
/// </summary>
public static class UISprites
{
    private static readonly Lazy<Atlas> _atlas = new(Build);

    public static UIAtlasPage Page => _atlas.Value.Page;

    public static UISprite White => _atlas.Value.White;

    /// <summary>White rounded rectangle, nine-sliced with 36-pixel borders.</summary>
    public static UISprite RoundedPanel => _atlas.Value.Get("RoundedPanel");

    /// <summary>White rounded rectangle with a grey lip at the bottom, for raised buttons.</summary>
    public static UISprite ButtonPanel => _atlas.Value.Get("ButtonPanel");

    public static UISprite Circle => _atlas.Value.Get("Circle");

    public static UISprite Coin => _atlas.Value.Get("Coin");

    public static UISprite Star => _atlas.Value.Get("Star");

    public static UISprite ArrowLeft => _atlas.Value.Get("ArrowLeft");

    public static UISprite ArrowRight => _atlas.Value.Get("ArrowRight");

    public static UISprite IconAccuracy => _atlas.Value.Get("IconAccuracy");

    public static UISprite IconDamage => _atlas.Value.Get("IconDamage");

    public static UISprite IconReload => _atlas.Value.Get("IconReload");

    public static UISprite EmojiHappy => _atlas.Value.Get("EmojiHappy");

    public static UISprite EmojiSad => _atlas.Value.Get("EmojiSad");

    public static UISprite EmojiCrying => _atlas.Value.Get("EmojiCrying");

    public static UISprite Finger => _atlas.Value.Get("Finger");

    public static UISprite Dynamite => _atlas.Value.Get("Dynamite");

    public static UISprite Cash => _atlas.Value.Get("Cash");

    public static UISprite Lock => _atlas.Value.Get("Lock");

    public static UISprite Gear => _atlas.Value.Get("Gear");

    public static UISprite Play => _atlas.Value.Get("Play");

    public static UISpriteSheet InlineSheet => _atlas.Value.Inline;

    /// <summary>A generated sprite by name, or null.</summary>
    public static UISprite? Find(string name) => _atlas.Value.Sprites.GetValueOrDefault(name);

    private static Atlas Build()
    {
        var page = new UIAtlasPage(1024, 1024);
        var sprites = new Dictionary<string, UISprite>();
        void Add(string name, PixelPainter painter, UIBorder border = default)
        {
            if (!page.TryReserve(painter.Width, painter.Height, out int x, out int y))
            {
                throw new InvalidOperationException($"The UI atlas page is full at '{name}'.");
            }
            page.Write(x, y, painter.Width, painter.Height, painter.ToBytes());
            sprites[name] = new UISprite(name, page, x, y, painter.Width, painter.Height, border);
        }
        Add("WhiteBlock", SpriteArt.White());
        Add("RoundedPanel", SpriteArt.RoundedPanel(), UIBorder.All(36f));
        Add("ButtonPanel", SpriteArt.ButtonPanel(), new UIBorder(36f, 46f, 36f, 36f));
        Add("Circle", SpriteArt.Circle());
        Add("Coin", SpriteArt.Coin());
        Add("Star", SpriteArt.Star());
        Add("ArrowLeft", SpriteArt.Arrow(right: false));
        Add("ArrowRight", SpriteArt.Arrow(right: true));
        Add("IconAccuracy", SpriteArt.Accuracy());
        Add("IconDamage", SpriteArt.Damage());
        Add("IconReload", SpriteArt.Reload());
        Add("EmojiHappy", SpriteArt.EmojiHappy());
        Add("EmojiSad", SpriteArt.EmojiSad());
        Add("EmojiCrying", SpriteArt.EmojiCrying());
        Add("Finger", SpriteArt.Finger());
        Add("Dynamite", SpriteArt.Dynamite());
        Add("Cash", SpriteArt.Cash());
        Add("Lock", SpriteArt.Lock());
        Add("Gear", SpriteArt.Gear());
        Add("Play", SpriteArt.Play());
        var block = sprites["WhiteBlock"];
        // The middle of the block only, so that filtering never reaches the transparent gap around it.
        var white = new UISprite("White", page, block.X + 2, block.Y + 2, 4, 4);
        sprites["White"] = white;
        var inline = new UISpriteSheet(sprites["Star"], sprites["Coin"], sprites["Cash"], sprites["Dynamite"], sprites["Lock"]);
        return new Atlas(page, white, sprites, inline);
    }

    private sealed record Atlas(UIAtlasPage Page, UISprite White, Dictionary<string, UISprite> Sprites, UISpriteSheet Inline)
    {
        public UISprite Get(string name) => Sprites[name];
    }
}
