/*
 * Carries one colour per part kind, from which the rig builder makes a body's four materials.
 */
using Strikepath.Engine.Math;

namespace Strikepath.Engine.Animation;

/// <summary>The colours of a built humanoid's body parts.</summary>
public readonly record struct HumanoidLook(ColorRgba Skin, ColorRgba Shirt, ColorRgba Trousers, ColorRgba Shoes)
{
    /// <summary>
    /// Used by the rig builder when its look is null.
    /// </summary>
    public static HumanoidLook Default => new(
        ColorRgba.FromBytes(240, 200, 160),
        ColorRgba.FromBytes(70, 130, 220),
        ColorRgba.FromBytes(60, 60, 80),
        ColorRgba.FromBytes(40, 35, 30));
}
