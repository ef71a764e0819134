/*
 * Holds a mutable colour value whose operators work on the four channels separately, alpha
 * included. Nothing here clamps, so sums, differences, scaling and blends can leave 0..1, and a
 * caller that needs that range must restore it. Byte and hex input both pass through FromBytes,
 * which divides by 255. Equality is exact per channel, so colours reached by different arithmetic
 * may compare unequal.
 */
namespace Strikepath.Engine.Math;

/// <summary>Colour with four channels in 0..1.</summary>
public struct ColorRgba : IEquatable<ColorRgba>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public ColorRgba(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static ColorRgba White => new(1, 1, 1, 1);
    public static ColorRgba Black => new(0, 0, 0, 1);
    /// <summary>
    /// Equal to default(ColorRgba), so a colour left unset is transparent black.
    /// </summary>
    public static ColorRgba Clear => new(0, 0, 0, 0);

    /// <summary>From 0..255 channels, as authored colours are usually written.</summary>
    public static ColorRgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParseHex(string? text, out ColorRgba color)
    {
        // Set before the checks, so a failed parse hands the caller white.
        color = White;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }
        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out uint v))
        {
            return false;
        }
        if (text.Length == 7)
        {
            // Six digits carry no alpha, so they move up a byte and an opaque one is appended:
            // 0xFF8000 becomes 0xFF8000FF.
            v = (v << 8) | 0xFF;
        }
        // Each cast keeps only the low byte, so 0xFF8000FF splits into 255, 128, 0, 255.
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Unlike MathEx.Lerp, t is not clamped: a channel going from 0 to 1 at t = 1.5 gives 1.5.
    /// </summary>
    public static ColorRgba Lerp(ColorRgba from, ColorRgba to, float t) => new(
        from.r + (to.r - from.r) * t,
        from.g + (to.g - from.g) * t,
        from.b + (to.b - from.b) * t,
        from.a + (to.a - from.a) * t);

    public readonly ColorRgba WithAlpha(float alpha) => new(r, g, b, alpha);

    public static ColorRgba operator +(ColorRgba x, ColorRgba y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    public static ColorRgba operator -(ColorRgba x, ColorRgba y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);

    public static ColorRgba operator *(ColorRgba x, float s) => new(x.r * s, x.g * s, x.b * s, x.a * s);

    public static ColorRgba operator *(ColorRgba x, ColorRgba y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public readonly bool Equals(ColorRgba other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is ColorRgba other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public static bool operator ==(ColorRgba x, ColorRgba y) => x.Equals(y);

    public static bool operator !=(ColorRgba x, ColorRgba y) => !x.Equals(y);

    public override readonly string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
