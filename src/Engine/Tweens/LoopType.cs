namespace Strikepath.Engine.Tweens;

/// <summary>What a tween does at the end of each loop but the last.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays backwards, then forwards again, and so on.</summary>
    Yoyo,

    /// <summary>Plays again from where it ended, adding the same change each loop.</summary>
    Incremental,
}
