/*
 * Ties a toggle row to the sounds switch in SettingsManager, keeping no copy of the state and
 * reading it again at each opening and press.
 */
using Global;

namespace UI.Settings;

/// <summary>The row that switches the sound effects on and off.</summary>
public sealed class ToggleSettingsSounds : ToggleSettings
{
    public const string TITLE = "Sounds";

    protected override void OnInitalize()
    {
        base.OnInitalize();
        _titleText.Text = TITLE;
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        ChangeButtonStatus(SettingsManager.Require().IsSoundsEnabled);
    }

    protected override void OnButtonClicked()
    {
        base.OnButtonClicked();
        SettingsManager.Require().ModifySounds();
        // Read after ModifySounds, so the highlight shows the new state.
        ChangeButtonStatus(SettingsManager.Require().IsSoundsEnabled);
    }
}
