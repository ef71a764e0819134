namespace Replays;

public sealed partial class PlayRecording
{
    /// <summary><see cref="Count"/> frames in a row that each lasted <see cref="Length"/> seconds.</summary>
    public readonly record struct Span(int Count, float Length);
}
