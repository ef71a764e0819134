namespace Strikepath.Engine.Audio;

/// <summary>
/// A sound held in memory: interleaved samples in -1..1, with its channel count and sample rate.
/// Clips are immutable once made, so a device may cache what it builds from one.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = Synth.SAMPLE_RATE)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        }
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The largest absolute sample value.</summary>
    public float Peak()
    {
        float peak = 0f;
        foreach (var s in _samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    /// <summary>Root mean square level over every sample.</summary>
    public float Rms()
    {
        if (_samples.Length == 0)
        {
            return 0f;
        }
        double sum = 0;
        foreach (var s in _samples)
        {
            sum += s * s;
        }
        return (float)System.Math.Sqrt(sum / _samples.Length);
    }

    /// <summary>The samples as signed 16-bit integers, for devices that take PCM.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)MathF.Round(System.Math.Clamp(_samples[i], -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
