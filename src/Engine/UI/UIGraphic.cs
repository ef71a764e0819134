using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI.Drawing;

namespace Strikepath.Engine.UI;

/// <summary>
/// Base of everything the UI draws. Disabling the component hides it and takes it out of the raycast.
/// </summary>
public abstract class UIGraphic : Component
{
    private UIRect? _rect;

    public ColorRgba Color { get; set; } = ColorRgba.White;

    /// <summary>Whether the UI raycast can hit this graphic (and so stop a tap from reaching the world).</summary>
    public bool RaycastTarget { get; set; } = true;

    public UIRect Rect => _rect ??= Node.GetComponent<UIRect>() ?? Node.AddComponent<UIRect>();

    protected internal override void OnCreate()
    {
        base.OnCreate();
        _ = Rect;
    }

    /// <summary>Adds this graphic's drawing steps for its rectangle in the context's placement.</summary>
    internal abstract void Emit(UIDrawContext context, UIRectF local);
}
