using Strikepath.Engine.Core;
using Strikepath.Engine.Input;
using Strikepath.Engine.Math;
using Strikepath.Engine.Signals;

namespace Strikepath.Engine.UI;

/// <summary>
/// A tap target. A press that the UI raycast finds on this button (or a graphic below it) raises
/// <see cref="OnTap"/> at once, when the button and every canvas group above it are interactable. While
/// pressed it is tinted darker and drawn a little smaller; a button that is not interactable is greyed.
/// </summary>
public sealed class Button : Component
{
    /// <summary>Shortest time the pressed look shows, so that a tap is seen even without a hold.</summary>
    public const float PRESS_LOOK_SECONDS = 0.12f;

    private float _pressLook;

    public Signal OnTap { get; } = new();

    public bool Interactable { get; set; } = true;

    public ColorRgba PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);

    public ColorRgba DisabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 0.85f);

    /// <summary>Scale of the whole button while pressed, about its pivot.</summary>
    public float PressScale { get; set; } = 0.93f;

    public bool IsPressed => _pressLook > 0f;

    /// <summary>Whether a tap would act now: live, interactable, and no canvas group above says otherwise.</summary>
    public bool CanTap => IsActiveAndEnabled && Interactable && CanvasGroup.IsInteractableAt(Node);

    /// <summary>Acts as a tap would, pressed look included.</summary>
    public void Tap()
    {
        _pressLook = PRESS_LOOK_SECONDS;
        Runtime.GetSystem<UISystem>().TrackPressed(this);
        Runtime.Guard(this, static c => ((Button)c).OnTap.Raise());
    }

    internal ColorRgba CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : ColorRgba.White;

    internal float CurrentScale => IsPressed ? PressScale : 1f;

    /// <summary>Counts the pressed look down; false once it is over.</summary>
    internal bool UpdatePressLook(float deltaTime)
    {
        if (PointerInput.Held && _pressLook > 0f)
        {
            return true;
        }
        _pressLook -= deltaTime;
        return _pressLook > 0f;
    }
}
