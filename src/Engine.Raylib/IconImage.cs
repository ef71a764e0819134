using Raylib_cs;

namespace Strikepath.Engine.Raylib;

/// <summary>A picture given as RGBA bytes (row 0 at the top) set as the window's icon or written as a PNG.</summary>
public static unsafe class IconImage
{
    /// <summary>Sets the open window's icon; the window system keeps its own copy of the pixels.</summary>
    public static void SetWindowIcon(byte[] rgba, int width, int height)
    {
        fixed (byte* pixels = rgba)
        {
            Raylib_cs.Raylib.SetWindowIcon(Wrap(pixels, width, height));
        }
    }

    /// <summary>Writes the picture as a PNG; needs no window. False when it could not be written.</summary>
    public static bool WritePng(byte[] rgba, int width, int height, string path)
    {
        NativeLogRouting.Install();
        fixed (byte* pixels = rgba)
        {
            return Raylib_cs.Raylib.ExportImage(Wrap(pixels, width, height), path);
        }
    }

    private static Image Wrap(byte* pixels, int width, int height) => new()
    {
        Data = pixels,
        Width = width,
        Height = height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
