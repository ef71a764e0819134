/*
 * Keeps a GPU copy of the UI sprite page and draws its filled part in the bottom right corner.
 * Draw compares the page's version with the one last uploaded and calls Upload only when they
 * differ, so an unchanged page costs no transfer. Upload also measures the filled rows, which set
 * the panel's height until the next change.
 */
using Raylib_cs;
using Strikepath.Engine.Raylib;
using Strikepath.Engine.UI;

namespace Strikepath.Desktop.Showcase;

/// <summary>Shows the generated sprite atlas on a dark panel along the bottom of the screen.</summary>
internal sealed class AtlasOverlay : IOverlayRenderer
{
    private Texture2D _texture;
    /// <summary>
    /// Starts at a value unlike a real page version, so the first Draw uploads.
    /// </summary>
    private int _version = -1;
    private int _usedHeight = 1;

    public void Draw()
    {
        var page = UISprites.Page;
        if (_version != page.Version)
        {
            Upload(page);
        }
        int screenWidth = Raylib_cs.Raylib.GetScreenWidth();
        int screenHeight = Raylib_cs.Raylib.GetScreenHeight();
        // The panel's width, limited by both screen sides: at 540 by 960 it is min(226.8, 288) =
        // 226.8. The height follows from the used rows at the same scale, so sprites keep their
        // proportions.
        float size = MathF.Min(screenWidth * 0.42f, screenHeight * 0.3f);
        float scale = size / page.Width;
        var target = new Rectangle(screenWidth - size - 12f, screenHeight - _usedHeight * scale - 12f, page.Width * scale, _usedHeight * scale);
        Raylib_cs.Raylib.DrawRectangleRounded(new Rectangle(target.X - 6f, target.Y - 6f, target.Width + 12f, target.Height + 12f), 0.08f, 6, new Color(20, 30, 50, 170));
        Raylib_cs.Raylib.DrawTexturePro(_texture, new Rectangle(0, 0, page.Width, _usedHeight), target, Vec2.Zero, 0f, Color.White);
    }

    private void Upload(UIAtlasPage page)
    {
        // Id 0 means no texture exists yet. It is created once, in Draw, when the graphics context
        // is there; later uploads overwrite it, which relies on the page keeping its size.
        if (_texture.Id == 0)
        {
            var blank = Raylib_cs.Raylib.GenImageColor(page.Width, page.Height, Color.Blank);
            _texture = Raylib_cs.Raylib.LoadTextureFromImage(blank);
            Raylib_cs.Raylib.UnloadImage(blank);
            Raylib_cs.Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        }
        Raylib_cs.Raylib.UpdateTexture(_texture, page.Pixels);
        _version = page.Version;
        _usedHeight = UsedHeight(page);
    }

    // The page is packed from the top; showing only its filled rows keeps the sprites large.
    private static int UsedHeight(UIAtlasPage page)
    {
        var pixels = page.Pixels;
        for (int y = page.Height - 1; y > 0; y--)
        {
            // Four bytes per pixel, with alpha at offset 3; the scan runs upwards from the bottom
            // and stops at the first pixel that is not fully transparent.
            int row = y * page.Width * 4;
            for (int x = 0; x < page.Width; x++)
            {
                if (pixels[row + x * 4 + 3] != 0)
                {
                    return y + 1;
                }
            }
        }
        // Row 0 needs no test: the height is at least 1 either way, so the source rectangle is
        // never empty.
        return 1;
    }
}
