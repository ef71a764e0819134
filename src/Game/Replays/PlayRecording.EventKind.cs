namespace Replays;

public sealed partial class PlayRecording
{
    public enum EventKind
    {
        /// <summary>The pointer went down at a point in canvas units.</summary>
        Press = 0,
        Key = 1,
        /// <summary>The window went to the background before the frame.</summary>
        Pause = 2,
        Resume = 3,
        /// <summary>The screen took a new size in pixels from the frame on.</summary>
        Size = 4,
    }
}
