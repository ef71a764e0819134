using System.Diagnostics;
using System.Globalization;
using Autoplay;
using Gameplay.Levels;
using Global;
using Replays;
using Scenes;
using Strikepath.Desktop.Showcase;
using Strikepath.Engine.Audio;
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Input;
using Strikepath.Engine.Math;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Raylib;
using Strikepath.Engine.Raylib.Audio;
using Strikepath.Engine.Raylib.UI;
using Strikepath.Engine.Time;
using Strikepath.Engine.UI.Art;
using UI;

namespace Strikepath.Desktop;

/// <summary>One run of the executable: set up the data directory, the backend and the first scene, then loop.</summary>
internal sealed class DesktopRun
{
    private const string LIST_SCENES = "list";

    private const int DEFAULT_HEADLESS_FRAMES = 600;
    private const int DEFAULT_SCREENSHOT_FRAMES = 60;
    private const double MAX_FRAME_SECONDS = 0.1;
    private const string APPLICATION = "strikepath";
    private const int WINDOW_ICON_PIXELS = 64;
    private const int FILE_ICON_PIXELS = 256;
    private static readonly int[] _windowsIconSizes = [16, 24, 32, 48, 64, 256];

    private readonly DesktopOptions _options;
    private bool _startupTimed;
    private readonly FrameStats _stats = new();
    private PlayRun _run;
    private PlayTape? _tape;
    private string _finalState = "";
    private FrameLog? _frameLog;
    private int _loadsSeen;
    private int _loadsCounted;
    private bool _justLoaded;

    public DesktopRun(DesktopOptions options)
    {
        _options = options;
        _run = new PlayRun(options.Seed ?? PlayRun.DrawSeed())
        {
            Autoplay = options.Autoplay,
            MissRate = options.MissRate,
            LevelsDirectory = options.LevelsDirectory,
        };
    }

    public int Run()
    {
        Log.Verbose = _options.Verbose;
        StartupClock.Mark("command_line");
        if (_options.WriteIconPath is { } iconPath)
        {
            return WriteIcon(iconPath);
        }
        if (_options.Scene == LIST_SCENES)
        {
            return ListScenes();
        }
        if (_options.Width <= 0 || _options.Height <= 0)
        {
            // A size left out is the one the window would have had.
            return Fail($"the window size {_options.Width ?? DesktopOptions.DEFAULT_WIDTH}x{_options.Height ?? DesktopOptions.DEFAULT_HEIGHT} is not positive");
        }
        if (_options.ReplayPath is { } replayPath)
        {
            if (_options.Scene is not null)
            {
                return Fail("--replay plays a recorded game and cannot open another scene (--scene)");
            }
            var recording = PlayRecording.Read(replayPath, ContentVersion.Of(_options.LevelsDirectory), out var unusable);
            if (recording is null)
            {
                return Fail(unusable);
            }
            // The recording's seed and nobody's fingers: the play as it was.
            _tape = PlayTape.Player(recording);
            _run = new PlayRun(recording.Seed) { LevelsDirectory = _options.LevelsDirectory };
        }
        if (!_options.Headless && DisplayProbe.WhyNoDisplay() is { } why)
        {
            return Fail(why);
        }
        var dataDirectory = ResolveDataDirectory(out var problem);
        if (dataDirectory is null)
        {
            return Fail(problem!);
        }
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"the data directory '{dataDirectory}' cannot be created: {e.Message}");
        }
        using var directoryLock = DataDirectoryLock.Acquire(dataDirectory, out var lockOutcome, out var lockProblem);
        if (lockOutcome == DataDirectoryLock.Outcome.InUse)
        {
            return Fail($"the data directory '{dataDirectory}' is in use by another running game; close that one, or pass --data-dir with another directory");
        }
        // Read before the runtime starts (whose reset closes the store again).
        var windowOptions = _options.Headless ? null : WindowOptions(dataDirectory);
        RaylibBackend? window = null;
        RaylibUIOverlay? ui = null;
        using var signals = new QuitSignals();
        try
        {
            // Made beside the window (hashing the content files takes a while), read when a recording is written.
            var content = new Lazy<string>(() => ContentVersion.Of(_options.LevelsDirectory));
            var opening = windowOptions is null ? null : new OpeningWindow(new Vec2(windowOptions.Width, windowOptions.Height));
            IPlatformBackend backend = opening is null
                ? new HeadlessBackend(_options.Width ?? DesktopOptions.DEFAULT_WIDTH, _options.Height ?? DesktopOptions.DEFAULT_HEIGHT)
                : opening;
            if (opening is not null && _run.Autoplay)
            {
                // The scripted player's taps reach the window run through this.
                backend = new ScriptedPressBackend(opening);
            }
            if (_tape is not null)
            {
                backend = _tape.Wrap(opening, dataDirectory, _run.Seed, static () => "");
            }
            else if (opening is not null && _options.Scene is null)
            {
                // Every level played in the window can be played again.
                _tape = PlayTape.Recorder();
                backend = _tape.Wrap(backend, dataDirectory, _run.Seed, () => content.Value);
            }
            Start(backend, dataDirectory);
            _tape?.Begin();
            Runtime.Scenes.SceneLoaded.Subscribe(_ => _loadsSeen++);
            if (_options.FrameLogPath is not null)
            {
                _frameLog = FrameLog.TryOpen(_options.FrameLogPath);
            }
            if (lockOutcome == DataDirectoryLock.Outcome.Unavailable)
            {
                TellUnlocked(dataDirectory, lockProblem);
            }
            bool loaded;
            if (opening is not null)
            {
                // Installed after the reset, which returns both to their silent, recording forms.
                Haptics.Device = new CameraNudgeHaptics();
                // The game boots while the window system and the graphics driver make the window: the boot
                // touches no graphics, and the window only its size, which the opening window answers.
                BootThread? boot = _options.Scene is null
                    ? new BootThread(() =>
                    {
                        AudioDevice.Install(RaylibAudioDevice.TryCreate());
                        if (_tape?.Recording is null)
                        {
                            _ = content.Value;
                        }
                        return LoadFirstScene();
                    })
                    : null;
                window = new RaylibBackend(windowOptions!);
                var icon = WindowIcon.Paint(WINDOW_ICON_PIXELS);
                IconImage.SetWindowIcon(icon.ToBytes(), icon.Width, icon.Height);
                opening.Opened(window);
                AppWindow.Device = window;
                StartupClock.Mark("window");
                ui = new RaylibUIOverlay();
                window.AddOverlay(ui);
                StartupClock.Mark("font");
                window.AddOverlay(new NoticeOverlay());
                if (boot is null)
                {
                    AudioDevice.Install(RaylibAudioDevice.TryCreate());
                    loaded = LoadFirstScene();
                }
                else
                {
                    loaded = boot.Join();
                    StartupClock.Note("boot_beside", boot.Milliseconds);
                }
            }
            else
            {
                loaded = LoadFirstScene();
            }
            if (!loaded)
            {
                return Fail($"unknown scene '{_options.Scene}'; known scenes: {string.Join(", ", Runtime.Scenes.SceneNames.Order())}");
            }
            StartupClock.Mark("boot");
            try
            {
                if (window is null)
                {
                    RunHeadless(signals);
                }
                else
                {
                    RunWindow(window, signals);
                }
            }
            finally
            {
                // The state of play as the last frame left it, before the quit hooks run.
                _finalState = GameStateHash.Text();
                // Whatever ended the loop (a closed window, a signal, an exception), the quit hooks save.
                if (signals.Received is { } signal)
                {
                    Log.Info($"{signal} received; quitting.");
                }
                Runtime.ApplicationQuit();
            }
            if (window is not null)
            {
                AppWindow.SaveGeometry();
            }
            var summary = Summary();
            if (window is null || _options.Frames is not null || _tape?.Recording is not null)
            {
                Console.WriteLine(summary);
            }
            var draws = window is null ? "" : $" mesh_draws={window.LastMeshDraws} meshes_uploaded={window.UploadedMeshes} {window.Timings}";
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Run ended: {summary} frame_ms_worst={_stats.Worst:0.###}{draws}"));
            if (Notices.FatalTitle is not null)
            {
                // Already on the terminal as an error line, and in the window as a page.
                return 1;
            }
            if (_tape?.Mismatch(_run, _finalState) is { } mismatch)
            {
                Console.Error.WriteLine($"Strikepath: {mismatch}");
                return 2;
            }
            return 0;
        }
        finally
        {
            _frameLog?.Dispose();
            (AudioDevice.Current as IDisposable)?.Dispose();
            ui?.Dispose();
            window?.Dispose();
            Log.CloseFile();
        }
    }

    /// <summary>The size and place the window was left at by the last run, unless the command line says otherwise.</summary>
    private RaylibBackendOptions WindowOptions(string dataDirectory)
    {
        if (_tape?.Recording is { } recording)
        {
            // The screen the play was recorded on: on another the same pixels would be other aims.
            return new RaylibBackendOptions { Width = recording.ScreenWidth, Height = recording.ScreenHeight };
        }
        Preferences.Open(dataDirectory);
        var saved = _options.ResetSave ? null : AppWindow.SavedGeometry();
        bool sizeGiven = _options.Width is not null || _options.Height is not null;
        return new RaylibBackendOptions
        {
            Width = _options.Width ?? (sizeGiven ? DesktopOptions.DEFAULT_WIDTH : saved?.Width ?? DesktopOptions.DEFAULT_WIDTH),
            Height = _options.Height ?? (sizeGiven ? DesktopOptions.DEFAULT_HEIGHT : saved?.Height ?? DesktopOptions.DEFAULT_HEIGHT),
            Position = sizeGiven || saved is null ? null : new Vec2Int(saved.Value.X, saved.Value.Y),
            Fullscreen = _options.Fullscreen ?? saved?.Fullscreen ?? false,
        };
    }

    /// <summary>The absolute data directory, from --data-dir or the user's data folder; null with the reason when neither gives one.</summary>
    private string? ResolveDataDirectory(out string? problem)
    {
        problem = null;
        var given = _options.DataDirectory;
        if (given is not null && string.IsNullOrWhiteSpace(given))
        {
            problem = "--data-dir was given an empty directory name";
            return null;
        }
        string? why = null;
        given ??= DataPaths.DefaultDirectory(APPLICATION, out why);
        if (given is null)
        {
            problem = $"no data directory: {why}; set it, or XDG_DATA_HOME, or pass --data-dir DIR";
            return null;
        }
        try
        {
            return Path.GetFullPath(given);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"the data directory '{given}' is not a usable path: {e.Message}";
            return null;
        }
    }

    private void Start(IPlatformBackend backend, string dataDirectory)
    {
        // What was said before the runtime started (the window's saved place read from a damaged store)
        // belongs in this run's log too; the reset would forget it.
        var early = Log.Lines.ToArray();
        Runtime.Reset(backend);
        // Play goes on past a failing hook; the failure is in the log.
        Runtime.RethrowHookExceptions = false;
        Log.OpenFile(Path.Combine(dataDirectory, APPLICATION + ".log"));
        foreach (var line in early)
        {
            Log.Info(line);
        }
        ArtCache.Directory = Path.Combine(dataDirectory, "cache");
        // Read while the sprites, templates and levels are made; the boot takes it when it checks the content.
        Catalogue.ReadAhead();
        // The seed is in the log and in the summary line: a plain launch keeps the terminal quiet.
        Log.Info($"Strikepath starting; data in '{dataDirectory}'; seed {_run.Seed} (repeat this run with --seed {_run.Seed}).");
        if (_tape?.Recording is { } recording)
        {
            // A replay starts from the save in its recording and keeps what it plays in memory.
            Log.Info($"Replaying {recording}.");
            return;
        }
        Preferences.Open(dataDirectory);
        if (_options.ResetSave)
        {
            Preferences.DeleteAll();
            // The store keeps the version before each write as a backup; a reset must not leave the old save there.
            TryDelete(Preferences.BackupPath(Preferences.FilePath!));
            Log.Info("Save reset.");
        }
    }

    private static int ListScenes()
    {
        foreach (var (name, about) in SceneBrowser.Scenes)
        {
            Console.WriteLine($"{name,-14} {about}");
        }
        Console.WriteLine($"{ShowcaseScene.NAME,-14} what the renderer draws");
        Console.WriteLine($"{UiSample.SCENE,-14} the UI toolkit");
        return 0;
    }

    private bool LoadFirstScene()
    {
        ShowcaseScene.Register();
        UiSample.Register();
        CodeWarmUp.FillTypeChecks([.. typeof(GameEntry).Assembly.GetTypes(), .. CodeWarmUp.EngineTypes]);
        if (_options.Scene is null)
        {
            // A replay starts where its recording did, whatever --level says.
            if (_options.Level is { } level && _options.ReplayPath is null)
            {
                ScenesManager.StartAt(level - 1);
            }
            GameEntry.Boot(_run);
            // What play will call compiles in the background while the level loads and waits for a tap;
            // in a window, the drawing and the window's own systems too.
            Type[] types = [.. typeof(GameEntry).Assembly.GetTypes(), .. CodeWarmUp.EngineTypes];
            CodeWarmUp.Start(_options.Headless ? types : [.. types, .. typeof(RaylibBackend).Assembly.GetTypes(), .. typeof(DesktopRun).Assembly.GetTypes()]);
            return true;
        }
        RunSeed.Apply(_run.Seed);
        GameEntry.RegisterContent(_options.LevelsDirectory);
        if (SceneBrowser.Has(_options.Scene))
        {
            return SceneBrowser.Open(_options.Scene, _run);
        }
        return Runtime.Scenes.HasScene(_options.Scene) && Runtime.Scenes.Load(_options.Scene);
    }

    private void RunHeadless(QuitSignals signals)
    {
        if (_options.ScreenshotPath is not null)
        {
            Log.Warn("A headless run draws nothing: no screenshot is taken.");
        }
        int frames = _tape?.FrameCount ?? _options.Frames ?? (_options.Autoplay ? int.MaxValue : DEFAULT_HEADLESS_FRAMES);
        float step = EngineTime.FIXED_DELTA_TIME;
        for (int i = 0; i < frames && !_run.QuitRequested && signals.Received is null && Notices.FatalTitle is null; i++)
        {
            _tape?.BeforeFrame(i);
            _stats.BeginFrame();
            Runtime.Frame(_tape?.FrameLength(i, step) ?? step);
            EndFrame(null);
            if (StartupEnds(i))
            {
                break;
            }
        }
    }

    private void RunWindow(RaylibBackend window, QuitSignals signals)
    {
        ErrorScreenOverlay? errorPage = null;
        var background = new BackgroundWatch();
        int? frames = _tape?.FrameCount ?? _options.Frames;
        if (_options.ScreenshotPath is not null)
        {
            frames ??= DEFAULT_SCREENSHOT_FRAMES;
        }
        double period = 1.0 / 60.0;
        long last = Stopwatch.GetTimestamp();
        var clock = new FrameSteps();
        float delta = EngineTime.FIXED_DELTA_TIME;
        for (int i = 0; frames is null || i < frames; i++)
        {
            bool capture = _options.ScreenshotPath is not null && i == frames - 1;
            if (capture)
            {
                window.CaptureNextFrame(_options.ScreenshotPath!);
            }
            long start = Stopwatch.GetTimestamp();
            delta = _tape?.FrameLength(i, delta) ?? delta;
            _tape?.BeforeFrame(i);
            _stats.BeginFrame();
            Runtime.Frame(delta);
            _tape?.AfterFrame(delta);
            // Encoding the picture is not part of drawing a frame.
            if (capture)
            {
                _stats.SkipFrame();
            }
            else
            {
                EndFrame(window.Timings);
            }
            if (window.CloseRequested || _run.QuitRequested || signals.Received is not null || StartupEnds(i))
            {
                break;
            }
            // The error page has nothing to press: Escape leaves it, as it leaves the start screen, also full screen.
            if (errorPage is not null && PointerInput.KeyPressedThisFrame(Key.Escape))
            {
                break;
            }
            if (_tape?.Recording is null)
            {
                // A replay pauses where the play did, not where this window does.
                bool paused = background.Paused;
                background.Update(window.IsActive);
                if (background.Paused != paused)
                {
                    _tape?.NotePause(background.Paused);
                }
            }
            if (Notices.FatalTitle is { } title && errorPage is null)
            {
                // Drawn over everything else until the window is closed.
                errorPage = new ErrorScreenOverlay(title, Notices.FatalLines);
                window.AddOverlay(errorPage);
            }
            WaitUntil(start, _tape?.Recording is null ? period : delta);
            long now = Stopwatch.GetTimestamp();
            delta = clock.Next(System.Math.Min(MAX_FRAME_SECONDS, (now - last) / (double)Stopwatch.Frequency));
            last = now;
        }
    }

    /// <summary>Marks the first frame and the first screen taking input; true when that ends the run (--until-ready).</summary>
    private bool StartupEnds(int frame)
    {
        if (frame == 0)
        {
            StartupClock.Mark("first_frame");
        }
        if (_startupTimed || !(_options.Scene is not null || GameEntry.FirstScreenReady))
        {
            return false;
        }
        _startupTimed = true;
        StartupClock.Mark("to_ready");
        string line = StartupClock.Line();
        Log.Info("Start-up: " + line);
        if (_options.UntilReady)
        {
            Console.WriteLine(line);
        }
        return _options.UntilReady;
    }

    // A frame that loaded a scene, and the new scene's first frame after it, are not steady play.
    private void EndFrame(RenderTimings? render)
    {
        bool loaded = _loadsSeen != _loadsCounted || _justLoaded;
        _justLoaded = _loadsSeen != _loadsCounted;
        _loadsCounted = _loadsSeen;
        _stats.EndFrame(loaded);
        _frameLog?.Write(_stats.LastMilliseconds, _stats.LastAllocated, loaded, render);
    }

    // Sleeps most of the remaining time and spins the last millisecond: sleeps alone overshoot.
    private static void WaitUntil(long start, double period)
    {
        long due = start + (long)(period * Stopwatch.Frequency);
        while (true)
        {
            double left = (due - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency;
            if (left <= 0)
            {
                return;
            }
            if (left > 0.002)
            {
                Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
            }
            else
            {
                Thread.SpinWait(64);
            }
        }
    }

    private string Summary()
    {
        var line = _stats.SummaryLine();
        var played = _run.Autoplay || _tape?.Recording is not null ? $"{line} won={_run.Won} lost={_run.Lost}" : line;
        return $"{played} seed={_run.Seed} state={_finalState}";
    }

    // Without its lock file the directory is either not writable (the player must know now, not at the
    // first save) or holds something odd where the lock goes (only a second game would go unnoticed).
    private static void TellUnlocked(string dataDirectory, string? lockProblem)
    {
        var probe = Path.Combine(dataDirectory, DataDirectoryLock.FILE_NAME + ".probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            Log.Warn($"The lock file in '{dataDirectory}' cannot be made ({lockProblem}); a second game on this directory would not be noticed.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Preferences.TellUnwritable($"the data directory '{dataDirectory}' cannot be written ({e.Message})");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"'{path}' could not be deleted: {e.Message}");
        }
    }

    private static int WriteIcon(string path)
    {
        string full = Path.GetFullPath(path);
        if (!full.EndsWith(".ico", StringComparison.OrdinalIgnoreCase))
        {
            var icon = WindowIcon.Paint(FILE_ICON_PIXELS);
            return IconImage.WritePng(icon.ToBytes(), icon.Width, icon.Height, full) ? 0 : Fail($"the icon could not be written to '{full}'");
        }
        // Painted anew at each size, so the small ones stay sharp instead of being scaled down.
        var pictures = _windowsIconSizes.Select(size => (WindowIcon.Paint(size).ToBytes(), size)).ToList();
        try
        {
            File.WriteAllBytes(full, IconFile.Write(pictures));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"the icon could not be written to '{full}': {e.Message}");
        }
    }

    private static int Fail(string reason)
    {
        Console.Error.WriteLine($"Strikepath: {reason}");
        return 1;
    }
}
