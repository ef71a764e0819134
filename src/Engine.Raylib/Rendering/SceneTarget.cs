using Raylib_cs;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Strikepath.Engine.Raylib.Rendering;

/// <summary>
/// On a window larger than the pixel budget the 3D scene is drawn into a smaller texture of the same
/// shape and scaled up to the window; the overlays still draw at the window's own size. On the software
/// renderer the cost of a frame follows its pixels, so a large window then costs about what a small one
/// does, plus one pass over the window's pixels to scale the picture up.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _texture;
    private bool _loaded;
    private Shader _scale;

    public SceneTarget(int maxPixels)
    {
        MaxPixels = maxPixels;
        // raylib's own texture program also multiplies by a tint and an interpolated colour, both white here:
        // over two million pixels that costs the software renderer about half a millisecond.
        _scale = Raylib_cs.Raylib.LoadShaderFromMemory(null, ShaderSources.SCALE_FRAGMENT);
    }

    /// <summary>The most pixels the scene is drawn with; 0 draws it at the window's size.</summary>
    public int MaxPixels { get; }

    /// <summary>The size the scene is drawn at for a window of <paramref name="screen"/>.</summary>
    public Vec2Int SceneSize(Vec2 screen) => SceneResolution.Fit(screen, MaxPixels);

    /// <summary>Starts drawing the scene into the texture; false when the scene goes straight to the window.</summary>
    public bool Begin(Vec2 screen)
    {
        var size = SceneSize(screen);
        if (size.x == (int)screen.X && size.y == (int)screen.Y)
        {
            return false;
        }
        if (!_loaded || _texture.Texture.Width != size.x || _texture.Texture.Height != size.y)
        {
            Unload();
            _texture = Raylib_cs.Raylib.LoadRenderTexture(size.x, size.y);
            Raylib_cs.Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
            _loaded = true;
        }
        Raylib_cs.Raylib.BeginTextureMode(_texture);
        DepthClear.Apply();
        return true;
    }

    public void End() => Raylib_cs.Raylib.EndTextureMode();

    /// <summary>Scales the scene drawn into the texture over the whole window, replacing what was there.</summary>
    public void Blit(Vec2 screen)
    {
        var tex = _texture.Texture;
        // Render textures are stored bottom-up.
        var source = new Rectangle(0, 0, tex.Width, -tex.Height);
        var target = new Rectangle(0, 0, screen.X, screen.Y);
        // Opaque: blending would read back every window pixel only to overwrite it.
        Opaque.Begin();
        Raylib_cs.Raylib.BeginShaderMode(_scale);
        Raylib_cs.Raylib.DrawTexturePro(tex, source, target, System.Numerics.Vector2.Zero, 0f, Color.White);
        Raylib_cs.Raylib.EndShaderMode();
        Opaque.End();
    }

    public void Dispose()
    {
        Unload();
        Raylib_cs.Raylib.UnloadShader(_scale);
    }

    private void Unload()
    {
        if (_loaded)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_texture);
            _loaded = false;
        }
    }
}
