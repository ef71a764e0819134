/*
 * Holds the vibration, music and sound switches in memory and carries them between the save
 * record, the static signals and the methods that flip them. Loading only fills the fields;
 * listeners hear the loaded values when OnFirstFrame raises them, so the load has to come before
 * that. A flip changes the field, raises its signal with the new value, then asks SaveManager for
 * a save point.
 */
using Global.Save;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Signals;

namespace Global;

/// <summary>The player's three switches: taken from the save record, announced before the first frame and on every flip.</summary>
public class SettingsManager : SaveOwner<SettingsManager>
{
    private bool _isVibrationEnabled;
    private bool _isMusicEnabled;
    private bool _isSoundsEnabled;

    /// <summary>
    /// VibrationManager starts with vibration off and learns the setting only through this signal,
    /// so without the first-frame raise its taps would stay dropped until a flip.
    /// </summary>
    public static Signal<bool> OnVibrationChange { get; } = Signal.Static<bool>();

    public static Signal<bool> OnSoundsChange { get; } = Signal.Static<bool>();

    public static Signal<bool> OnMusicChange { get; } = Signal.Static<bool>();

    public bool IsVibrationEnabled => _isVibrationEnabled;

    public bool IsMusicsEnabled => _isMusicEnabled;

    public bool IsSoundsEnabled => _isSoundsEnabled;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        OnVibrationChange.Raise(_isVibrationEnabled);
        OnSoundsChange.Raise(_isSoundsEnabled);
        OnMusicChange.Raise(_isMusicEnabled);
    }

    protected override void OnGameSave(GameData saveData)
    {
        Log.Info("OnGameSave - Settings");
        saveData.isVibrationEnabled = _isVibrationEnabled;
        saveData.isMusicEnabled = _isMusicEnabled;
        saveData.isSoundsEnabled = _isSoundsEnabled;
    }

    protected override void OnGameLoad(GameData saveData)
    {
        Log.Info("OnGameLoad - Settings");
        _isVibrationEnabled = saveData.isVibrationEnabled;
        _isMusicEnabled = saveData.isMusicEnabled;
        _isSoundsEnabled = saveData.isSoundsEnabled;
    }

    public void ModifyVibration()
    {
        _isVibrationEnabled = !_isVibrationEnabled;
        OnVibrationChange.Raise(_isVibrationEnabled);
        // With no SaveManager instance the flip still holds in memory, but no save point is asked
        // for.
        SaveManager.instance?.SavePoint();
    }

    public void ModifyMusic()
    {
        _isMusicEnabled = !_isMusicEnabled;
        OnMusicChange.Raise(_isMusicEnabled);
        SaveManager.instance?.SavePoint();
    }

    public void ModifySounds()
    {
        _isSoundsEnabled = !_isSoundsEnabled;
        OnSoundsChange.Raise(_isSoundsEnabled);
        SaveManager.instance?.SavePoint();
    }
}
