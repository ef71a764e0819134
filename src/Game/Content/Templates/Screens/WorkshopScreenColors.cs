using Strikepath.Engine.Math;

namespace Content.Templates.Screens;

/// <summary>The workshop's palette: deep blue panels, warm accents, green for what is bought.</summary>
internal static class WorkshopScreenColors
{
    public static readonly ColorRgba Panel = Hex("#1F2A44F0");
    public static readonly ColorRgba PanelInner = Hex("#2C3A5C");
    public static readonly ColorRgba Title = Hex("#FFFFFF");
    public static readonly ColorRgba Frame = Hex("#FFE14D");
    public static readonly ColorRgba Buy = Hex("#5BC23F");
    public static readonly ColorRgba Back = Hex("#E8574A");
    public static readonly ColorRgba Arrow = Hex("#3E8EF7");
    public static readonly ColorRgba Unlock = Hex("#F2A830");
    public static readonly ColorRgba BarTrack = Hex("#151C30");
    public static readonly ColorRgba Caption = Hex("#C9D4F0");
    public static readonly ColorRgba EmptyCell = Hex("#4A4E58");
    public static readonly ColorRgba EmptyMark = Hex("#7C818C");

    public static readonly ColorRgba Accuracy = Hex("#4FC3F7");
    public static readonly ColorRgba Damage = Hex("#FF6B5A");
    public static readonly ColorRgba Reload = Hex("#FFD54F");

    public static ColorRgba Hex(string text) => ColorRgba.TryParseHex(text, out var color) ? color : ColorRgba.White;
}
