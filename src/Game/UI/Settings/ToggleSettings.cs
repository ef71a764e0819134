using Global.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;

namespace UI.Settings;

/// <summary>
/// A settings row: a title, one button, and an "off" and an "on" element of which the one naming the
/// switch's present state is highlighted. Subclasses bind the row to one switch.
/// </summary>
public abstract class ToggleSettings : Component
{
    internal TextLabel _titleText = null!;
    internal Button _button = null!;
    internal Element _elementOff = null!;
    internal Element _elementOn = null!;
    internal ElementPreset _enable = null!;
    internal ElementPreset _disable = null!;

    public TextLabel TitleText => _titleText;

    public Button Button => _button;

    public void Initialize()
    {
        OnInitalize();
        _button.OnTap.Subscribe(OnButtonClicked);
    }

    public void Open() => OnOpen();

    protected virtual void OnOpen()
    {
    }

    protected virtual void OnInitalize()
    {
    }

    protected virtual void OnButtonClicked() => AudioManager.Require().Play("UI_Button_Click");

    protected void ChangeButtonStatus(bool isEnabled)
    {
        _elementOff.ApplyPreset(isEnabled ? _disable : _enable);
        _elementOn.ApplyPreset(isEnabled ? _enable : _disable);
    }
}
