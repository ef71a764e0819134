/*
 * Checks how BackgroundWatch turns the window's activity, given once a frame, into pause calls on
 * components. A recorder on a scene node keeps the calls in order, and each test row feeds one run
 * of activity through Update.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.Tests.Platform;

public sealed class BackgroundWatchTests
{
    private sealed class PauseRecorder : Component
    {
        public List<bool> Calls { get; } = [];

        protected internal override void OnApplicationPause(bool paused)
        {
            base.OnApplicationPause(paused);
            Calls.Add(paused);
        }
    }

    public BackgroundWatchTests() => Runtime.Reset();

    /// <summary>
    /// Only a change is heard, so two inactive frames in a row give one pause. In the third row the
    /// window has not been active yet, so neither the inactive frames nor the first activation is
    /// reported.
    /// </summary>
    [Theory]
    // window activity frame by frame -> pause calls heard
    [InlineData(new[] { true, false, false, true }, new[] { true, false })]
    [InlineData(new[] { true, false, true, false, true }, new[] { true, false, true, false })]
    [InlineData(new[] { false, false, true }, new bool[0])]
    [InlineData(new[] { true, true, true }, new bool[0])]
    public void Focus_lost_and_regained_become_one_pause_and_one_resume(bool[] active, bool[] heard)
    {
        var recorder = new PauseRecorder();
        new SceneNode("app").AddComponent(recorder);
        var watch = new BackgroundWatch();

        foreach (var frame in active)
        {
            watch.Update(frame);
        }

        Assert.Equal(heard, recorder.Calls);
    }
}
