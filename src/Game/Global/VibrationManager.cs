using Strikepath.Engine.Platform;
using Strikepath.Engine.Time;

namespace Global;

/// <summary>Short haptic taps on rewarding moments, at most one per <see cref="_vibrationDelay"/> seconds.</summary>
public class VibrationManager : Singleton<VibrationManager>
{
    internal float _vibrationDelay = 1.5f;

    // Engine time of the next allowed tap: a kill checks a clock instead of starting a routine.
    private float _availableAt = float.NegativeInfinity;
    private bool _isVibrationEnabled;

    protected override void OnEnable()
    {
        base.OnEnable();
        SettingsManager.OnVibrationChange.Subscribe(OnVibrationSettingsChanged);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SettingsManager.OnVibrationChange.Unsubscribe(OnVibrationSettingsChanged);
    }

    /// <summary>Requests made while the delay runs are dropped, not queued.</summary>
    public void Vibrate()
    {
        if (!_isVibrationEnabled || EngineTime.Time < _availableAt - 1e-6f)
        {
            return;
        }
        PlayVibration();
        _availableAt = EngineTime.Time + _vibrationDelay;
    }

    private void PlayVibration() => Haptics.LightImpact();

    private void OnVibrationSettingsChanged(bool value) => _isVibrationEnabled = value;
}
