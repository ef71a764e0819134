/*
 * Measures the processor time and allocation of posing a crowd of merged characters, with no
 * window. Run builds the characters and gathers four limbs of each, and its local function Frame
 * swings those limbs and then refreshes and writes every group. The same Frame serves the warm-up
 * and the samples, and its counter runs on through both, so the pose keeps changing.
 */
using System.Diagnostics;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;

namespace Strikepath.Bench;

/// <summary>
/// The CPU side of drawing characters as one mesh each: a crowd of humanoids whose limbs move every frame,
/// refreshed and posed as a window frame does before it uploads them. Reports microseconds and managed
/// bytes per frame (medians), and the vertices posed per frame.
/// </summary>
internal static class MergeBench
{
    private const int SAMPLES = 9;
    private const int WARM_UP_FRAMES = 300;
    private const int DEFAULT_FRAMES_PER_SAMPLE = 1000;
    private const int CHARACTERS = 20;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : DEFAULT_FRAMES_PER_SAMPLE;
        Runtime.Reset(new HeadlessBackend());
        var groups = new MergedRenderGroup[CHARACTERS];
        var limbs = new List<SceneNode>();
        for (int i = 0; i < CHARACTERS; i++)
        {
            var root = HumanoidRigBuilder.Build($"Character {i}");
            // Five to a row: character 7 stands at x = 2 * 2 = 4 and z = 1 * 3 = 3.
            root.LocalPosition = new Vec3(i % 5 * 2f, 0f, i / 5 * 3f);
            groups[i] = root.GetComponent<MergedRenderGroup>()!;
            var rig = root.GetComponent<HumanoidRig>()!;
            foreach (var bone in (ReadOnlySpan<HumanBone>)[HumanBone.LeftUpperArm, HumanBone.RightUpperArm, HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg])
            {
                limbs.Add(rig.GetBone(bone)!);
            }
        }
        int frame = 0;
        void Frame()
        {
            frame++;
            // Swings between -30 and 30, one full cycle in about 63 frames.
            float swing = MathF.Sin(frame * 0.1f) * 30f;
            foreach (var limb in limbs)
            {
                limb.LocalEulerAngles = new Vec3(swing, 0f, 0f);
            }
            foreach (var group in groups)
            {
                // The limbs have all moved by now, so each group is written from this frame's pose
                // and not the last one's.
                group.Refresh();
                group.WriteVertices();
            }
        }
        for (int i = 0; i < WARM_UP_FRAMES; i++)
        {
            Frame();
        }
        var micros = new double[SAMPLES];
        var bytes = new double[SAMPLES];
        var stopwatch = new Stopwatch();
        for (int s = 0; s < SAMPLES; s++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stopwatch.Restart();
            for (int i = 0; i < frames; i++)
            {
                Frame();
            }
            stopwatch.Stop();
            // 250 ms over 1000 frames is 250 us per frame.
            micros[s] = stopwatch.Elapsed.TotalMilliseconds * 1000.0 / frames;
            // The cast keeps fractions: 400 bytes over 1000 frames is 0.4, where whole-number
            // division would show 0.
            bytes[s] = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        }
        // The arrays are sorted separately, so the two medians may come from different samples.
        // With 9 samples, index 4 is the true middle.
        Array.Sort(micros);
        Array.Sort(bytes);
        int vertices = 0;
        foreach (var group in groups)
        {
            vertices += group.VertexCount;
        }
        Console.WriteLine($"{CHARACTERS} humanoids merged and posed, {SAMPLES} samples of {frames} frames, medians");
        Console.WriteLine($"{micros[SAMPLES / 2],8:0.0} us/frame  {bytes[SAMPLES / 2],8:0.##} B/frame  {vertices} vertices, {limbs.Count} limbs moving");
        return 0;
    }
}
