/*
 * Ties a toggle row to the music switch in SettingsManager, keeping no copy of the state and
 * reading it again at each opening and press.
 */
using Global;

namespace UI.Settings;

/// <summary>The row that switches the music on and off.</summary>
public sealed class ToggleSettingsMusic : ToggleSettings
{
    public const string TITLE = "Music";

    protected override void OnInitalize()
    {
        base.OnInitalize();
        _titleText.Text = TITLE;
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        ChangeButtonStatus(SettingsManager.Require().IsMusicsEnabled);
    }

    protected override void OnButtonClicked()
    {
        base.OnButtonClicked();
        SettingsManager.Require().ModifyMusic();
        // Read after ModifyMusic, so the highlight shows the new state.
        ChangeButtonStatus(SettingsManager.Require().IsMusicsEnabled);
    }
}
