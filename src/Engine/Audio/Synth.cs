namespace Strikepath.Engine.Audio;

/// <summary>
/// Builds a mono clip from layers of oscillators and noise, each with its own envelope, start and
/// length; a tone may sweep its pitch. The game's sounds are all made this way at load time.
/// <code>
/// var click = new Synth(0.08f).Tone(Waveform.Square, 1200f, 600f, Envelope.Percussive(0.07f), 0.5f).Build("click");
/// </code>
/// </summary>
public sealed class Synth
{
    public const int SAMPLE_RATE = 22050;

    private readonly float[] _buffer;
    private readonly int _sampleRate;
    private uint _noiseState;

    /// <param name="length">Length of the clip in seconds.</param>
    /// <param name="seed">Seed of the noise layers, so a sound comes out the same on every run.</param>
    public Synth(float length, int sampleRate = SAMPLE_RATE, uint seed = 0x9E3779B9u)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        _sampleRate = sampleRate;
        _buffer = new float[(int)MathF.Round(length * sampleRate)];
        _noiseState = seed == 0 ? 1u : seed;
    }

    public float Length => (float)_buffer.Length / _sampleRate;

    /// <summary>A tone at a steady pitch.</summary>
    public Synth Tone(Waveform wave, float frequency, Envelope envelope, float gain = 1f, float start = 0f, float length = -1f) =>
        Tone(wave, frequency, frequency, envelope, gain, start, length);

    /// <summary>
    /// A tone sweeping from <paramref name="frequency"/> to <paramref name="endFrequency"/> (exponentially,
    /// as the ear hears pitch) over the layer, which lasts <paramref name="length"/> seconds from
    /// <paramref name="start"/> (to the end of the clip when negative).
    /// </summary>
    public Synth Tone(Waveform wave, float frequency, float endFrequency, Envelope envelope, float gain = 1f, float start = 0f, float length = -1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(endFrequency);
        var (first, count, seconds) = Span(start, length);
        double phase = 0;
        double ratio = endFrequency / frequency;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / _sampleRate;
            double f = frequency * System.Math.Pow(ratio, count > 1 ? (double)i / (count - 1) : 0);
            phase += f / _sampleRate;
            phase -= System.Math.Floor(phase);
            _buffer[first + i] += gain * envelope.LevelAt(t, seconds) * Oscillate(wave, (float)phase);
        }
        return this;
    }

    /// <summary>
    /// Noise; <paramref name="brightness"/> 1 is white, lower values smooth it towards a rumble.
    /// </summary>
    public Synth Noise(Envelope envelope, float gain = 1f, float start = 0f, float length = -1f, float brightness = 1f)
    {
        var (first, count, seconds) = Span(start, length);
        float smoothing = System.Math.Clamp(brightness, 0.001f, 1f);
        float value = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / _sampleRate;
            value += smoothing * (NextNoise() - value);
            // Smoothing lowers the level; lift it back so gains mean the same for every brightness.
            float sample = value / MathF.Sqrt(smoothing);
            _buffer[first + i] += gain * envelope.LevelAt(t, seconds) * System.Math.Clamp(sample, -1f, 1f);
        }
        return this;
    }

    /// <summary>The clip, scaled so its loudest sample reaches <paramref name="peak"/> (silence stays silent).</summary>
    public AudioClip Build(string name, float peak = 0.9f)
    {
        float max = 0f;
        foreach (var s in _buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        var samples = (float[])_buffer.Clone();
        if (max > 0f)
        {
            float scale = peak / max;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }
        return new AudioClip(name, samples, 1, _sampleRate);
    }

    public static float Oscillate(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        _ => 0f,
    };

    private (int first, int count, float seconds) Span(float start, float length)
    {
        int first = System.Math.Clamp((int)MathF.Round(MathF.Max(0f, start) * _sampleRate), 0, _buffer.Length);
        int count = length < 0f ? _buffer.Length - first : System.Math.Min((int)MathF.Round(length * _sampleRate), _buffer.Length - first);
        return (first, count, (float)count / _sampleRate);
    }

    private float NextNoise()
    {
        // xorshift32: cheap, and independent of the game's random numbers.
        _noiseState ^= _noiseState << 13;
        _noiseState ^= _noiseState >> 17;
        _noiseState ^= _noiseState << 5;
        return _noiseState / (float)uint.MaxValue * 2f - 1f;
    }
}
