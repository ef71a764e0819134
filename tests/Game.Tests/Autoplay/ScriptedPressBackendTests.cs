/*
 * Checks that a press requested from the scripted backend, wrapped round a headless one, reaches
 * PointerInput for a single frame.
 */
using Autoplay;
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Input;

namespace Strikepath.Game.Tests.Autoplay;

public sealed class ScriptedPressBackendTests
{
    [Fact]
    public void A_requested_press_arrives_in_the_next_frame_only_at_the_requested_point()
    {
        var backend = new ScriptedPressBackend(new HeadlessBackend(300, 500));
        Runtime.Reset(backend);
        Assert.Equal(new Vec2(300, 500), Screen.Size);
        var seen = new List<(bool pressed, Vec2 at)>();
        Runtime.RunFrames(1);

        // Two frames are recorded after the request: the first must show the press, the second
        // must not, or one tap would count twice.
        backend.PressNextFrame(new Vec2(120f, 40f));
        for (int i = 0; i < 2; i++)
        {
            Runtime.RunFrames(1);
            seen.Add((PointerInput.PressedThisFrame, PointerInput.Position));
        }

        Assert.Equal((true, new Vec2(120f, 40f)), seen[0]);
        Assert.False(seen[1].pressed);
    }
}
