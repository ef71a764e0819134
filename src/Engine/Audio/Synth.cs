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

    // Uniform noise in -1..1.
    private const float WHITE_NOISE_RMS = 0.57735026f;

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
    /// Noise; <paramref name="brightness"/> 1 is white, lower values smooth it towards a rumble. Each of
    /// the <paramref name="poles"/> smooths it once more, so more poles cut the highs more steeply
    /// (6 dB an octave each): a deep boom needs several, or its hiss stays.
    /// </summary>
    public Synth Noise(Envelope envelope, float gain = 1f, float start = 0f, float length = -1f, float brightness = 1f, int poles = 1)
    {
        var (first, count, seconds) = Span(start, length);
        float smoothing = System.Math.Clamp(brightness, 0.001f, 1f);
        int stages = System.Math.Clamp(poles, 1, 8);
        Span<float> state = stackalloc float[stages];
        var filtered = new float[count];
        double energy = 0;
        for (int i = 0; i < count; i++)
        {
            float value = NextNoise();
            for (int p = 0; p < stages; p++)
            {
                state[p] += smoothing * (value - state[p]);
                value = state[p];
            }
            filtered[i] = value;
            energy += value * value;
        }
        // Smoothing lowers the level: bring it back to that of white noise, so gains mean the same for every
        // brightness and pole count (a clamp instead would clip a deep rumble into clicks).
        float rms = count > 0 ? (float)System.Math.Sqrt(energy / count) : 0f;
        float lift = rms > 1e-9f ? WHITE_NOISE_RMS / rms : 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / _sampleRate;
            _buffer[first + i] += gain * envelope.LevelAt(t, seconds) * filtered[i] * lift;
        }
        return this;
    }

    /// <summary>
    /// A sung or shouted vowel: the harmonics of a pitch gliding from <paramref name="frequency"/> to
    /// <paramref name="endFrequency"/>, each weighted by how near it lies to the vowel's resonances
    /// (<paramref name="formants"/>, in Hz), with a slow wobble of <paramref name="vibrato"/> (a share of the pitch).
    /// </summary>
    public Synth Voice(float frequency, float endFrequency, ReadOnlySpan<float> formants, Envelope envelope, float gain = 1f, float start = 0f,
        float length = -1f, float vibrato = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(endFrequency);
        if (formants.Length == 0)
        {
            throw new ArgumentException("a voice needs at least one formant");
        }
        var (first, count, seconds) = Span(start, length);
        const int MAX_HARMONICS = 40;
        Span<float> weights = stackalloc float[MAX_HARMONICS];
        double phase = 0;
        double ratio = endFrequency / frequency;
        // A vibrato rate of its own per voice, from the noise stream, so a crowd does not wobble in step.
        float rate = 4.5f + 2f * (NextNoise() * 0.5f + 0.5f);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / _sampleRate;
            double f = frequency * System.Math.Pow(ratio, count > 1 ? (double)i / (count - 1) : 0);
            f *= 1.0 + vibrato * MathF.Sin(MathF.Tau * rate * t);
            phase += f / _sampleRate;
            phase -= System.Math.Floor(phase);
            // The weights follow the glide; the harmonics above a quarter of the sample rate are left out.
            if ((i & 63) == 0)
            {
                FormantWeights(weights, (float)f, formants);
            }
            int harmonics = System.Math.Min(MAX_HARMONICS, (int)(_sampleRate * 0.25f / f));
            float angle = (float)phase * MathF.Tau;
            // sin(k·a) by the recurrence s(k) = 2 cos(a) s(k-1) - s(k-2): one sine and one cosine per sample.
            float c2 = 2f * MathF.Cos(angle);
            float previous = 0f;
            float current = MathF.Sin(angle);
            float sample = 0f;
            for (int k = 0; k < harmonics; k++)
            {
                sample += weights[k] * current;
                float next = c2 * current - previous;
                previous = current;
                current = next;
            }
            _buffer[first + i] += gain * envelope.LevelAt(t, seconds) * sample;
        }
        return this;
    }

    // A resonance of about a tenth of its frequency in width around each formant, over a source that falls
    // by 1/k as a voice's does; the strongest harmonic gets 1.
    private static void FormantWeights(Span<float> weights, float fundamental, ReadOnlySpan<float> formants)
    {
        float max = 0f;
        for (int k = 0; k < weights.Length; k++)
        {
            float h = fundamental * (k + 1);
            float response = 0f;
            foreach (float formant in formants)
            {
                float width = MathF.Max(60f, formant * 0.1f);
                float d = (h - formant) / width;
                response += 1f / (1f + d * d);
            }
            weights[k] = response / (k + 1);
            max = MathF.Max(max, weights[k]);
        }
        for (int k = 0; k < weights.Length && max > 0f; k++)
        {
            weights[k] /= max;
        }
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
