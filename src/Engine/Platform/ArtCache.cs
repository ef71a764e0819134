using Strikepath.Engine.Core;

namespace Strikepath.Engine.Platform;

/// <summary>
/// Generated art and sound kept on disk between runs, so start-up need not draw and synthesise them
/// again. Each file carries a key (the code and data that made it); a file with another key, a damaged
/// or an oversized one is ignored and made anew. Off until the host names a directory, so tests always
/// generate.
/// </summary>
public static class ArtCache
{
    private const long MAX_FILE_BYTES = 64L << 20;
    private const string EXTENSION = ".cache";

    static ArtCache() => Runtime.OnReset(static () => Directory = null);

    public static string? Directory { get; set; }

    /// <summary>A key that changes with every build of the assemblies holding these types.</summary>
    public static string CodeKey(params Type[] types) =>
        string.Join("+", types.Select(static t => t.Module.ModuleVersionId.ToString("N")));

    /// <summary>What <paramref name="read"/> makes of the file <paramref name="name"/>, or null when there is no usable one.</summary>
    public static T? TryRead<T>(string name, string key, Func<BinaryReader, T?> read) where T : class
    {
        if (PathOf(name) is not { } path)
        {
            return null;
        }
        // Read under the stored files' refusals: a pipe or a device in the cache's place must not hang start-up.
        if (StoredFile.Read(path, out string? refusal, MAX_FILE_BYTES) is not { } bytes)
        {
            if (refusal is not null)
            {
                Log.Info($"Art cache: '{path}' {refusal}; making it anew.");
            }
            return null;
        }
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, writable: false));
            return reader.ReadString() == key ? read(reader) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException or OverflowException)
        {
            Log.Info($"Art cache: '{path}' is unusable ({e.Message}); making it anew.");
            return null;
        }
    }

    /// <summary>Writes the file whole and atomically, so a crash never leaves half of one.</summary>
    public static void Write(string name, string key, Action<BinaryWriter> write)
    {
        if (PathOf(name) is not { } path)
        {
            return;
        }
        try
        {
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var buffer = new MemoryStream();
            using (var writer = new BinaryWriter(buffer, System.Text.Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(key);
                write(writer);
            }
            StoredFile.WriteAtomic(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written costs the next start-up its time, nothing else.
            Log.Info($"Art cache: '{path}' could not be written ({e.Message}).");
        }
    }

    private static string? PathOf(string name) => Directory is null ? null : Path.Combine(Directory, name + EXTENSION);
}
