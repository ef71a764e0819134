/*
 * Ties a settings button to the vibration flag held by SettingsManager: opening the row shows the
 * flag, and a tap has the manager modify it, then reads it back so the button shows the stored
 * state.
 */
using Global;

namespace UI.Settings;

/// <summary>The row that switches haptic taps on and off.</summary>
public sealed class ToggleSettingsVibrations : ToggleSettings
{
    public const string TITLE = "Vibration";

    protected override void OnInitalize()
    {
        base.OnInitalize();
        _titleText.Text = TITLE;
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        ChangeButtonStatus(SettingsManager.Require().IsVibrationEnabled);
    }

    protected override void OnButtonClicked()
    {
        base.OnButtonClicked();
        SettingsManager.Require().ModifyVibration();
        ChangeButtonStatus(SettingsManager.Require().IsVibrationEnabled);
    }
}
