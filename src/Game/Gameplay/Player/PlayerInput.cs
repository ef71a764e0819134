using Strikepath.Engine.Core;
using Strikepath.Engine.Input;
using Strikepath.Engine.Signals;

namespace Gameplay.Player;

/// <summary>Turns a press on the level, not on a UI element, into <see cref="OnInputDown"/>.</summary>
public sealed class PlayerInput : Component
{
    private GameplayStatus _currentStatus = GameplayStatus.Game;

    public Signal OnInputDown { get; } = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        GameplayManager.OnStatusChange.Subscribe(StatusChange);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameplayManager.OnStatusChange.Unsubscribe(StatusChange);
    }

    /// <summary>At most one press a frame: the one that began in it.</summary>
    public void Tick()
    {
        if (_currentStatus != GameplayStatus.Game)
        {
            return;
        }
        if (!PointerInput.PressedThisFrame)
        {
            return;
        }
        if (ExtensionsUI.IsPointerOverUIElement())
        {
            return;
        }
        OnInputDown.Raise();
    }

    public void StatusChange(GameplayStatus status) => _currentStatus = status;
}
