using Strikepath.Engine.UI;

namespace UI;

/// <summary>
/// Owns the screens: exactly one is shown and takes input at a time. Remembers the current and the previous
/// screen, switches at once or after a delay, and owns the black screen that hides the first level load.
/// </summary>
public sealed class ScreenManager : Singleton<ScreenManager>
{
    internal ScreenBase[] _screens = [];
    internal CanvasGroup _blackScreen = null!;

    private ScreenType _currentScreen = ScreenType.Start;
    private ScreenType _previousScreen = ScreenType.Start;
    private Dictionary<ScreenType, ScreenBase> _screensPerType = [];

    public ScreenType CurrentScreen => _currentScreen;

    public ScreenType PreviousScreen => _previousScreen;

    /// <summary>Builds the look-up and initialises every screen, hiding it; a type given twice stops here.</summary>
    public void Initialize()
    {
        _screensPerType = [];
        foreach (var screen in _screens)
        {
            _screensPerType.Add(screen.ScreenType, screen);
            screen.Initialize();
        }
    }

    /// <summary>
    /// Closes the current screen and opens <paramref name="screenTarget"/>, even when it is the current one.
    /// The closing screen still sees the old current and previous screens; the opening one sees the new ones.
    /// </summary>
    public void ChangeScreen(ScreenType screenTarget)
    {
        GetScreen(_currentScreen)?.Close();
        _previousScreen = _currentScreen;
        _currentScreen = screenTarget;
        GetScreen(screenTarget)?.Open();
    }

    /// <summary>The same change after <paramref name="delay"/> seconds of engine time; nothing cancels it.</summary>
    public void ChangeScreen(ScreenType screenTarget, float delay) =>
        StartRoutine(Invoker.WaitAndInvoke(() => ChangeScreen(screenTarget), delay));

    public ScreenBase? GetScreen(ScreenType screenTarget) => _screensPerType.GetValueOrDefault(screenTarget);

    public T? GetScreen<T>(ScreenType screenTarget) where T : ScreenBase => GetScreen(screenTarget) as T;

    public T? GetScreen<T>() where T : ScreenBase
    {
        foreach (var screen in _screens)
        {
            if (screen is T match && _screensPerType.ContainsKey(screen.ScreenType))
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>The black screen is down and the current screen is open: a tap now reaches it.</summary>
    public bool IsTakingInput => _blackScreen is { Alpha: 0f } && GetScreen(_currentScreen) is { IsShown: true };

    public void SetBlackScreen(bool value) => ExtensionsUI.SetCanvasGroup(_blackScreen, value);
}
