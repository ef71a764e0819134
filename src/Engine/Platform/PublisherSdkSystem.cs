using Strikepath.Engine.Core;

namespace Strikepath.Engine.Platform;

/// <summary>Lets the publisher SDK report ready from inside a frame, as a real SDK calls back on the game's loop.</summary>
public sealed class PublisherSdkSystem : IFrameSystem
{
    public FramePhase Phase => FramePhase.PreRender;

    public void Run(float deltaTime) => PublisherSdk.RunFrame();
}
