using Strikepath.Engine.Core;
using Strikepath.Engine.Math;

namespace Strikepath.Engine.UI;

/// <summary>Draws the graphics of its node four more times behind themselves, shifted diagonally in one colour.</summary>
public sealed class OutlineEffect : Component
{
    public ColorRgba EffectColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Shift of each copy in canvas units.</summary>
    public Vec2 Distance { get; set; } = new(4f, 4f);
}
