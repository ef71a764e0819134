namespace Strikepath.Engine.Platform;

/// <summary>Whatever gives the player a physical tap on this platform.</summary>
public interface IHapticsDevice
{
    /// <summary>One short, light pulse.</summary>
    void LightImpact();
}
