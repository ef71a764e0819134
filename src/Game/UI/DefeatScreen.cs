using Gameplay.Levels;
using Global.Audio;
using Strikepath.Engine.UI;

namespace UI;

/// <summary>
/// Shown when a level is lost, with a short falling jingle; its one button loads the level again, which opens on the Start screen.
/// </summary>
public sealed class DefeatScreen : ScreenBase
{
    public const string DEFEAT_SOUND = "UI_Defeat";

    internal Button _resetButton = null!;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _resetButton.OnTap.Subscribe(OnResetButtonPressed);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        AudioManager.Require().Play(DEFEAT_SOUND);
    }

    private void OnResetButtonPressed()
    {
        AudioManager.Require().Play("UI_Button_Click");
        ScenesManager.Require().ResetLevel();
    }
}
