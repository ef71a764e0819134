using Strikepath.Engine.Core;
using Strikepath.Engine.Time;

namespace Strikepath.Bench;

/// <summary>A typical small per-frame component: turns its node a little every frame.</summary>
internal sealed class Spinner : Component
{
    protected internal override void OnFrame()
    {
        base.OnFrame();
        Node.Rotate(new Vec3(0f, 90f * EngineTime.DeltaTime, 0f));
    }
}
