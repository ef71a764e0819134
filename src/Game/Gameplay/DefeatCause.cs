namespace Gameplay;

/// <summary>What lost the level, so the defeat screen can say what to do differently.</summary>
public enum DefeatCause
{
    Struck = 0,
    Shot = 1,
    Captive = 2,
}
