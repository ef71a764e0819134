using Strikepath.Engine.Core;
using Strikepath.Engine.UI;
using UI.Components;

namespace UI;

/// <summary>
/// A full-screen panel of the interface. The screen manager initialises, opens and closes it; while closed
/// it stays in the scene, fully transparent and ignoring touches. Concrete screens fill in the three hooks;
/// <see cref="OnClose"/> must tolerate running on a screen that was never opened.
/// </summary>
public abstract class ScreenBase : Component
{
    internal ScreenType _screenType;

    protected UIRect _rectTransform = null!;
    protected CanvasGroup _canvasGroup = null!;
    private List<CoinUIComponent> _coinCounters = [];

    public ScreenType ScreenType => _screenType;

    /// <summary>Open: visible and taking input.</summary>
    public bool IsShown => _canvasGroup is { Interactable: true };

    internal void Initialize()
    {
        _rectTransform = Node.GetComponent<UIRect>()!;
        _canvasGroup = Node.GetComponent<CanvasGroup>()!;
        // Screens may be authored side by side; at run time each one sits at the canvas origin.
        _rectTransform.AnchoredPosition = Vec2.Zero;
        _coinCounters = Node.GetComponentsInChildren<CoinUIComponent>(includeInactive: true);
        OnInitialize();
        SetScreen(false);
    }

    internal void Open()
    {
        SetScreen(true);
        // A purse that changed while this screen was hidden is shown as it stands, not as it was last seen.
        foreach (var counter in _coinCounters)
        {
            counter.Refresh();
        }
        OnOpen();
    }

    internal void Close()
    {
        SetScreen(false);
        OnClose();
    }

    /// <summary>Visible and interactive, or transparent and inert.</summary>
    public void SetScreen(bool value)
    {
        SetAlpha(value);
        _canvasGroup.Interactable = value;
        _canvasGroup.BlocksInput = value;
    }

    public void SetAlpha(bool value) => _canvasGroup.Alpha = value ? 1f : 0f;

    protected virtual void OnInitialize()
    {
    }

    protected virtual void OnOpen()
    {
    }

    protected virtual void OnClose()
    {
    }
}
