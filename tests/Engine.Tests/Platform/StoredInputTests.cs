/*
 * Each test plants something bad at the path of the main, backup or temporary file, opens the
 * store, and then saves and reopens it to prove that it still works. Aside finds what was moved
 * away by its name, and the log or Notices show what was reported. Order matters: the bad entry
 * has to be in place before the call that should meet it.
 */
using System.Diagnostics;
using System.Text;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.Tests.Platform;

/// <summary>
/// What the preference store keeps and says for each bad thing it may find on disk: the store opens,
/// the usable keys survive, one log line names the fault, the original is kept aside, and saving goes on.
/// </summary>
public sealed class StoredInputTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-stored-" + Guid.NewGuid().ToString("N"));

    public StoredInputTests()
    {
        Runtime.Reset();
        Directory.CreateDirectory(_directory);
    }

    private string MainFile => Path.Combine(_directory, Preferences.FILE_NAME);

    public void Dispose()
    {
        Runtime.Reset();
        Directory.Delete(_directory, recursive: true);
    }

    /// <summary>
    /// A repeated key makes the whole text unreadable, so nothing survives, while a value of the
    /// wrong kind costs only its own key. Integers end at 2147483647, so 3000000000 is refused, and
    /// 1e400 is too large even for a double.
    /// </summary>
    public static TheoryData<string, string, string[], string> BadTexts => new()
    {
        // file text, what must be logged, keys that survive, an example of a key that must not
        { """{"SAVE":"{}","SAVE":"{}"}""", "is not readable JSON", [], "SAVE" },
        { """{"note":"\ud83d","SAVE":"kept"}""", "\"note\" is not valid text", ["SAVE"], "note" },
        { """{"SAVE":{"coins":3},"level":2}""", "\"SAVE\" is an object", ["level"], "SAVE" },
        { """{"SAVE":[1],"level":2}""", "\"SAVE\" is an array", ["level"], "SAVE" },
        { """{"SAVE":null,"level":2}""", "\"SAVE\" is null", ["level"], "SAVE" },
        { """{"SAVE":true,"level":2}""", "\"SAVE\" is true or false", ["level"], "SAVE" },
        { """{"level":3000000000,"SAVE":"kept"}""", "\"level\" is a number outside the 32-bit integers", ["SAVE"], "level" },
        { """{"level":1e400,"SAVE":"kept"}""", "\"level\" is a number outside the 32-bit integers", ["SAVE"], "level" },
        { """[1, 2""", "is not readable JSON", [], "SAVE" },
        { "\"just a string\"", "does not hold an object", [], "SAVE" },
        { "", "is empty or not a regular file", [], "SAVE" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_bad_file_keeps_its_usable_keys_and_is_kept_aside_before_the_next_write(string text, string logged, string[] kept, string dropped)
    {
        File.WriteAllText(MainFile, text);

        Preferences.Open(_directory);

        Assert.True(Log.Contains(logged), string.Join("\n", Log.Lines));
        // One fault must give exactly one line from the store, not one for each step of the
        // recovery.
        Assert.Single(Log.Lines, l => l.StartsWith("Preferences:", StringComparison.Ordinal));
        foreach (var key in kept)
        {
            Assert.True(Preferences.HasKey(key), key);
        }
        Assert.False(Preferences.HasKey(dropped));
        // The original is already aside after opening, before anything is saved.
        Assert.Equal(text, File.ReadAllText(Assert.Single(Aside())));
        Preferences.SetString("after", "written");
        Preferences.Open(_directory);
        Assert.Equal("written", Preferences.GetString("after"));
        // Saving and reopening a good file must neither add a second copy nor change the first.
        Assert.Equal(text, File.ReadAllText(Assert.Single(Aside())));
    }

    [Fact]
    public void Bytes_that_are_not_utf8_cost_their_key_and_are_kept_aside_whole()
    {
        // 0xC3 begins a two-byte UTF-8 character, but 0x28 cannot continue one, so the key is not
        // valid text.
        byte[] bytes = [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'];
        File.WriteAllBytes(MainFile, bytes);

        Preferences.Open(_directory);
        Preferences.SetInt("level", 1);

        Assert.True(Log.Contains("is not valid text"));
        // Compared as bytes, because reading as text would replace the invalid ones and hide a
        // change.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Aside())));
    }

    /// <summary>
    /// The first column selects the case in Make, and the second is part of the expected log line.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "fifo", "is empty or not a regular file" },
        { "directory", "is a directory" },
        { "device link", "is empty or not a regular file" },
        { "oversized", "more than the" },
        { "dangling link", "is a link to nothing" },
    };

    [SkippableTheory]
    [MemberData(nameof(BadEntries))]
    public void What_is_not_a_regular_file_of_sane_size_is_never_opened_and_is_moved_aside(string entry, string logged)
    {
        Skip.If(OperatingSystem.IsWindows(), "POSIX file kinds");
        Make(entry, MainFile);
        var clock = Stopwatch.StartNew();

        Preferences.Open(_directory);

        // A pipe opened for reading would block here for good; a device would read until memory runs out.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5));
        Assert.True(Log.Contains(logged), string.Join("\n", Log.Lines));
        Assert.Single(Aside());
        // Saving and reading back proves that the path is free again for a regular file.
        Preferences.SetString("SAVE", "{}");
        Preferences.Open(_directory);
        Assert.Equal("{}", Preferences.GetString("SAVE"));
    }

    [Fact]
    public void A_directory_where_the_backup_goes_is_moved_aside_so_saving_goes_on()
    {
        File.WriteAllText(MainFile, """{"SAVE":"old"}""");
        Directory.CreateDirectory(Preferences.BackupPath(MainFile));

        Preferences.Open(_directory);
        Preferences.SetString("SAVE", "new");

        Assert.Null(Preferences.WriteProblem);
        // The old main file can become the backup only once the directory is out of its place.
        Assert.Equal("""{"SAVE":"old"}""".Length, new FileInfo(Preferences.BackupPath(MainFile)).Length);
        Assert.True(Directory.Exists(Assert.Single(Aside(Preferences.BackupPath(MainFile)))));
    }

    [Fact]
    public void A_write_the_disk_refuses_is_told_on_screen_once_and_play_goes_on()
    {
        Preferences.Open(_directory);
        // A directory where the temporary file goes refuses every write, as a full or read-only disk does.
        Directory.CreateDirectory(Preferences.TemporaryPath(MainFile));

        Preferences.SetString("SAVE", "one");
        Preferences.SetString("SAVE", "two");

        Assert.NotNull(Preferences.WriteProblem);
        // The second failed save is not announced again.
        Assert.Equal(1, Notices.Count);
        Assert.StartsWith("Progress can't be saved: ", Notices.Latest);
        // The value in memory is the latest one even though neither save reached the disk.
        Assert.Equal("two", Preferences.GetString("SAVE"));

        // With the obstacle gone the next save succeeds, which must also clear the recorded
        // problem.
        Directory.Delete(Preferences.TemporaryPath(MainFile));
        Preferences.SetString("SAVE", "three");
        Assert.Null(Preferences.WriteProblem);
        Preferences.Open(_directory);
        Assert.Equal("three", Preferences.GetString("SAVE"));
    }

    /// <summary>
    /// Creates one kind of bad entry at the path. The names come from BadEntries, and "dangling
    /// link" is handled by the default case.
    /// </summary>
    private void Make(string entry, string path)
    {
        switch (entry)
        {
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    // The pipe must be there before the store is opened.
                    mkfifo.WaitForExit();
                }
                break;
            case "directory":
                Directory.CreateDirectory(path);
                // A directory with content cannot be removed by a plain delete, so it has to be
                // moved as a whole.
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                break;
            case "device link":
                // Reading this device never reaches an end.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "oversized":
                // ASCII takes one byte a character, so the text is 11 bytes over the limit: the
                // value fills it and the JSON around it adds the rest.
                File.WriteAllText(path, "{\"SAVE\":\"" + new string('a', (int)StoredFile.MAX_BYTES) + "\"}", Encoding.ASCII);
                break;
            default:
                File.CreateSymbolicLink(path, Path.Combine(_directory, "nowhere"));
                break;
        }
    }

    /// <summary>
    /// Lists what was set aside for a file, by default the main one. It looks for entries of any
    /// kind, since directories, pipes and links are moved aside too.
    /// </summary>
    private string[] Aside(string? of = null) =>
        Directory.GetFileSystemEntries(_directory, Path.GetFileName(of ?? MainFile) + ".unreadable-*");
}
