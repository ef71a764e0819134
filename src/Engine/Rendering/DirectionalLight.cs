using Strikepath.Engine.Math;

namespace Strikepath.Engine.Rendering;

/// <summary>The scene's sun: light travels along the node's forward. Only the first live one is used.</summary>
public sealed class DirectionalLight : Core.Component
{
    public ColorRgba Color { get; set; } = new(1f, 0.97f, 0.9f);

    public float Intensity { get; set; } = 0.75f;

    public static DirectionalLight? Main => RenderWorld.Lights.Count > 0 ? RenderWorld.Lights[0] : null;

    /// <summary>The direction the light travels in world space.</summary>
    public Vec3 Direction => Node.Forward;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RenderWorld.Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        RenderWorld.Remove(this);
    }
}
