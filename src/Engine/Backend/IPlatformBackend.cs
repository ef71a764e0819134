using Strikepath.Engine.Input;

namespace Strikepath.Engine.Backend;

/// <summary>The window, input and drawing of one platform: the desktop window or the headless host.</summary>
public interface IPlatformBackend
{
    /// <summary>Screen size in pixels.</summary>
    Vec2 ScreenSize { get; }

    /// <summary>Frame length a headless host advances by; null where frames follow the wall clock.</summary>
    float? FixedFrameTime { get; }

    /// <summary>Fills this frame's input.</summary>
    void PollInput(InputState input);

    /// <summary>Draws the frame; the headless host draws nothing.</summary>
    void Render();
}
