using Raylib_cs;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using Strikepath.Engine.UI.Drawing;
using Strikepath.Engine.UI.Text;

namespace Strikepath.Engine.Raylib.UI;

/// <summary>
/// Draws the UI of every live canvas over the 3D scene: atlas pages become textures on first use (and are
/// re-uploaded when they change), quads go through textured rectangles, radial fills through raw triangles
/// and text through the loaded TTF. Needs an open window; installs its font's metrics for text layout.
/// </summary>
public sealed class RaylibUIOverlay : IOverlayRenderer, IDisposable
{
    private readonly Dictionary<UIAtlasPage, (Texture2D texture, int version)> _textures = [];
    private readonly UIDrawList _list = new();
    private Font _font;
    private bool _ownsFont;
    private int _fontSize;

    public RaylibUIOverlay() => LoadFont(UIFontLoader.SizeFor(Screen.Size));

    private void LoadFont(int size)
    {
        UnloadFont();
        _fontSize = size;
        _font = UIFontLoader.Load(size);
        _ownsFont = _font.Texture.Id != Raylib_cs.Raylib.GetFontDefault().Texture.Id;
        TextMetrics.Current = new RaylibTextMetrics(_font);
    }

    // A window grown well past the size the font was made for (full screen, say) gets a sharper one.
    private void FitFont()
    {
        int wanted = UIFontLoader.SizeFor(Screen.Size);
        if (wanted > _fontSize * 1.25f)
        {
            LoadFont(wanted);
        }
    }

    public int LastCommandCount => _list.Commands.Count;

    public void Draw()
    {
        var system = Runtime.FindSystem<UISystem>();
        if (system is null)
        {
            return;
        }
        FitFont();
        system.BuildDrawList(Screen.Size, _list);
        var commands = _list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case UIDrawKind.Quad:
                    DrawQuad(c);
                    break;
                case UIDrawKind.Text:
                    Raylib_cs.Raylib.DrawTextPro(_font, c.Text!, c.Position, Vec2.Zero, c.Rotation, c.FontSize, c.Spacing, ToColor(c.Color));
                    break;
                default:
                    DrawTriangles(c);
                    break;
            }
        }
    }

    private void DrawQuad(UIDrawCommand c)
    {
        var texture = TextureOf(c.Page!);
        var source = new Rectangle(c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height);
        var dest = new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y);
        Raylib_cs.Raylib.DrawTexturePro(texture, source, dest, Vec2.Zero, c.Rotation, ToColor(c.Color));
    }

    private void DrawTriangles(UIDrawCommand c)
    {
        var texture = TextureOf(c.Page!);
        Rlgl.CheckRenderBatchLimit(c.VertexCount);
        // A change of draw mode starts a batch entry with the default texture, so the texture comes second.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        for (int i = c.FirstVertex; i + 2 < c.FirstVertex + c.VertexCount; i += 3)
        {
            var a = _list.Vertices[i];
            var b = _list.Vertices[i + 1];
            var d = _list.Vertices[i + 2];
            // Culling is applied when the batch is flushed, so the winding must suit it: anticlockwise on screen.
            var ab = b.Position - a.Position;
            var ad = d.Position - a.Position;
            if (ab.X * ad.Y - ab.Y * ad.X > 0f)
            {
                (b, d) = (d, b);
            }
            Emit(a);
            Emit(b);
            Emit(d);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Emit(UIVertex v)
    {
        var color = ToColor(v.Color);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private Texture2D TextureOf(UIAtlasPage page)
    {
        if (_textures.TryGetValue(page, out var entry) && entry.version == page.Version)
        {
            return entry.texture;
        }
        if (entry.texture.Id != 0)
        {
            Raylib_cs.Raylib.UnloadTexture(entry.texture);
        }
        var texture = MipmappedTexture.FromPixels(page.Pixels, page.Width, page.Height);
        _textures[page] = (texture, page.Version);
        return texture;
    }

    private static Color ToColor(ColorRgba c) => new(
        (byte)MathF.Round(System.Math.Clamp(c.r, 0f, 1f) * 255f),
        (byte)MathF.Round(System.Math.Clamp(c.g, 0f, 1f) * 255f),
        (byte)MathF.Round(System.Math.Clamp(c.b, 0f, 1f) * 255f),
        (byte)MathF.Round(System.Math.Clamp(c.a, 0f, 1f) * 255f));

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(texture);
        }
        _textures.Clear();
        UnloadFont();
        TextMetrics.Current = new FixedAdvanceTextMetrics();
    }

    private void UnloadFont()
    {
        if (_ownsFont)
        {
            Raylib_cs.Raylib.UnloadFont(_font);
            _ownsFont = false;
        }
    }
}
