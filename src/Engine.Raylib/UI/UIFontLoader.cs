using Raylib_cs;
using Strikepath.Engine.Platform;
using Strikepath.Engine.UI;

namespace Strikepath.Engine.Raylib.UI;

/// <summary>Finds a bold system TTF for the UI, falling back to raylib's built-in font.</summary>
internal static class UIFontLoader
{
    // The largest text the game draws is about this tall on the 1920-unit reference canvas. Glyphs are
    // rasterised at that size as the window shows it, and scaled down (with mipmaps) to smaller text:
    // a larger bake only costs start-up time, mostly in making the mipmaps.
    private const float LARGEST_TEXT_UNITS = 128f;
    private const int MIN_SIZE = 32;
    private const int MAX_SIZE = 192;

    private static readonly string[] _candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    /// <summary>The size to rasterise at for this screen: the largest text drawn there, in pixels, rounded up to 8.</summary>
    public static int SizeFor(Vec2 screen)
    {
        int size = (int)MathF.Ceiling(LARGEST_TEXT_UNITS * Canvas.ScaleFactor(screen) / 8f) * 8;
        return System.Math.Clamp(size, MIN_SIZE, MAX_SIZE);
    }

    public static Font Load(int size)
    {
        int[] codepoints = Codepoints();
        foreach (var path in _candidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }
            var font = Raylib_cs.Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (Raylib_cs.Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                font.Texture = MipmappedTexture.Remake(font.Texture);
                Log.Info($"UI font: {path} at {size} px");
                return font;
            }
        }
        Log.Info("UI font: no system TTF found, using raylib's built-in font.");
        return Raylib_cs.Raylib.GetFontDefault();
    }

    /// <summary>Printable ASCII and the few symbols the game writes.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        list.AddRange(['×', '•', '…', '°', '€', '✓']);
        return [.. list];
    }
}
