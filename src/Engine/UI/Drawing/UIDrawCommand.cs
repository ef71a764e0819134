using Strikepath.Engine.Core;
using Strikepath.Engine.Math;

namespace Strikepath.Engine.UI.Drawing;

/// <summary>
/// One drawing step of the UI, in screen pixels with (0, 0) at the top-left corner and y growing down,
/// as drawing libraries expect. Rotation is in degrees, clockwise on the screen, about <see cref="Position"/>.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;

    /// <summary>The scene node whose graphic made this step.</summary>
    public SceneNode Node;

    /// <summary>Texture of a quad or of triangles.</summary>
    public UIAtlasPage? Page;

    /// <summary>Area of the page in pixels, row 0 at the top.</summary>
    public UIRectF Source;

    /// <summary>Top-left corner of a quad, or the top-left of a text run's box.</summary>
    public Vec2 Position;

    /// <summary>Size of a quad on the screen.</summary>
    public Vec2 Size;

    public float Rotation;

    public ColorRgba Color;

    public string? Text;

    /// <summary>Text height in screen pixels.</summary>
    public float FontSize;

    /// <summary>Extra space between letters in screen pixels.</summary>
    public float Spacing;

    public int FirstVertex;

    public int VertexCount;
}
