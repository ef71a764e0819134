namespace Strikepath.Engine.Routines;

/// <summary>Waits engine seconds. Reusable: a routine may keep one and yield it again.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}
