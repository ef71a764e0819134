using Gameplay;
using Strikepath.Engine.Core;
using Strikepath.Engine.Input;
using UI.Settings;
using UI.Workshop;

namespace UI;

/// <summary>
/// Escape and the window going to the background, as a desktop player expects them. Escape acts as the
/// button that leaves the current screen (the gameplay screen's settings button, the settings screen's
/// close, the workshop's back) and, on the start screen, ends the run through the usual quit and save.
/// Losing focus during play opens the settings screen, so play stays paused until the player closes it.
/// </summary>
public sealed class DesktopPause : Component
{
    protected override void OnFrame()
    {
        base.OnFrame();
        if (PointerInput.KeyPressedThisFrame(Key.Escape))
        {
            OnEscape();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        // Coming back changes nothing: the player resumes by closing the settings, never mid-fight by itself.
        if (paused && IsPlaying())
        {
            ScreenManager.Require().ChangeScreen(ScreenType.Settings);
        }
    }

    private static bool IsPlaying() =>
        ScreenManager.instance is { CurrentScreen: ScreenType.Gameplay }
        && GameplayManager.instance is { Status: GameplayStatus.Game };

    private static void OnEscape()
    {
        if (ScreenManager.instance is not { } screens)
        {
            return;
        }
        switch (screens.CurrentScreen)
        {
            case ScreenType.Start:
                GameEntry.Run.RequestQuit();
                break;
            case ScreenType.Gameplay:
                TapIfPossible(screens.GetScreen<GameplayScreen>(ScreenType.Gameplay)?._settingsButton);
                break;
            case ScreenType.Settings:
                TapIfPossible(screens.GetScreen<SettingsScreen>(ScreenType.Settings)?.CloseButton);
                break;
            case ScreenType.Workshop:
                TapIfPossible(screens.GetScreen<WorkshopScreen>(ScreenType.Workshop)?.BackButton);
                break;
            default:
                // The result and progress screens move on by themselves or by their own buttons.
                break;
        }
    }

    private static void TapIfPossible(Strikepath.Engine.UI.Button? button)
    {
        if (button is { CanTap: true })
        {
            button.Tap();
        }
    }
}
