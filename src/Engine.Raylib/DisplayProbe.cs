using System.Globalization;
using System.Net.Sockets;

namespace Strikepath.Engine.Raylib;

/// <summary>
/// Finds out whether a window can open before raylib tries: its window creation crashes the process on a
/// machine without a usable display instead of failing. The X server is reached through its socket, not
/// through Xlib: an Xlib connection made here before the window library sets Xlib up made the library's
/// own connection fail now and then.
/// </summary>
public static class DisplayProbe
{
    private const int CONNECT_TIMEOUT_MS = 2000;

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
        if (!TryParse(display, out var host, out int number))
        {
            return $"no display available (DISPLAY={display} is not a display name); use --headless";
        }
        return CanConnect(host, number) ? null
            : $"no display available (cannot connect to the X server at DISPLAY={display}); use --headless";
    }

    // "[host]:number[.screen]"; an empty host or "unix" means the local socket.
    private static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        int colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return false;
        }
        host = display[..colon];
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        return int.TryParse(dot < 0 ? rest : rest[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    private static bool CanConnect(string host, int number)
    {
        try
        {
            if (host is "" or "unix")
            {
                var path = $"/tmp/.X11-unix/X{number}";
                // Servers listen on the abstract socket, the file, or both.
                return TryConnect(new UnixDomainSocketEndPoint("\0" + path))
                    || (File.Exists(path) && TryConnect(new UnixDomainSocketEndPoint(path)));
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(CONNECT_TIMEOUT_MS) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool TryConnect(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
