using Strikepath.Engine.Math;

namespace Content.Templates.Screens;

/// <summary>The workshop's own colours, beside the shared screen style: one per upgrade type, the frame, the empty cell.</summary>
internal static class WorkshopScreenColors
{
    public static readonly ColorRgba Panel = new(0.1f, 0.08f, 0.25f, 1f);
    public static readonly ColorRgba Well = new(0.06f, 0.05f, 0.16f, 0.6f);
    public static readonly ColorRgba Frame = ColorRgba.FromBytes(255, 236, 80);
    public static readonly ColorRgba Caption = ColorRgba.FromBytes(214, 210, 245);
    public static readonly ColorRgba EmptyCell = ColorRgba.FromBytes(74, 72, 96);
    public static readonly ColorRgba EmptyMark = ColorRgba.FromBytes(124, 122, 150);

    public static readonly ColorRgba Accuracy = ColorRgba.FromBytes(80, 196, 255);
    public static readonly ColorRgba Damage = ColorRgba.FromBytes(255, 100, 90);
    public static readonly ColorRgba Reload = ColorRgba.FromBytes(255, 210, 70);
}
