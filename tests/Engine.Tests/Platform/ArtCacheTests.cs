/*
 * Checks that the art cache returns only what was stored under the same key, and that a bad file
 * costs the cached data and nothing more. The constructor points the cache at a temporary
 * directory that does not exist yet, so tests that plant something in place of the cache file
 * create it themselves. Writes and reads go through callbacks, and a miss is null.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.Tests.Platform;

public sealed class ArtCacheTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-cache-" + Guid.NewGuid().ToString("N"));

    public ArtCacheTests()
    {
        Runtime.Reset();
        ArtCache.Directory = _directory;
    }

    public void Dispose()
    {
        Runtime.Reset();
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    /// <summary>
    /// Reads one string back from the "art" cache, whose file is art.cache in the directory. Null
    /// stands for a miss of whatever cause.
    /// </summary>
    private static string? ReadText(string key) => ArtCache.TryRead("art", key, static r => r.ReadString());

    [Fact]
    public void What_was_written_under_a_key_is_read_back_under_that_key_only()
    {
        ArtCache.Write("art", "code-1", static w => w.Write("pictures"));

        Assert.Equal("pictures", ReadText("code-1"));
        Assert.Null(ReadText("code-2"));
    }

    [SkippableFact]
    public void A_pipe_in_the_files_place_is_refused_unopened_and_replaced_by_the_next_write()
    {
        Skip.If(OperatingSystem.IsWindows(), "POSIX only");
        Directory.CreateDirectory(_directory);
        string path = Path.Combine(_directory, "art.cache");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
        {
            // The pipe must exist before the read below, or the test would only see a missing
            // file.
            mkfifo.WaitForExit();
        }

        // Opening a pipe for reading blocks until a writer comes: a refusal must come before any open.
        Assert.Null(ReadText("code-1"));
        // The write has to replace the pipe, because opening it for writing would wait for a
        // reader.
        ArtCache.Write("art", "code-1", static w => w.Write("pictures"));
        Assert.Equal("pictures", ReadText("code-1"));
    }

    /// <summary>
    /// The first file is empty. The second ends right after the matching key, so no value is left
    /// to read. The third does not begin with the key.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 6, (byte)'c', (byte)'o', (byte)'d', (byte)'e', (byte)'-', (byte)'1' })]
    [InlineData(new byte[] { 200, 200, 200, 200, 200 })]
    public void A_damaged_file_reads_as_none(byte[] bytes)
    {
        Directory.CreateDirectory(_directory);
        File.WriteAllBytes(Path.Combine(_directory, "art.cache"), bytes);

        Assert.Null(ReadText("code-1"));
    }

    [Fact]
    public void Without_a_directory_nothing_is_kept()
    {
        // Null switches the cache off: the write is dropped without creating the earlier
        // directory.
        ArtCache.Directory = null;
        ArtCache.Write("art", "code-1", static w => w.Write("pictures"));

        Assert.Null(ReadText("code-1"));
        Assert.False(Directory.Exists(_directory));
    }

    [Fact]
    public void A_directory_in_the_way_of_the_file_costs_only_the_cache()
    {
        // A directory with the file's name can be neither read nor overwritten as a file, and
        // neither call may throw because of it.
        Directory.CreateDirectory(Path.Combine(_directory, "art.cache"));

        ArtCache.Write("art", "code-1", static w => w.Write("pictures"));

        Assert.Null(ReadText("code-1"));
    }

    [Fact]
    public void The_code_key_follows_the_assemblies_it_names()
    {
        // Two types of one assembly share a key, so it depends on the assembly and not on the
        // type.
        Assert.Equal(ArtCache.CodeKey(typeof(Runtime)), ArtCache.CodeKey(typeof(Log)));
        Assert.NotEqual(ArtCache.CodeKey(typeof(Runtime)), ArtCache.CodeKey(typeof(Xunit.Assert)));
    }
}
