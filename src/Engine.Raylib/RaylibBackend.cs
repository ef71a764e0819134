using System.Diagnostics;
using Raylib_cs;
using Strikepath.Engine.Backend;
using Strikepath.Engine.Input;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Raylib.Rendering;

namespace Strikepath.Engine.Raylib;

/// <summary>
/// The desktop window through raylib: input from the mouse (the left button is the finger) and keyboard,
/// the 3D scene through our shader, then the screen-space overlays, then an optional screenshot.
/// Check <see cref="DisplayProbe"/> before creating one.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend, IWindowDevice, IDisposable
{
    private readonly List<IOverlayRenderer> _overlays = [];
    private readonly SceneRenderer _scene;
    private readonly SceneTarget _sceneTarget;
    private readonly MissedPressRecovery _presses = new();
    private readonly X11ButtonPresses? _devicePresses;
    private string? _screenshotPath;
    private bool _disposed;
    private WindowGeometry _windowed;

    public RaylibBackend(RaylibBackendOptions options)
    {
        // Set before the window opens, so that its first lines already go to our log.
        NativeLogRouting.Install();
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        // Only once the window library has set up Xlib: a connection of ours made before could upset its own.
        _devicePresses = X11ButtonPresses.TryOpen();
        if (options.Position is { } at)
        {
            Raylib_cs.Raylib.SetWindowPosition(at.x, at.y);
        }
        _windowed = ReadWindowed();
        if (options.Fullscreen)
        {
            SetFullscreen(true);
        }
        Raylib_cs.Raylib.SetWindowMinSize(WindowGeometry.MIN_WIDTH, WindowGeometry.MIN_HEIGHT);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        // Frames are paced by the host; the refresh rate reads 0 on a virtual display anyway.
        Raylib_cs.Raylib.SetTargetFPS(0);
        _scene = new SceneRenderer();
        _sceneTarget = new SceneTarget(options.MaxScenePixels);
        if (!_scene.ShadersValid)
        {
            Log.Warn("Scene shaders failed to compile; meshes may not draw.");
        }
    }

    public Vec2 ScreenSize => new(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

    public bool IsFullscreen => Raylib_cs.Raylib.IsWindowFullscreen();

    public WindowGeometry Geometry => IsFullscreen ? _windowed with { Fullscreen = true } : ReadWindowed();

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == IsFullscreen)
        {
            return;
        }
        if (fullscreen)
        {
            _windowed = ReadWindowed();
            // Full screen at the monitor's own size; the portrait size would otherwise ask for a video mode change.
            int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
            Raylib_cs.Raylib.SetWindowSize(Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
            Raylib_cs.Raylib.ToggleFullscreen();
            return;
        }
        Raylib_cs.Raylib.ToggleFullscreen();
        Raylib_cs.Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
        Raylib_cs.Raylib.SetWindowPosition(_windowed.X, _windowed.Y);
    }

    private static WindowGeometry ReadWindowed()
    {
        var at = Raylib_cs.Raylib.GetWindowPosition();
        return new WindowGeometry((int)at.X, (int)at.Y, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), false);
    }

    public float? FixedFrameTime => null;

    /// <summary>The window has the keyboard focus and is not minimised: the player is looking at it.</summary>
    public bool IsActive => Raylib_cs.Raylib.IsWindowFocused() && !Raylib_cs.Raylib.IsWindowMinimized();

    /// <summary>The window's close button was pressed (or the window manager asked it to close).</summary>
    public bool CloseRequested => Raylib_cs.Raylib.WindowShouldClose();

    /// <summary>Mesh draw calls in the last frame.</summary>
    public int LastMeshDraws => _scene.MeshDraws;

    public int UploadedMeshes => _scene.UploadedMeshes;

    /// <summary>Adds something drawn over the scene in screen space each frame, after those added before.</summary>
    public void AddOverlay(IOverlayRenderer overlay)
    {
        if (!_overlays.Contains(overlay))
        {
            _overlays.Add(overlay);
        }
    }

    public void RemoveOverlay(IOverlayRenderer overlay) => _overlays.Remove(overlay);

    /// <summary>Saves the next drawn frame as a PNG at this path.</summary>
    public void CaptureNextFrame(string path) => _screenshotPath = Path.GetFullPath(path);

    /// <summary>Set once the requested capture has been written (or failed).</summary>
    public bool CaptureDone { get; private set; }

    // A touch screen needs nothing of its own: the window system turns a tap into a left click for a
    // window that has not asked for touch events, and this one never does.
    public void PollInput(InputState input)
    {
        float height = Raylib_cs.Raylib.GetScreenHeight();
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        input.PointerPosition = new Vec2(mouse.X, height - mouse.Y);
        int devicePresses = _devicePresses?.Drain() ?? 0;
        if (!Raylib_cs.Raylib.IsCursorOnScreen() || !Raylib_cs.Raylib.IsWindowFocused())
        {
            // Raw presses come from the whole screen; only those over this window are the player's taps.
            devicePresses = 0;
        }
        _presses.Fill(input,
            Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left),
            devicePresses);
        var keys = KeyMap.ToRaylib;
        for (int i = 1; i < keys.Length; i++)
        {
            if (Raylib_cs.Raylib.IsKeyPressed(keys[i]))
            {
                input.PressKey((Key)i);
            }
            input.HoldKey((Key)i, Raylib_cs.Raylib.IsKeyDown(keys[i]));
        }
        // A press and release within one frame leave no pressed state behind; the queue still has them.
        for (var queued = Raylib_cs.Raylib.GetKeyPressed(); queued != 0; queued = Raylib_cs.Raylib.GetKeyPressed())
        {
            if (KeyMap.FromRaylib((KeyboardKey)queued) is var key and not Key.None)
            {
                input.PressKey(key);
            }
        }
    }

    /// <summary>Wall time spent in the scene pass, the overlays and presenting, summed over every frame drawn.</summary>
    public RenderTimings Timings { get; } = new();

    public void Render()
    {
        long start = Stopwatch.GetTimestamp();
        var screen = ScreenSize;
        bool scaled = _sceneTarget.Begin(screen);
        if (scaled)
        {
            var size = _sceneTarget.SceneSize(screen);
            _scene.Draw(new Vec2(size.x, size.y));
            _sceneTarget.End();
            Raylib_cs.Raylib.BeginDrawing();
            _sceneTarget.Blit(screen);
        }
        else
        {
            Raylib_cs.Raylib.BeginDrawing();
            DepthClear.Apply();
            _scene.Draw(screen);
        }
        long scene = Stopwatch.GetTimestamp();
        for (int i = 0; i < _overlays.Count; i++)
        {
            _overlays[i].Draw();
        }
        long overlays = Stopwatch.GetTimestamp();
        Raylib_cs.Raylib.EndDrawing();
        Timings.Add(scene - start, overlays - scene, Stopwatch.GetTimestamp() - overlays);
        if (_screenshotPath is not null)
        {
            WriteScreenshot(_screenshotPath);
            _screenshotPath = null;
        }
    }

    private void WriteScreenshot(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            bool written = Raylib_cs.Raylib.ExportImage(image, path);
            Raylib_cs.Raylib.UnloadImage(image);
            if (written)
            {
                Log.Info($"Screenshot written to '{path}'.");
            }
            else
            {
                Log.Warn($"Screenshot could not be written to '{path}'.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Screenshot could not be written to '{path}': {e.Message}");
        }
        CaptureDone = true;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (_presses.Recovered > 0)
        {
            Log.Info($"Mouse: {_presses.Recovered} click(s) inside a slow frame put back.");
        }
        _devicePresses?.Dispose();
        _scene.Dispose();
        _sceneTarget.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }
}
