namespace Strikepath.Engine.Routines;

/// <summary>Shorthands for the waits a routine yields; yield null to wait one frame.</summary>
public static class Wait
{
    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;

    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
