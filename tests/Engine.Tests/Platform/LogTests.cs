/*
 * Checks which log lines reach the terminal and which reach the file. The constructor replaces the
 * terminal with a StringWriter and opens a file of its own after the reset, then both are compared
 * after one line of each level. Information lines go to the terminal only when Verbose is set.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.Tests.Platform;

public sealed class LogTests : IDisposable
{
    private readonly StringWriter _terminal = new();
    private readonly string _file = Path.Combine(Path.GetTempPath(), "strikepath-log-" + Guid.NewGuid().ToString("N") + ".log");

    public LogTests()
    {
        Runtime.Reset();
        Log.Terminal = _terminal;
        Log.OpenFile(_file);
    }

    public void Dispose()
    {
        // These settings are static and would carry over into other tests.
        Log.Verbose = false;
        Log.Terminal = null;
        Runtime.Reset();
        File.Delete(_file);
    }

    /// <summary>
    /// Logs one line of each level, information first, and closes the file so that its full text
    /// can be read.
    /// </summary>
    private void WriteOneOfEach()
    {
        Log.Info("LoadGame");
        Log.Warn("Audio: no sound device is ready; playing silently.");
        Log.Error("Scene 'Level_1_1' failed to build: bad file");
        Log.CloseFile();
    }

    [Fact]
    public void The_terminal_shows_only_warnings_and_errors_while_the_file_keeps_every_line()
    {
        WriteOneOfEach();

        // Line endings are made uniform because a StringWriter uses those of the platform.
        Assert.Equal(
            "warning: Audio: no sound device is ready; playing silently.\nerror: Scene 'Level_1_1' failed to build: bad file\n",
            _terminal.ToString().ReplaceLineEndings("\n"));
        Assert.Equal(
            ["LoadGame", "warning: Audio: no sound device is ready; playing silently.", "error: Scene 'Level_1_1' failed to build: bad file"],
            File.ReadAllLines(_file));
        Assert.True(Log.Contains("failed to build"));
    }

    [Fact]
    public void Verbose_shows_the_information_lines_as_well()
    {
        Log.Verbose = true;

        WriteOneOfEach();

        // The information line was logged first, so without Verbose the text would begin with
        // "warning: ".
        Assert.StartsWith("LoadGame", _terminal.ToString());
    }
}
