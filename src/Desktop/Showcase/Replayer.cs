/*
 * Restarts the node's particle effect on a timer, first Delay seconds after the component's first
 * frame and then every Interval seconds.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.Time;

namespace Strikepath.Desktop.Showcase;

/// <summary>Plays the particle effect on its node again and again.</summary>
internal sealed class Replayer : Component
{
    private float _next;

    public float Interval { get; set; } = 1.2f;

    public float Delay { get; set; }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _next = EngineTime.Time + Delay;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (EngineTime.Time >= _next)
        {
            // Counted from now, not from the missed due time, so a long frame shifts later bursts
            // instead of bunching them up.
            _next = EngineTime.Time + Interval;
            GetComponent<ParticleEffect>()?.Play();
        }
    }
}
