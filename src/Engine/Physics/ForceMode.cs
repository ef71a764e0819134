namespace Strikepath.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> treats its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the next step; depends on mass.</summary>
    Force,

    /// <summary>Newton-seconds, applied at once; depends on mass.</summary>
    Impulse,

    /// <summary>Metres per second added at once; ignores mass.</summary>
    VelocityChange,

    /// <summary>Metres per second squared over the next step; ignores mass.</summary>
    Acceleration,
}
