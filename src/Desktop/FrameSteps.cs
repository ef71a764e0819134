using Strikepath.Engine.Time;

namespace Strikepath.Desktop;

/// <summary>
/// Turns the wall-clock length of window frames into whole fixed steps, carrying the remainder to the next
/// frame: the game advances by the same step as headless and as in a replay, so the jitter of the clock
/// never reaches gameplay, and a window play's frames are few distinct lengths that record small.
/// </summary>
internal sealed class FrameSteps
{
    private const int MAX_STEPS = 6;

    private double _carry;

    /// <summary>The game time for a frame that took <paramref name="seconds"/>: a whole number of fixed steps, 0 included.</summary>
    public float Next(double seconds)
    {
        double step = EngineTime.FIXED_DELTA_TIME;
        _carry += seconds;
        int steps = (int)System.Math.Round(_carry / step, MidpointRounding.AwayFromZero);
        if (steps > MAX_STEPS)
        {
            // A stall (a window dragged, a machine asleep) is not made up for.
            steps = MAX_STEPS;
            _carry = 0;
        }
        else
        {
            steps = System.Math.Max(0, steps);
            _carry -= steps * step;
        }
        return steps * EngineTime.FIXED_DELTA_TIME;
    }
}
