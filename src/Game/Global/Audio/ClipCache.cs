/*
 * Built clips are written to one cache entry and read back on a later run, with the recipe text as
 * the dictionary key. Write and Read are two halves of one binary layout: a clip count, then for
 * each clip its recipe, name, channels, sample rate, sample count and raw floats. Change the order
 * or a type in one and the other must follow. Read checks sizes before it allocates, and gives up
 * the whole entry on a bad value.
 */
using System.Runtime.InteropServices;
using Strikepath.Engine.Audio;
using Strikepath.Engine.Platform;

namespace Global.Audio;

/// <summary>
/// Synthesised clips by the text of their recipe, kept in the art cache between runs: synthesis is a good
/// part of start-up, and the same recipe and code always give the same samples.
/// </summary>
internal static class ClipCache
{
    private const string NAME = "sounds";
    private const int MAX_CLIPS = 4096;
    /// <summary>
    /// Comes to 5,760,000 floats, about 23 MB for one clip; the limit counts the samples of both
    /// channels together.
    /// </summary>
    private const int MAX_SAMPLES = 60 * 48000 * 2;

    /// <summary>
    /// Built from the two types whose code shapes the samples; the recipes themselves are told
    /// apart inside the entry.
    /// </summary>
    private static string Key => ArtCache.CodeKey(typeof(SoundRecipe), typeof(Synth));

    /// <summary>Adds the clips kept by an earlier run to <paramref name="built"/>.</summary>
    public static void Fill(Dictionary<string, AudioClip> built)
    {
        if (ArtCache.TryRead(NAME, Key, Read) is { } kept)
        {
            foreach (var (recipe, clip) in kept)
            {
                // A clip already in the dictionary wins over the kept one.
                built.TryAdd(recipe, clip);
            }
        }
    }

    public static void Store(Dictionary<string, AudioClip> built) => ArtCache.Write(NAME, Key, writer => Write(writer, built));

    private static void Write(BinaryWriter writer, Dictionary<string, AudioClip> built)
    {
        writer.Write(built.Count);
        foreach (var (recipe, clip) in built)
        {
            writer.Write(recipe);
            writer.Write(clip.Name);
            writer.Write(clip.Channels);
            writer.Write(clip.SampleRate);
            writer.Write(clip.Samples.Length);
            writer.Write(MemoryMarshal.AsBytes(clip.Samples));
        }
    }

    private static Dictionary<string, AudioClip>? Read(BinaryReader reader)
    {
        int count = reader.ReadInt32();
        if (count is < 0 or > MAX_CLIPS)
        {
            return null;
        }
        var clips = new Dictionary<string, AudioClip>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string recipe = reader.ReadString();
            string name = reader.ReadString();
            int channels = reader.ReadInt32();
            int sampleRate = reader.ReadInt32();
            int length = reader.ReadInt32();
            // Tested before the array is allocated, so a damaged length can't ask for a huge
            // block. A stereo clip with 7 samples is refused too, as its last frame would lack a
            // channel.
            if (channels is < 1 or > 2 || sampleRate is < 8000 or > 192000 || length is < 0 or > MAX_SAMPLES || length % channels != 0)
            {
                return null;
            }
            var samples = new float[length];
            // Fewer bytes than four per sample means an incomplete clip, and null drops the clips
            // read before it as well.
            if (reader.Read(MemoryMarshal.AsBytes(samples.AsSpan())) != length * sizeof(float))
            {
                return null;
            }
            clips[recipe] = new AudioClip(name, samples, channels, sampleRate);
        }
        return clips;
    }
}
