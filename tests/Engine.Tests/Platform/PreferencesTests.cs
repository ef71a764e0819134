/*
 * Checks that preferences survive reopening and that a damaged or missing main file falls back to
 * the backup. Most tests start from SaveTwice, damage the files by hand, and call Preferences.Open
 * again, which reads the store anew from disk. Which keys are then present tells whether the main
 * file or the backup was read.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferencesTests() => Runtime.Reset();

    private string MainFile => Path.Combine(_directory, Preferences.FILE_NAME);

    public void Dispose()
    {
        Runtime.Reset();
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    /// <summary>
    /// Each Set call saves the store and keeps the state before it as the backup. Afterwards the
    /// main file holds both keys while the backup holds only SAVE, and the tests below tell the two
    /// apart by "level".
    /// </summary>
    private void SaveTwice()
    {
        Preferences.Open(_directory);
        Preferences.SetString("SAVE", "{\"coins\":10}");
        Preferences.SetInt("level", 3);
    }

    [Fact]
    public void Values_persist_by_key_and_can_be_deleted()
    {
        SaveTwice();
        Preferences.SetInt("gone", 1);
        Preferences.DeleteKey("gone");

        Preferences.Open(_directory);

        Assert.Equal("{\"coins\":10}", Preferences.GetString("SAVE"));
        Assert.Equal(3, Preferences.GetInt("level"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.Equal(7, Preferences.GetInt("missing", 7));
        // An integer read as a string gives empty text, not its digits.
        Assert.Equal("", Preferences.GetString("level"));
    }

    [Fact]
    public void A_truncated_file_is_reported_and_the_backup_is_used()
    {
        SaveTwice();
        var text = File.ReadAllText(MainFile);
        // Half of the text is no longer complete JSON, so the main file cannot be parsed.
        File.WriteAllText(MainFile, text[..(text.Length / 2)]);

        Preferences.Open(_directory);

        Assert.True(Log.Contains("unreadable"));
        Assert.Equal("{\"coins\":10}", Preferences.GetString("SAVE"));
        // The backup was made before "level" was set, so its absence proves which file was used.
        Assert.False(Preferences.HasKey("level"));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_falls_back_to_the_backup_and_writes_on()
    {
        SaveTwice();
        // The state a crash leaves mid-replace: the new text in the temporary file, the main file gone.
        File.WriteAllText(Preferences.TemporaryPath(MainFile), "{\"SAVE\":\"half");
        File.Delete(MainFile);

        Preferences.Open(_directory);
        Assert.Equal("{\"coins\":10}", Preferences.GetString("SAVE"));

        // The next save has to cope with the leftover temporary file, and must leave none behind.
        Preferences.SetInt("level", 4);
        Preferences.Open(_directory);
        Assert.Equal(4, Preferences.GetInt("level"));
        Assert.False(File.Exists(Preferences.TemporaryPath(MainFile)));
    }

    [Fact]
    public void An_unreadable_file_without_a_backup_gives_an_empty_store()
    {
        Directory.CreateDirectory(_directory);
        File.WriteAllText(MainFile, "[1, 2");

        Preferences.Open(_directory);

        Assert.False(Preferences.HasKey("SAVE"));
        Assert.True(Log.Contains("unreadable"));
    }

    [Fact]
    public void A_corrupt_main_file_never_replaces_a_good_backup()
    {
        SaveTwice();
        File.WriteAllText(MainFile, "{ broken");
        Preferences.Open(_directory);

        // A save normally turns the main file into the backup. Here the main file is broken, so
        // that step would destroy the only good copy.
        Preferences.SetInt("level", 5);
        // Without a main file the next open has to read the backup, which shows what it holds.
        File.Delete(MainFile);
        Preferences.Open(_directory);

        Assert.Equal("{\"coins\":10}", Preferences.GetString("SAVE"));
    }
}
