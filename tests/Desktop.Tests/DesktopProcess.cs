using System.Diagnostics;
using System.Reflection;

namespace Strikepath.Desktop.Tests;

/// <summary>Starts the built executable (optionally under xvfb-run) and collects what it printed.</summary>
internal static class DesktopProcess
{
    /// <summary>The executable built beside the tests, or the one STRIKEPATH_DESKTOP_DLL names (a long run against a copy).</summary>
    public static string AssemblyPath =>
        Environment.GetEnvironmentVariable("STRIKEPATH_DESKTOP_DLL") is { Length: > 0 } given ? given : typeof(DesktopProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "DesktopAssembly").Value!;

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>
    /// Runs the executable with <paramref name="arguments"/>; with <paramref name="program"/> given, that
    /// program runs instead (a script that drives the window, under Xvfb).
    /// </summary>
    public static Result Run(IEnumerable<string> arguments, bool underXvfb, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120,
        string? program = null)
    {
        var start = new ProcessStartInfo(underXvfb ? "xvfb-run" : program ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            // Other worktrees run this suite at the same time; starting the search for a free display at a
            // random number keeps two runs from picking the same one.
            string server = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-a", "-n", server, "-s", "-screen 0 1280x1024x24", program ?? "dotnet" })
            {
                start.ArgumentList.Add(a);
            }
        }
        if (program is null)
        {
            start.ArgumentList.Add(AssemblyPath);
        }
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(key);
            }
            else
            {
                start.Environment[key] = value;
            }
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The executable did not finish within {timeoutSeconds} s.");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Starts the executable headless and returns at once; the caller ends it (with a signal or a kill). A
    /// child still running when it is disposed is killed, so a failed assertion never leaves an endless
    /// autoplay behind.
    /// </summary>
    public static Process StartHeadless(IEnumerable<string> arguments)
    {
        // A runner started in the background of a script inherits SIGINT ignored, and so would the game;
        // env puts it back to its default, as it is for a game started from a terminal.
        bool restoreInterrupt = OperatingSystem.IsLinux() && File.Exists("/usr/bin/env");
        var start = new ProcessStartInfo(restoreInterrupt ? "/usr/bin/env" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (restoreInterrupt)
        {
            start.ArgumentList.Add("--default-signal=INT");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(AssemblyPath);
        start.ArgumentList.Add("--headless");
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        var process = new OwnedChild { StartInfo = start };
        process.Start();
        // Drained so a chatty child never blocks on a full pipe.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Sends a POSIX signal by name (TERM, INT, HUP) through kill(1).</summary>
    public static void Signal(Process process, string name)
    {
        using var kill = Process.Start("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
    }

    public static bool OnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, program)))
            {
                return true;
            }
        }
        return false;
    }
}
