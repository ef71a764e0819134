/*
 * Turns the command line into a DesktopOptions and starts the desktop game with it. Main declares
 * the options as typed objects, adds them to a root command and attaches an action; Invoke parses
 * the arguments and calls that action, which copies the values across and runs a DesktopRun. The
 * same option object is both the parser's entry and the key its value is read by. A new option
 * therefore needs three edits: its declaration, its place in the root command and its line in the
 * action.
 */
using System.CommandLine;

namespace Strikepath.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Comes before the options are built, so the time spent on them and on parsing falls after
        // this mark.
        StartupClock.BeginMain();
        // A nullable type keeps "not given" apart from a typed value: "--width 800" yields 800, no
        // option yields null, and the run can then fall back on the default the description names.
        // The plain bool switches need no third state, as absent simply means false.
        var width = new Option<int?>("--width") { Description = "Window width in pixels (default: as the window was left, else 540)" };
        var height = new Option<int?>("--height") { Description = "Window height in pixels (default: as the window was left, else 960)" };
        var fullscreen = new Option<bool?>("--fullscreen") { Description = "Open the window full screen (default: as it was left)" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Directory for the save, preferences and log (default: the user's data directory)" };
        var resetSave = new Option<bool>("--reset-save") { Description = "Delete the save before starting" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a scripted player play level after level" };
        // Not nullable, so a missing option and a typed 0 both arrive as 0: no deliberate misses.
        var missRate = new Option<float>("--miss-rate") { Description = "With --autoplay: share of taps that miss on purpose, 0..1", DefaultValueFactory = _ => 0f };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame (after --frames, default 60) to this path and exit" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window and print a frame-time summary line at exit" };
        var seed = new Option<int?>("--seed") { Description = "Draw every random number of the run from this seed (default: a fresh seed, written to the log and the summary line)" };
        var verbose = new Option<bool>("--verbose") { Description = "Also print the log's information lines to the terminal (it shows only warnings and errors)" };
        var writeIcon = new Option<string?>("--write-icon") { Description = "Write the game's icon to this path and exit: a 256-pixel PNG (for a desktop entry), or with .ico a Windows icon of several sizes" };
        var untilReady = new Option<bool>("--until-ready") { Description = "Exit as soon as the first screen takes input, printing how long start-up took" };
        var replay = new Option<string?>("--replay") { Description = "Play a recorded play back (in the window, or with --headless without one) and print its summary line" };
        var scene = new Option<string?>("--scene") { Description = "Open this scene instead of starting the game; 'list' names them (the test arenas, Showcase, UiSample)" };
        var levels = new Option<string?>("--levels") { Description = "Play the level files of this folder instead of the game's (benchmark arenas)" };
        var frameLog = new Option<string?>("--frame-log") { Description = "Write one line of frame timings per frame to this file" };

        var level = new Option<int?>("--level") { Description = "Start at this level number (1 is the first level; past the last stage the stages repeat), keeping the rest of the save" };

        // An option is recognised only if it is listed here; one declared above but left out would
        // be rejected as an unknown argument when typed. The root command supplies the help option
        // itself.
        var root = new RootCommand("Strikepath: a one-finger 3D action game.")
        {
            width, height, fullscreen, dataDir, resetSave, autoplay, missRate, frames, screenshot, headless, seed, replay, scene, levels, frameLog, verbose, writeIcon, untilReady, level,
        };
        // Runs only after a successful parse, so a request for help or a mistyped option never
        // constructs a DesktopRun.
        root.SetAction(result => new DesktopRun(new DesktopOptions
        {
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            Fullscreen = result.GetValue(fullscreen),
            DataDirectory = result.GetValue(dataDir),
            ResetSave = result.GetValue(resetSave),
            Autoplay = result.GetValue(autoplay),
            MissRate = result.GetValue(missRate),
            Frames = result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot),
            Headless = result.GetValue(headless),
            Seed = result.GetValue(seed),
            Scene = result.GetValue(scene),
            ReplayPath = result.GetValue(replay),
            LevelsDirectory = result.GetValue(levels),
            FrameLogPath = result.GetValue(frameLog),
            Verbose = result.GetValue(verbose),
            WriteIconPath = result.GetValue(writeIcon),
            UntilReady = result.GetValue(untilReady),
            Level = result.GetValue(level),
        }).Run());
        // Invoke's result becomes the process exit code. On a parse error it prints the error and
        // returns a non-zero code.
        return root.Parse(args).Invoke();
    }
}
