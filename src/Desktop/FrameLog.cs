using System.Globalization;
using Autoplay;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Raylib;
using Strikepath.Engine.Time;

namespace Strikepath.Desktop;

/// <summary>
/// One line per frame for the benchmarks: the frame's wall time and managed bytes, where the time went
/// (physics, gameplay, animation, and in a window the scene pass, overlays and present), and where play
/// stood (level, path, whether in play and in a fight). Written after the frame, outside its measurement.
/// </summary>
internal sealed class FrameLog : IDisposable
{
    public const string HEADER = "frame ms alloc loaded physics gameplay animation render scene overlays present level path play fight";

    private readonly StreamWriter _writer;
    private int _frame;

    private FrameLog(StreamWriter writer)
    {
        _writer = writer;
        _writer.WriteLine(HEADER);
    }

    public static FrameLog? TryOpen(string path)
    {
        try
        {
            return new FrameLog(new StreamWriter(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The frame log '{path}' could not be opened: {e.Message}");
            return null;
        }
    }

    public void Write(double ms, long allocated, bool loaded, RenderTimings? render)
    {
        var split = Runtime.LastFrameSplit;
        var place = PlayPlace.Now();
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{_frame++} {ms:0.###} {allocated} {(loaded ? 1 : 0)} {Ms(split.Physics)} {Ms(split.Gameplay)} {Ms(split.Animation)} {Ms(split.Render)} {Ms(render?.LastScene ?? 0)} {Ms(render?.LastOverlays ?? 0)} {Ms(render?.LastPresent ?? 0)} {place.Scene} {place.PathIndex} {(place.InPlay ? 1 : 0)} {(place.InEncounter ? 1 : 0)}"));
    }

    public void Dispose() => _writer.Dispose();

    private static string Ms(long ticks) => FrameSplit.Milliseconds(ticks).ToString("0.###", CultureInfo.InvariantCulture);
}
