using Strikepath.Engine.Core;
using Strikepath.Engine.Input;

namespace Strikepath.Engine.Platform;

/// <summary>
/// The window service: F11 and Alt+Enter switch full screen wherever the player is, and the window's
/// geometry is kept in the preferences. The host sets the device of its platform; until then, and after
/// every runtime reset, a virtual window answers.
/// </summary>
public static class AppWindow
{
    public const string PREFERENCE_KEY = "WINDOW";

    private static IWindowDevice _device = new VirtualWindow();

    static AppWindow() => Runtime.OnReset(static () => _device = new VirtualWindow());

    public static IWindowDevice Device
    {
        get => _device;
        set => _device = value ?? new VirtualWindow();
    }

    public static void ToggleFullscreen() => _device.SetFullscreen(!_device.IsFullscreen);

    /// <summary>Called by the frame loop once the frame's input is in.</summary>
    internal static void HandleKeys()
    {
        bool alt = PointerInput.KeyHeld(Key.LeftAlt) || PointerInput.KeyHeld(Key.RightAlt);
        if (PointerInput.KeyPressedThisFrame(Key.F11) || (alt && PointerInput.KeyPressedThisFrame(Key.Enter)))
        {
            ToggleFullscreen();
        }
    }

    /// <summary>The geometry the last run left in the preferences, or null when there is none or it is damaged.</summary>
    public static WindowGeometry? SavedGeometry() =>
        Preferences.HasKey(PREFERENCE_KEY) ? WindowGeometry.Parse(Preferences.GetString(PREFERENCE_KEY)) : null;

    /// <summary>Stores the device's present geometry, writing only when it changed.</summary>
    public static void SaveGeometry()
    {
        string text = _device.Geometry.ToText();
        if (Preferences.GetString(PREFERENCE_KEY) != text)
        {
            Preferences.SetString(PREFERENCE_KEY, text);
        }
    }
}
