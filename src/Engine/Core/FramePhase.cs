namespace Strikepath.Engine.Core;

/// <summary>Where an engine system runs within a frame.</summary>
public enum FramePhase
{
    /// <summary>Inside each fixed step, after the components' physics-step hooks.</summary>
    Physics,

    /// <summary>After routines, before tweens.</summary>
    Animation,

    /// <summary>After animation, before the after-frame hooks.</summary>
    Tweens,

    /// <summary>After the after-frame hooks, before the backend draws.</summary>
    PreRender,
}
