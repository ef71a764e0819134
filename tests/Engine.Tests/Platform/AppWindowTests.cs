/*
 * Checks the fullscreen keys and the stored window geometry against a virtual window. Key tests
 * queue presses on the headless runtime, run a frame and read the toggle count from the device.
 * Geometry tests open Preferences in a temporary directory first, since SaveGeometry and
 * SavedGeometry go through that store. Dispose resets the runtime and removes the directory, which
 * exists only if a test opened the store.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Input;
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.Tests.Platform;

public sealed class AppWindowTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-window-" + Guid.NewGuid().ToString("N"));

    public AppWindowTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    /// <summary>
    /// Looked up on each use, so it follows a device replaced by a reset. The cast throws if the
    /// current device is not the virtual one.
    /// </summary>
    private static VirtualWindow Window => (VirtualWindow)AppWindow.Device;

    /// <summary>
    /// Queues all the keys before running the single frame, so Alt and Enter arrive together as a
    /// chord.
    /// </summary>
    private static void PressTogether(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Runtime.Headless!.PressKeyNextFrame(key);
        }
        Runtime.RunFrames(1);
    }

    /// <summary>
    /// Enter or Alt alone must do nothing. The count is 0 or 1, so it also tells the expected
    /// fullscreen state.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.F11 }, 1)]
    [InlineData(new[] { Key.LeftAlt, Key.Enter }, 1)]
    [InlineData(new[] { Key.RightAlt, Key.Enter }, 1)]
    [InlineData(new[] { Key.Enter }, 0)]
    [InlineData(new[] { Key.LeftAlt }, 0)]
    [InlineData(new[] { Key.F10 }, 0)]
    public void Fullscreen_keys_reach_the_window_device(Key[] keys, int toggles)
    {
        PressTogether(keys);

        Assert.Equal(toggles, Window.Toggles);
        Assert.Equal(toggles == 1, Window.IsFullscreen);
    }

    [Fact]
    public void A_second_F11_returns_to_the_window()
    {
        PressTogether(Key.F11);
        // A frame without keys separates the presses, so the second F11 counts as a new one.
        Runtime.RunFrames(1);
        PressTogether(Key.F11);

        Assert.False(Window.IsFullscreen);
        Assert.Equal(2, Window.Toggles);
    }

    [Fact]
    public void The_window_geometry_survives_a_restart_through_the_preferences()
    {
        Preferences.Open(_directory);
        // A negative position is valid, as on a monitor to the left of the main one.
        Window.Place(-40, 77, 720, 1280);
        Window.SetFullscreen(true);
        AppWindow.SaveGeometry();

        // The reset plays the part of the restart, and the store is opened again on the same
        // directory to read what was saved.
        Runtime.Reset();
        Preferences.Open(_directory);

        Assert.Equal(new WindowGeometry(-40, 77, 720, 1280, true), AppWindow.SavedGeometry());
    }

    [Fact]
    public void Saving_an_unchanged_geometry_writes_nothing()
    {
        Preferences.Open(_directory);
        AppWindow.SaveGeometry();
        var file = Path.Combine(_directory, Preferences.FILE_NAME);
        var written = File.GetLastWriteTimeUtc(file);
        // Backdating the file makes a rewrite visible even if both saves fall within the
        // resolution of the file clock.
        File.SetLastWriteTimeUtc(file, written.AddMinutes(-5));

        AppWindow.SaveGeometry();

        Assert.Equal(written.AddMinutes(-5), File.GetLastWriteTimeUtc(file));
    }

    /// <summary>
    /// A usable text has exactly five whole numbers: position, size and a fullscreen flag of 0 or
    /// 1. The rows break this by count, flag, sign, size limits, letters, a fraction and a number
    /// too large for 32 bits; null stores nothing at all.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("10,20,540,960")]
    [InlineData("10,20,540,960,1,0")]
    [InlineData("10,20,540,960,2")]
    [InlineData("10,20,0,960,0")]
    [InlineData("10,20,540,-960,0")]
    [InlineData("10,20,100,100,0")]
    [InlineData("10,20,99999,960,0")]
    [InlineData("x,20,540,960,0")]
    [InlineData("10.5,20,540,960,0")]
    [InlineData("10,20,540,960,99999999999")]
    public void A_damaged_stored_geometry_is_no_geometry(string? text)
    {
        Preferences.Open(_directory);
        if (text is not null)
        {
            Preferences.SetString(AppWindow.PREFERENCE_KEY, text);
        }

        Assert.Null(AppWindow.SavedGeometry());
    }

    [Fact]
    public void A_geometry_stored_as_a_number_is_no_geometry()
    {
        Preferences.Open(_directory);
        // The key exists but holds an integer, which must end the same way as no key.
        Preferences.SetInt(AppWindow.PREFERENCE_KEY, 5);

        Assert.Null(AppWindow.SavedGeometry());
    }
}
