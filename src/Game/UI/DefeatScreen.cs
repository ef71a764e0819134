using Gameplay;
using Gameplay.Levels;
using Global.Audio;
using Strikepath.Engine.UI;

namespace UI;

/// <summary>
/// Shown when a level is lost, with a short falling jingle and a hint that fits what lost it; its one button
/// loads the level again, which opens on the Start screen.
/// </summary>
public sealed class DefeatScreen : ScreenBase
{
    public const string DEFEAT_SOUND = "UI_Defeat";

    internal Button _resetButton = null!;
    internal TextLabel _hint = null!;

    public static string Hint(DefeatCause cause) => cause switch
    {
        DefeatCause.Shot => "Knock their shots down!",
        DefeatCause.Captive => "Don't hit the captives!",
        _ => "Don't let them reach you!",
    };

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _resetButton.OnTap.Subscribe(OnResetButtonPressed);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        if (GameplayManager.instance is { } gameplay)
        {
            _hint.Text = Hint(gameplay.DefeatCause);
        }
        AudioManager.Require().Play(DEFEAT_SOUND);
    }

    private void OnResetButtonPressed()
    {
        AudioManager.Require().Play("UI_Button_Click");
        ScenesManager.Require().ResetLevel();
    }
}
