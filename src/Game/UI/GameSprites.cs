using Strikepath.Engine.Platform;
using Strikepath.Engine.UI;
using Strikepath.Engine.UI.Art;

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

    // Painting every picture is a good part of start-up; the pictures of the last run with this very code
    // are kept in the art cache instead.
    private const string CACHE = "sprites";

    private static readonly (string name, Func<PixelPainter> paint)[] _art =
    [
        ("Coin", SpriteArt.Coin),
        ("Star", SpriteArt.Star),
        ("ArrowLeft", static () => SpriteArt.Arrow(right: false)),
        ("ArrowRight", static () => SpriteArt.Arrow(right: true)),
        ("IconAccuracy", SpriteArt.Accuracy),
        ("IconDamage", SpriteArt.Damage),
        ("IconReload", SpriteArt.Reload),
        ("EmojiHappy", SpriteArt.EmojiHappy),
        ("EmojiSad", SpriteArt.EmojiSad),
        ("EmojiCrying", SpriteArt.EmojiCrying),
        ("Finger", SpriteArt.Finger),
        ("Dynamite", SpriteArt.Dynamite),
        ("Cash", SpriteArt.Cash),
        ("Lock", SpriteArt.Lock),
        ("Gear", SpriteArt.Gear),
        ("Play", SpriteArt.Play),
    ];

    private static UISpriteSheet Draw()
    {
        string key = ArtCache.CodeKey(typeof(SpriteArt), typeof(PixelPainter));
        var pictures = ArtCache.TryRead(CACHE, key, Pictures.Read);
        if (pictures is null || !pictures.Match(_art))
        {
            pictures = Pictures.Paint(_art);
            ArtCache.Write(CACHE, key, pictures.Write);
        }
        foreach (var picture in pictures.All)
        {
            UISprites.Add(picture.Name, picture.Width, picture.Height, picture.Rgba);
        }
        return new UISpriteSheet(UISprites.Find("Star")!, UISprites.Find("Coin")!, UISprites.Find("Cash")!, UISprites.Find("Dynamite")!,
            UISprites.Find("Lock")!);
    }
}
