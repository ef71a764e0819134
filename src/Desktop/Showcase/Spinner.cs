using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Time;

namespace Strikepath.Desktop.Showcase;

/// <summary>Turns its node about Y and bobs it up and down, so lighting and shadows can be seen moving.</summary>
internal sealed class Spinner : Component
{
    private Vec3 _home;

    public float DegreesPerSecond { get; set; } = 45f;

    public float BobHeight { get; set; } = 0.3f;

    public float Phase { get; set; }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _home = Node.LocalPosition;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        Node.LocalRotation = MathEx.FromEuler(0f, EngineTime.Time * DegreesPerSecond + Phase * 60f, 0f);
        Node.LocalPosition = _home + new Vec3(0f, (MathF.Sin(EngineTime.Time * 2f + Phase) * 0.5f + 0.5f) * BobHeight, 0f);
    }
}
