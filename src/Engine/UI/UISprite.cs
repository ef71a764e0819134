namespace Strikepath.Engine.UI;

/// <summary>
/// A picture inside an atlas page: its pixel area (row 0 at the top of the page) and, for nine-slicing,
/// the widths of its fixed borders in pixels. One sprite pixel covers one canvas unit.
/// </summary>
public sealed class UISprite
{
    public UISprite(string name, UIAtlasPage page, int x, int y, int width, int height, UIBorder border = default)
    {
        Name = name;
        Page = page;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Border = border;
    }

    public string Name { get; }

    public UIAtlasPage Page { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    public UIBorder Border { get; }

    public bool HasBorder => Border.Left > 0 || Border.Right > 0 || Border.Top > 0 || Border.Bottom > 0;

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    public override string ToString() => $"UISprite({Name})";
}
