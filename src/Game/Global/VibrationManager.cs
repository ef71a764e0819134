using System.Collections;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Routines;

namespace Global;

/// <summary>Short haptic taps on rewarding moments, at most one per <see cref="_vibrationDelay"/> seconds.</summary>
public class VibrationManager : Singleton<VibrationManager>
{
    internal float _vibrationDelay = 1.5f;

    private bool _vibrationAvailable = true;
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
        if (!_isVibrationEnabled || !_vibrationAvailable)
        {
            return;
        }
        PlayVibration();
        _vibrationAvailable = false;
        StartRoutine(MakeAvailableAfterDelay());
    }

    private void PlayVibration() => Haptics.LightImpact();

    private IEnumerator MakeAvailableAfterDelay()
    {
        yield return Wait.Seconds(_vibrationDelay);
        _vibrationAvailable = true;
    }

    private void OnVibrationSettingsChanged(bool value) => _isVibrationEnabled = value;
}
