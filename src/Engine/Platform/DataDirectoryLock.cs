namespace Strikepath.Engine.Platform;

/// <summary>
/// One running game per data directory: an advisory lock on a file in it, held for the whole run and
/// released by the system however the process ends, so a killed game never leaves a stale lock.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FILE_NAME = "strikepath.lock";

    private readonly FileStream? _stream;

    private DataDirectoryLock(FileStream? stream) => _stream = stream;

    public enum Outcome
    {
        /// <summary>This run holds the directory.</summary>
        Held,

        /// <summary>Another running game holds it.</summary>
        InUse,

        /// <summary>The lock file cannot be made (a read-only directory): play goes on, unlocked.</summary>
        Unavailable,
    }

    /// <summary>Takes the lock of <paramref name="directory"/>; the outcome says whether another game holds it.</summary>
    public static DataDirectoryLock Acquire(string directory, out Outcome outcome, out string? reason)
    {
        var path = Path.Combine(directory, FILE_NAME);
        reason = null;
        try
        {
            // An exclusive share is an advisory lock (flock) on Unix and a share lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            outcome = Outcome.Held;
            return new DataDirectoryLock(stream);
        }
        catch (UnauthorizedAccessException e)
        {
            outcome = Outcome.Unavailable;
            reason = e.Message;
        }
        catch (IOException e) when (File.Exists(path) && !Directory.Exists(path) && IsLockedElsewhere(e))
        {
            outcome = Outcome.InUse;
            reason = e.Message;
        }
        catch (IOException e)
        {
            outcome = Outcome.Unavailable;
            reason = e.Message;
        }
        return new DataDirectoryLock(null);
    }

    // EWOULDBLOCK (11 on Linux, 35 on macOS) or a Windows sharing violation; a full disk is not "in use".
    private static bool IsLockedElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) || e.Message.Contains("lock", StringComparison.OrdinalIgnoreCase)
        || e.Message.Contains("used by another process", StringComparison.OrdinalIgnoreCase);

    public void Dispose() => _stream?.Dispose();
}
