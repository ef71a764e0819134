namespace Strikepath.Engine.Core;

/// <summary>An engine module the frame loop drives once per frame (or per fixed step) in its phase.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    /// <summary>Runs the system; <paramref name="deltaTime"/> is the scaled frame or fixed-step length.</summary>
    void Run(float deltaTime);
}
