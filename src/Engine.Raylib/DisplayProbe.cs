using System.Runtime.InteropServices;

namespace Strikepath.Engine.Raylib;

/// <summary>
/// Finds out whether a window can open before raylib tries: its window creation crashes the process on a
/// machine without a usable display instead of failing.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a display is there; otherwise why not, in one line.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display available (DISPLAY is not set); run under an X server or use --headless";
        }
        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0)
            {
                return $"no display available (cannot connect to the X server at DISPLAY={display}); use --headless";
            }
            XCloseDisplay(connection);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 to ask, trust DISPLAY and let the window try.
        }
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
