using Raylib_cs;
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.Raylib.UI;

/// <summary>Finds a bold system TTF for the UI, falling back to raylib's built-in font.</summary>
internal static class UIFontLoader
{
    /// <summary>Glyphs are rasterised this tall and scaled down (with mipmaps) to the sizes drawn.</summary>
    public const int BASE_SIZE = 96;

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

    public static Font Load()
    {
        int[] codepoints = Codepoints();
        foreach (var path in _candidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }
            var font = Raylib_cs.Raylib.LoadFontEx(path, BASE_SIZE, codepoints, codepoints.Length);
            if (Raylib_cs.Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib_cs.Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Log.Info($"UI font: {path}");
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
