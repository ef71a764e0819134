using System.Diagnostics;
using Autoplay;
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;

namespace Strikepath.Bench;

/// <summary>
/// The first level of the game played headless by the scripted player, from start-up to its result:
/// frames until the result, mean time per frame and managed bytes allocated per frame.
/// </summary>
internal static class AutoplayBench
{
    private const int MAX_FRAMES = 60 * 120;

    public readonly record struct Result(string Name, int Frames, double MicrosecondsPerFrame, double BytesPerFrame, int Won, int Lost);

    public static int Run()
    {
        // The first pass warms the JIT; the second is measured.
        Play("warm-up", throws: true);
        Report(Play("scripted player wins the first level", throws: true));
        Report(Play("scripted player never throws and loses", throws: false));
        return 0;
    }

    private static Result Play(string name, bool throws)
    {
        Runtime.Reset(new HeadlessBackend());
        GameEntry.Boot(new PlayRun(Program.Seed));
        var player = ScriptedPlayer.Create(0f, throws, playOn: false, seed: Program.Seed);
        var stopwatch = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        while (frames < MAX_FRAMES && player.Won + player.Lost == 0)
        {
            Runtime.RunFrames(1);
            frames++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        stopwatch.Stop();
        return new Result(name, frames, stopwatch.Elapsed.TotalMicroseconds / frames, (double)allocated / frames, player.Won, player.Lost);
    }

    private static void Report(Result r) =>
        Console.WriteLine($"{r.Name,-40} {r.Frames,6} frames  {r.MicrosecondsPerFrame,8:0.0} us/frame  {r.BytesPerFrame,8:0} B/frame  won={r.Won} lost={r.Lost}");
}
