/*
 * Checks how decibel settings on mixer groups become the linear gain a sound is heard with. The
 * constructor resets the runtime and builds two sibling groups under the master, each driven by an
 * exposed parameter; the "Audio" parameter drives the group named "Effects", so the two names are
 * not interchangeable. Tests set levels through SetFloat or VolumeDb and read back EffectiveGain.
 */
using Strikepath.Engine.Audio;
using Strikepath.Engine.Core;

namespace Strikepath.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private readonly AudioMixer _mixer = new("Game");
    private readonly AudioMixerGroup _music;
    private readonly AudioMixerGroup _effects;

    public AudioMixerTests()
    {
        Runtime.Reset();
        _music = _mixer.AddGroup("Music");
        _effects = _mixer.AddGroup("Effects");
        _mixer.ExposeVolume("Music", _music);
        _mixer.ExposeVolume("Audio", _effects);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(6.0206f, 2f)]
    public void An_exposed_parameter_sets_its_group_level_in_decibels(float db, float gain)
    {
        Assert.True(_mixer.SetFloat("Music", db));

        // Gain is 10^(dB/20), so -6.0206 gives 0.5, except that -80 and below count as full
        // silence.
        Assert.Equal(gain, _music.EffectiveGain, 3);
        Assert.Equal(1f, _effects.EffectiveGain, 3);
        Assert.True(_mixer.GetFloat("Music", out float stored));
        // The stored value has a floor: -200 reads back as SILENT_DB.
        Assert.Equal(MathF.Max(db, AudioMixer.SILENT_DB), stored, 3);
    }

    [Fact]
    public void A_group_is_heard_through_every_group_above_it()
    {
        var voices = _mixer.AddGroup("Voices", _effects);
        _mixer.Master.VolumeDb = -6.0206f;
        _mixer.SetFloat("Audio", -6.0206f);

        // Master 0.5 times Effects 0.5 times the group's own 1 gives 0.25.
        Assert.Equal(0.25f, voices.EffectiveGain, 3);

        _mixer.SetFloat("Audio", -80f);
        Assert.Equal(0f, voices.EffectiveGain);
    }

    [Fact]
    public void An_unknown_parameter_is_refused_and_changes_nothing()
    {
        Assert.False(_mixer.SetFloat("Volume", -80f));
        Assert.False(_mixer.GetFloat("Volume", out _));
        Assert.Equal(1f, _music.EffectiveGain);
        // Group names are unique within a mixer.
        Assert.Throws<ArgumentException>(() => _mixer.AddGroup("Music"));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    public void Gain_and_decibels_convert_both_ways(float gain, float db)
    {
        Assert.Equal(db, AudioMixer.GainToDecibels(gain), 3);
        Assert.Equal(gain, AudioMixer.DecibelsToGain(db), 3);
    }
}
