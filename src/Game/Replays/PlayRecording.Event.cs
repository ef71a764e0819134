namespace Replays;

public sealed partial class PlayRecording
{
    /// <summary>
    /// Something the player or the window did in a frame: a press at (X, Y) canvas units, a key by its
    /// number in <see cref="Value"/>, a pause or a resume, or a new screen size of X by Y pixels.
    /// </summary>
    public readonly record struct Event(int Frame, EventKind Kind, double X = 0, double Y = 0, int Value = 0);
}
