using Gameplay.Levels;
using Global.Save;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Time;
using UI;

/// <summary>
/// Start-up of the run: frame rate, black screen, screens, the one save load and the publisher SDK.
/// Every level scene waits for <see cref="IsInitialized"/> before it shows its first screen.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    private const int TARGET_FRAME_RATE = 60;

    private bool _isInitialized;

    public bool IsInitialized => _isInitialized;

    protected override void OnCreate()
    {
        base.OnCreate();
        EngineTime.TargetFrameRate = TARGET_FRAME_RATE;
        _isInitialized = false;
        ScreenManager.Require().SetBlackScreen(true);
        ScreenManager.Require().Initialize();
        SaveManager.Require().Initialize();
        PublisherSdk.AddReadyListener(OnKestrinReady);
        PublisherSdk.Initialize();
    }

    public void OnKestrinReady() => OnInitalizeComplete();

    public void OnInitalizeComplete()
    {
        _isInitialized = true;
        ScenesManager.Require().Initialize();
    }
}
