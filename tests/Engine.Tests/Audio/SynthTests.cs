/*
 * Checks the clips a synth builds from tones and noise by measuring their samples: length, peak,
 * loudness, position and pitch. It also checks the envelope's curve and the conversion to 16-bit
 * samples. No runtime or audio device is involved, so these tests need no reset.
 */
using Strikepath.Engine.Audio;

namespace Strikepath.Engine.Tests.Audio;

public sealed class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine, 440f, 0.25f)]
    [InlineData(Waveform.Square, 220f, 0.1f)]
    [InlineData(Waveform.Saw, 110f, 1f)]
    [InlineData(Waveform.Triangle, 880f, 0.05f)]
    public void A_tone_is_audible_and_of_the_requested_length(Waveform wave, float frequency, float length)
    {
        var clip = new Synth(length).Tone(wave, frequency, Envelope.Flat).Build("tone");

        Assert.Equal((int)MathF.Round(length * Synth.SAMPLE_RATE), clip.FrameCount);
        Assert.Equal(length, clip.Length, 3);
        // The finished clip peaks at 0.9 whatever the waveform. At that peak a sine has an rms
        // near 0.64 and a saw or triangle near 0.52, so the 0.3 below leaves a wide margin.
        Assert.Equal(0.9f, clip.Peak(), 3);
        Assert.True(clip.Rms() > 0.3f, $"rms {clip.Rms()}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.05f)]
    public void Noise_is_audible_at_any_brightness(float brightness)
    {
        var clip = new Synth(0.3f).Noise(Envelope.Percussive(0.25f), brightness: brightness).Build("burst");

        Assert.True(clip.Rms() > 0.05f, $"rms {clip.Rms()}");
        Assert.Equal(0.9f, clip.Peak(), 3);
    }

    [Fact]
    public void A_layer_sounds_only_within_its_own_span()
    {
        var clip = new Synth(1f, 8000).Tone(Waveform.Square, 200f, Envelope.Flat, start: 0.5f, length: 0.25f).Build("late");
        var samples = clip.Samples;

        // At 8000 samples a second the layer covers samples 4000 to 6000. The slices stay 10
        // samples clear of it outside and 100 inside, so the exact edge is not tested.
        Assert.Equal(0f, MaxAbs(samples[..3990]));
        Assert.True(MaxAbs(samples[4100..5900]) > 0.8f);
        Assert.Equal(0f, MaxAbs(samples[6010..]));
    }

    [Fact]
    public void A_sweep_ends_at_its_end_pitch()
    {
        // Count zero crossings in the last tenth: a sweep from 200 Hz to 2000 Hz ends near 2000 Hz.
        var clip = new Synth(1f, 44100).Tone(Waveform.Sine, 200f, 2000f, Envelope.Flat).Build("rise");
        var tail = clip.Samples[39690..44000];
        int crossings = 0;
        for (int i = 1; i < tail.Length; i++)
        {
            // Comparing the signs of neighbouring samples counts each crossing once, and a sine
            // crosses zero twice per cycle, hence the division by 2 below.
            if (tail[i - 1] < 0f != tail[i] < 0f)
            {
                crossings++;
            }
        }
        float frequency = crossings / 2f / (tail.Length / 44100f);

        // The figure is an average over the tail, so it falls short of 2000 Hz; a linear sweep
        // would give about 1910 Hz.
        Assert.InRange(frequency, 1600f, 2050f);
    }

    [Fact]
    public void Noise_comes_out_the_same_for_the_same_seed()
    {
        var a = new Synth(0.1f, seed: 7).Noise(Envelope.Flat).Build("a");
        var b = new Synth(0.1f, seed: 7).Noise(Envelope.Flat).Build("b");
        var c = new Synth(0.1f, seed: 8).Noise(Envelope.Flat).Build("c");

        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(c.Samples));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.25f)]
    [InlineData(1f, 0f)]
    public void An_envelope_rises_decays_holds_and_releases(float t, float level)
    {
        // Over a length of 1 s the attack ends at 0.1, the decay at 0.3, and the release starts at
        // 0.8. So 0.2 is halfway from 1 down to 0.5, giving 0.75, and 0.9 is halfway from 0.5 to
        // 0, giving 0.25.
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.2f);

        Assert.Equal(level, envelope.LevelAt(t, 1f), 3);
    }

    [Fact]
    public void A_silent_synth_builds_a_silent_clip_and_pcm_keeps_the_samples()
    {
        var silent = new Synth(0.1f).Tone(Waveform.Sine, 440f, Envelope.Flat, gain: 0f).Build("nothing");
        // With no peak to scale up, the samples must stay at zero and not turn into NaN.
        Assert.Equal(0f, silent.Peak());

        var clip = new AudioClip("pcm", [1f, -1f, 0.5f, 2f]);
        // Samples scale by 32767 both ways, so -1 gives -32767; 0.5 gives 16383.5, rounded to
        // 16384, and 2 is clamped to full scale.
        Assert.Equal(new short[] { 32767, -32767, 16384, 32767 }, clip.ToPcm16());
    }

    /// <summary>
    /// Returns 0 for an empty span.
    /// </summary>
    private static float MaxAbs(ReadOnlySpan<float> samples)
    {
        float max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        return max;
    }
}
