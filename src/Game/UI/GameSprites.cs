using Strikepath.Engine.UI;

namespace UI;

/// <summary>
/// The game's pictures, drawn into the shared UI atlas at first use. The inline sheet that labels use for
/// <c>&lt;sprite=N&gt;</c> is 0 star, 1 coin, 2 cash, 3 dynamite, 4 lock: the price texts rely on that order.
/// </summary>
public static class GameSprites
{
    private static readonly Lazy<UISpriteSheet> _drawn = new(Draw);

    public static UISprite Coin => Get("Coin");

    public static UISprite Star => Get("Star");

    public static UISprite ArrowLeft => Get("ArrowLeft");

    public static UISprite ArrowRight => Get("ArrowRight");

    public static UISprite IconAccuracy => Get("IconAccuracy");

    public static UISprite IconDamage => Get("IconDamage");

    public static UISprite IconReload => Get("IconReload");

    public static UISprite EmojiHappy => Get("EmojiHappy");

    public static UISprite EmojiSad => Get("EmojiSad");

    public static UISprite EmojiCrying => Get("EmojiCrying");

    public static UISprite Finger => Get("Finger");

    public static UISprite Dynamite => Get("Dynamite");

    public static UISprite Cash => Get("Cash");

    public static UISprite Lock => Get("Lock");

    public static UISprite Gear => Get("Gear");

    public static UISprite Play => Get("Play");

    public static UISpriteSheet InlineSheet => _drawn.Value;

    /// <summary>Makes the game's sheet the labels' default; safe to call again.</summary>
    public static void Publish() => UISprites.PublishInlineSheet(static () => _drawn.Value);

    /// <summary>A game or toolkit sprite by name, or null.</summary>
    public static UISprite? Find(string name)
    {
        _ = _drawn.Value;
        return UISprites.Find(name);
    }

    private static UISprite Get(string name) => Find(name) ?? throw new InvalidOperationException($"No sprite '{name}'.");

    private static UISpriteSheet Draw()
    {
        UISprites.Add("Coin", SpriteArt.Coin());
        UISprites.Add("Star", SpriteArt.Star());
        UISprites.Add("ArrowLeft", SpriteArt.Arrow(right: false));
        UISprites.Add("ArrowRight", SpriteArt.Arrow(right: true));
        UISprites.Add("IconAccuracy", SpriteArt.Accuracy());
        UISprites.Add("IconDamage", SpriteArt.Damage());
        UISprites.Add("IconReload", SpriteArt.Reload());
        UISprites.Add("EmojiHappy", SpriteArt.EmojiHappy());
        UISprites.Add("EmojiSad", SpriteArt.EmojiSad());
        UISprites.Add("EmojiCrying", SpriteArt.EmojiCrying());
        UISprites.Add("Finger", SpriteArt.Finger());
        UISprites.Add("Dynamite", SpriteArt.Dynamite());
        UISprites.Add("Cash", SpriteArt.Cash());
        UISprites.Add("Lock", SpriteArt.Lock());
        UISprites.Add("Gear", SpriteArt.Gear());
        UISprites.Add("Play", SpriteArt.Play());
        return new UISpriteSheet(UISprites.Find("Star")!, UISprites.Find("Coin")!, UISprites.Find("Cash")!, UISprites.Find("Dynamite")!,
            UISprites.Find("Lock")!);
    }
}
