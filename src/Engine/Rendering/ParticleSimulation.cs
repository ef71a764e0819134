using Strikepath.Engine.Core;

namespace Strikepath.Engine.Rendering;

/// <summary>Steps every live particle effect once a frame, before drawing, on engine time; headless too.</summary>
public sealed class ParticleSimulation : IFrameSystem
{
    public FramePhase Phase => FramePhase.PreRender;

    public void Run(float deltaTime)
    {
        var effects = RenderWorld.Effects;
        for (int i = 0; i < effects.Count; i++)
        {
            if (effects[i].IsPlaying)
            {
                effects[i].Simulate(deltaTime);
            }
        }
    }
}
