using Strikepath.Engine.Math;

namespace Strikepath.Engine.Rendering;

/// <summary>
/// How a surface is shaded: a base colour (multiplied with the mesh's vertex colours), lit by the scene's
/// light or unlit (flat), plus an emissive colour added after lighting. Alpha below 1 draws it blended.
/// Materials are shared by reference: batching groups renderers by the material object.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material")
    {
        Name = name;
    }

    public Material(string name, ColorRgba baseColor, bool lit = true)
    {
        Name = name;
        BaseColor = baseColor;
        Lit = lit;
    }

    public string Name { get; set; }

    public ColorRgba BaseColor { get; set; } = ColorRgba.White;

    public bool Lit { get; set; } = true;

    /// <summary>Added to the shaded colour; black (the default) adds nothing.</summary>
    public ColorRgba Emissive { get; set; } = ColorRgba.Black;

    /// <summary>Fog is applied unless switched off (sky pieces, effects that must read at any distance).</summary>
    public bool Fogged { get; set; } = true;

    public bool IsTransparent => BaseColor.a < 0.999f;

    public Material Clone(string? name = null) => new(name ?? Name)
    {
        BaseColor = BaseColor,
        Lit = Lit,
        Emissive = Emissive,
        Fogged = Fogged,
    };

    public override string ToString() => $"Material({Name})";
}
