namespace Strikepath.Engine.Tweens;

/// <summary>How a rotation tween reads its Euler target.</summary>
public enum RotateMode
{
    /// <summary>Turns the short way from the present rotation to the target rotation.</summary>
    Shortest,

    /// <summary>Interpolates the Euler angles themselves, so 0 to 720 about y spins twice.</summary>
    FullTurns,

    /// <summary>Adds the angles to the present rotation about the world axes.</summary>
    AddWorld,

    /// <summary>Adds the angles to the present rotation about the node's own axes.</summary>
    AddLocal,
}
