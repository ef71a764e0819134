using Strikepath.Engine.Math;

namespace Strikepath.Engine.UI.Drawing;

/// <summary>A corner of a drawn triangle: screen pixels (y down), page texture coordinates (0..1, v down).</summary>
public readonly record struct UIVertex(Vec2 Position, Vec2 Uv, ColorRgba Color);
