namespace Strikepath.Engine.Platform;

/// <summary>Where saves, preferences and the log live on this machine.</summary>
public static class DataPaths
{
    /// <summary>
    /// $XDG_DATA_HOME/strikepath, else $HOME/.local/share/strikepath; %APPDATA%\strikepath on Windows.
    /// Null, with the reason, when neither gives an absolute directory: a relative one would put the
    /// save wherever the game happened to be started.
    /// </summary>
    public static string? DefaultDirectory(string application, out string? problem)
    {
        problem = null;
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), application);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, application);
        }
        // Read directly: the framework's user-profile folder is "" when HOME names a missing directory.
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
        {
            problem = string.IsNullOrEmpty(home) ? "HOME is not set" : $"HOME ('{home}') is not an absolute path";
            return null;
        }
        // A home that is not there is a broken environment, not a folder for the game to make.
        if (!Directory.Exists(home))
        {
            problem = $"HOME ('{home}') does not exist";
            return null;
        }
        return Path.Combine(home, ".local", "share", application);
    }
}
