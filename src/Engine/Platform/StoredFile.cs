using System.Globalization;
using System.Runtime.InteropServices;

namespace Strikepath.Engine.Platform;

/// <summary>
/// The careful file handling of everything the game stores: only regular files of a sane size are read,
/// writes are atomic and durable (temporary file, flush, rename, directory flush), and a file that could
/// not be read is moved aside under a name of its own instead of being overwritten.
/// </summary>
public static partial class StoredFile
{
    /// <summary>Larger than any record the game writes by three orders of magnitude.</summary>
    public const long MAX_BYTES = 4L << 20;

    /// <summary>
    /// The bytes of a regular file at <paramref name="path"/>; null when there is nothing there. Anything
    /// else (a directory, a device, a pipe, an empty or oversized file) is refused with a reason, unopened:
    /// opening a pipe blocks and a device may never end.
    /// </summary>
    public static byte[]? Read(string path, out string? refusal, long maxBytes = MAX_BYTES)
    {
        refusal = null;
        if (Directory.Exists(path))
        {
            refusal = "is a directory";
            return null;
        }
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            // Judged by what the link leads to: a link to a device is a device.
            var target = SafeResolve(info);
            if (target is null || !target.Exists)
            {
                refusal = "is a link to nothing";
                return null;
            }
            if (target is DirectoryInfo || Directory.Exists(target.FullName))
            {
                refusal = "is a link to a directory";
                return null;
            }
            info = new FileInfo(target.FullName);
        }
        if (!info.Exists)
        {
            return null;
        }
        long length = ((FileInfo)info).Length;
        // Pipes, sockets and devices report no length, like an empty file; neither holds a record.
        if (length == 0)
        {
            refusal = "is empty or not a regular file";
            return null;
        }
        if (length > maxBytes)
        {
            refusal = $"is {length} bytes, more than the {maxBytes} a stored file may hold";
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[length + 1];
            int total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
            }
            if (total > length)
            {
                refusal = "grew while it was read";
                return null;
            }
            return buffer[..total];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = $"cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// The text of a regular file, as <see cref="File.ReadAllText(string)"/> gives it, under the same refusals as
    /// <see cref="Read"/>: a refused or missing file throws an <see cref="IOException"/> saying why.
    /// </summary>
    public static string ReadText(string path)
    {
        var bytes = Read(path, out var refusal);
        if (bytes is null)
        {
            throw refusal is null ? new FileNotFoundException($"Could not find file '{path}'.", path) : new IOException($"'{path}' {refusal}");
        }
        ReadOnlySpan<byte> text = bytes;
        // A byte-order mark is not part of the text.
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            text = text[3..];
        }
        return System.Text.Encoding.UTF8.GetString(text);
    }

    private static FileSystemInfo? SafeResolve(FileSystemInfo link)
    {
        try
        {
            return link.ResolveLinkTarget(returnFinalTarget: true);
        }
        catch (IOException)
        {
            // A loop of links leads nowhere.
            return null;
        }
    }

    /// <summary>
    /// Moves whatever is at <paramref name="path"/> to a new name beside it ("name.unreadable-STAMP"), so
    /// the next write cannot destroy it. Returns the new path, or null (with the reason) when it could not move.
    /// </summary>
    public static string? SetAside(string path, out string? failure)
    {
        failure = null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = $"{path}.unreadable-{stamp}-{n}";
        }
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }
            SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> atomically: a crash at any moment leaves
    /// either the old file or the new one. With <paramref name="backup"/> the old file becomes the backup.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the disk refuses.
    /// </summary>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> bytes, string? backup = null)
    {
        string tmp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (backup is not null && File.Exists(path))
            {
                File.Replace(tmp, path, backup);
            }
            else
            {
                File.Move(tmp, path, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written temporary file is no use to anyone and takes space a full disk lacks.
            TryDelete(tmp);
            throw;
        }
        // The rename is durable only once the directory entry itself is on disk.
        SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Flushes a directory's entries to disk; a no-op where the platform has no such call.</summary>
    public static void SyncDirectory(string directory)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        int fd = open(directory, 0);
        if (fd < 0)
        {
            return;
        }
        _ = fsync(fd);
        _ = close(fd);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"'{path}' could not be removed: {e.Message}");
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
