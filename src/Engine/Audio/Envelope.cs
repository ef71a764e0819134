namespace Strikepath.Engine.Audio;

/// <summary>
/// An attack-decay-sustain-release level curve over one sounding of a layer, in seconds; the release
/// takes the last <see cref="Release"/> seconds of the layer, starting from wherever the curve stands.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level from start to end, with a few milliseconds at each edge to avoid clicks.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A hit: instant attack, quick fall to nothing.</summary>
    public static Envelope Percussive(float decay) => new(0.002f, decay, 0f, 0.01f);

    public float LevelAt(float t, float length)
    {
        if (t < 0f || t >= length)
        {
            return 0f;
        }
        float release = MathF.Min(Release, length);
        float releaseStart = length - release;
        float level = HeldLevel(MathF.Min(t, releaseStart));
        if (t > releaseStart && release > 0f)
        {
            level *= 1f - (t - releaseStart) / release;
        }
        return level;
    }

    private float HeldLevel(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }
        t -= Attack;
        if (t < Decay)
        {
            return 1f + (Sustain - 1f) * (t / Decay);
        }
        return Sustain;
    }
}
