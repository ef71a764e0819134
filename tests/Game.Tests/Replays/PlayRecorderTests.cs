using Replays;
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Input;
using Strikepath.Engine.Time;
using Strikepath.Game.Tests.Support;

namespace Strikepath.Game.Tests.Replays;

/// <summary>The recorder runs in every window play, so what it keeps must not cost garbage frame by frame.</summary>
public sealed class PlayRecorderTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-recorder-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Runtime.Reset();
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    [Fact]
    public void Recording_a_level_of_uneven_frames_and_presses_allocates_nothing()
    {
        var window = new HeadlessBackend();
        var recorder = new PlayRecorder(_directory, 1, static () => "", window);
        Runtime.Reset(recorder.Backend);
        recorder.Begin(null);
        var input = new InputState();
        // A loaded window: every frame a different number of fixed steps than the one before, so every
        // frame is a span of its own, and a press every fourth frame.
        float[] lengths = [EngineTime.FIXED_DELTA_TIME, 2 * EngineTime.FIXED_DELTA_TIME, 0f];
        void Frames(int from, int count)
        {
            for (int f = from; f < from + count; f++)
            {
                if (f % 4 == 0)
                {
                    window.PressAt(new Vec2(100f, 200f), 0);
                }
                input.PointerPressed = false;
                recorder.Backend.PollInput(input);
                recorder.EndFrame(lengths[f % lengths.Length]);
            }
        }
        Frames(0, 60);

        // A level's room is 8,192 frames: two attempts of 4,000 stay inside it.
        int next = 60;
        long allocated = Allocations.Least(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames(next, 4000);
            next += 4000;
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Assert.Equal(0, allocated);
    }
}
