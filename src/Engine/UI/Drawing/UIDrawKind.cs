namespace Strikepath.Engine.UI.Drawing;

public enum UIDrawKind
{
    /// <summary>A textured rectangle, possibly rotated about its top-left corner.</summary>
    Quad,

    /// <summary>A run of text on one line.</summary>
    Text,

    /// <summary>Textured triangles from the list's vertex buffer (radial fills).</summary>
    Triangles,
}
