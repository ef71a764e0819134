/*
 * Converts engine colours to raylib's byte colours, or to a vector that drops alpha and is not
 * clamped.
 */
using Raylib_cs;
using Strikepath.Engine.Math;

namespace Strikepath.Engine.Raylib.Rendering;

internal static class ColorConvert
{
    public static Color ToRaylib(ColorRgba c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Vec3 ToVector(ColorRgba c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Clamped after rounding, so 1.2 becomes 306 and then 255 instead of wrapping round.
    /// </summary>
    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
