using Raylib_cs;

namespace Strikepath.Engine.Raylib.UI;

/// <summary>
/// Textures with their mipmaps made on the CPU: the GL driver's own mipmap pass costs about a tenth of a
/// second on a software renderer, most of it before the first frame, while the CPU makes them in a few
/// milliseconds. Filtered trilinear, for UI drawn smaller than its pictures.
/// </summary>
internal static unsafe class MipmappedTexture
{
    /// <summary>A texture of RGBA pixels, row 0 at the top.</summary>
    public static Texture2D FromPixels(byte[] rgba, int width, int height)
    {
        Image copy;
        fixed (byte* pixels = rgba)
        {
            // Copied first: making the mipmaps reallocates the image's memory, which must be raylib's own.
            copy = Raylib_cs.Raylib.ImageCopy(new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        return Upload(copy);
    }

    /// <summary>The same texture again, with mipmaps; the one given is unloaded.</summary>
    public static Texture2D Remake(Texture2D texture)
    {
        var image = Raylib_cs.Raylib.LoadImageFromTexture(texture);
        Raylib_cs.Raylib.UnloadTexture(texture);
        return Upload(image);
    }

    private static Texture2D Upload(Image image)
    {
        Raylib_cs.Raylib.ImageMipmaps(ref image);
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
