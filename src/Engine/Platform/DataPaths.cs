namespace Strikepath.Engine.Platform;

/// <summary>Where saves, preferences and the log live on this machine.</summary>
public static class DataPaths
{
    /// <summary>$XDG_DATA_HOME/strikepath, else ~/.local/share/strikepath; %APPDATA%\strikepath on Windows.</summary>
    public static string DefaultDirectory(string application)
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), application);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, application);
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", application);
    }
}
