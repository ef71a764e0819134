using Strikepath.Engine.Platform;

namespace Global;

/// <summary>Short haptic taps on rewarding moments, at most one per <see cref="_vibrationDelay"/> seconds.</summary>
public class VibrationManager : Singleton<VibrationManager>
{
    internal float _vibrationDelay = 1.5f;

    private bool _vibrationAvailable = true;
    private bool _isVibrationEnabled;
    private readonly Action _makeAvailable;

    public VibrationManager()
    {
        _makeAvailable = () => _vibrationAvailable = true;
    }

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
        StartRoutine(Invoker.WaitAndInvoke(_makeAvailable, _vibrationDelay));
    }

    private void PlayVibration() => Haptics.LightImpact();

    private void OnVibrationSettingsChanged(bool value) => _isVibrationEnabled = value;
}
