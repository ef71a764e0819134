/*
 * Writes the level number into a label on the first frame and again each time ScenesManager
 * reports a loaded game scene. The subscription lasts only while the component is enabled, so
 * OnEnable and OnDisable must go on passing the same handler.
 */
using System.Globalization;
using Gameplay.Levels;
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;

namespace UI.Components;

/// <summary>The level number, alone or with the stage number, written through an authored format; both count from 1.</summary>
public sealed class LevelUIComponent : Component
{
    internal TextLabel _titleText = null!;
    internal Settings _settings;
    internal string _format = "{0}";

    public enum Settings
    {
        Level = 0,
        StageLevel = 1,
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ScenesManager.OnGameSceneLoaded.Subscribe(SetText);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ScenesManager.OnGameSceneLoaded.Unsubscribe(SetText);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        SetText();
    }

    private void SetText()
    {
        var scenes = ScenesManager.Require();
        // Level mode puts the overall number in {0}; the other mode puts the stage number in {0}
        // and the overall one in {1}, so StageIndex 1 and TotalIndex 6 under "{0}-{1}" read "2-7".
        _titleText.Text = _settings == Settings.Level
            ? string.Format(CultureInfo.InvariantCulture, _format, scenes.TotalIndex + 1)
            : string.Format(CultureInfo.InvariantCulture, _format, scenes.StageIndex + 1, scenes.TotalIndex + 1);
    }
}
