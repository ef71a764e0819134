using Gameplay;
using Global.Audio;
using Strikepath.Engine.UI;

namespace UI.Settings;

/// <summary>
/// The three switches and a close button. Play is paused through the gameplay status while it is open;
/// closing restores the status it found, unless the level was won or lost meanwhile, and returns to the
/// screen it was opened from.
/// </summary>
public class SettingsScreen : ScreenBase
{
    internal ToggleSettings[] _toggleSettings = [];
    internal Button _closeButton = null!;

    private GameplayStatus _previousStatus;
    private bool _isOpen;

    public IReadOnlyList<ToggleSettings> Rows => _toggleSettings;

    public Button CloseButton => _closeButton;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _closeButton.OnTap.Subscribe(OnCloseButtonPressed);
        foreach (var row in _toggleSettings)
        {
            row.Initialize();
        }
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        var gameplay = GameplayManager.Require();
        _previousStatus = gameplay.Status;
        _isOpen = true;
        gameplay.ChangeStatus(GameplayStatus.Pause);
        foreach (var row in _toggleSettings)
        {
            row.Open();
        }
    }

    protected override void OnClose()
    {
        base.OnClose();
        // A screen that was never opened found no status, and must not put play back into Game.
        if (!_isOpen)
        {
            return;
        }
        _isOpen = false;
        // A level won or lost while the screen was open stays paused: closing must not revive it.
        var gameplay = GameplayManager.Require();
        if (!gameplay.IsResultSettled)
        {
            gameplay.ChangeStatus(_previousStatus);
        }
    }

    private void OnCloseButtonPressed()
    {
        AudioManager.Require().Play("UI_Button_Click");
        ScreenManager.Require().ChangeScreen(ScreenManager.Require().PreviousScreen);
    }
}
