namespace Strikepath.Engine.Rendering;

/// <summary>How a particle without a mesh is drawn.</summary>
public enum ParticleShape
{
    /// <summary>A camera-facing round blob: solid in the middle, fading to a clear rim.</summary>
    Soft,

    /// <summary>A flat ring lying on the ground under the particle, its size the outer diameter.</summary>
    GroundRing,
}
