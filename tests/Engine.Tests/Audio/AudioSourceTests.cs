/*
 * Drives an audio source through whole engine frames and checks what reaches the silent device,
 * which logs each started voice in Plays and tracks which ones still sound. Each test starts from
 * a reset runtime with one source routed to the "Effects" group. Frames last 1/60 s, so the
 * expected times and voice counts follow from counting frames against the 30-frame clip.
 */
using Strikepath.Engine.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.Time;

namespace Strikepath.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    // 0.5 s at the default rate: 30 frames of 1/60 s.
    private readonly AudioClip _clip = new("beep", new float[Synth.SAMPLE_RATE / 2]);
    private readonly AudioMixer _mixer = new();
    private readonly AudioMixerGroup _effects;
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        Runtime.Reset();
        _effects = _mixer.AddGroup("Effects");
        _mixer.ExposeVolume("Audio", _effects);
        _source = new SceneNode("speaker").AddComponent<AudioSource>();
        _source.OutputGroup = _effects;
    }

    private static SilentAudioDevice Device => AudioDevice.Silent!;

    [Fact]
    public void A_looping_source_played_twice_restarts_with_one_voice()
    {
        _source.Clip = _clip;
        _source.Loop = true;
        _source.Play();
        Runtime.RunFrames(10);
        _source.Play();

        // Plays keeps stopped voices too, so the restart shows as two entries of which only the
        // second still sounds.
        Assert.Equal(2, Device.Plays.Count);
        Assert.False(Device.IsPlaying(Device.Plays[0].Voice));
        Assert.True(Device.IsPlaying(Device.Plays[1].Voice));
        Assert.Equal(10f / 60f, Device.Plays[1].Time, 3);
        Assert.True(Device.Plays[1].Request.Loop);

        // 120 frames are four clip lengths, so only looping can keep the voice alive.
        Runtime.RunFrames(120);
        Assert.True(_source.IsPlaying);
        Assert.Equal(1, Device.PlayingCount);
    }

    [Fact]
    public void One_shots_overlap_and_end_with_their_clip()
    {
        for (int i = 0; i < 3; i++)
        {
            _source.PlayOneShot(_clip);
            Runtime.RunFrames(5);
        }

        // The shots start at frames 0, 5 and 10 and last 30 frames each, so all three overlap at
        // frame 15.
        Assert.Equal(3, Device.PlayingCount);
        Assert.All(Device.Plays, p => Assert.True(p.Request.OneShot));

        // At frame 35 the first two shots have ended, at 30 and 35; the third runs until 40.
        Runtime.RunFrames(20);
        Assert.Equal(1, Device.PlayingCount);
        Assert.True(_source.IsPlaying);

        Runtime.RunFrames(6);
        Assert.False(_source.IsPlaying);
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void A_clip_lasts_its_length_over_the_pitch(float pitch, int frames)
    {
        _source.Clip = _clip;
        _source.Pitch = pitch;
        _source.Play();

        // Checks both sides of the end: at pitch 2 the 30-frame clip still plays after 14 frames
        // and is over after 15.
        Runtime.RunFrames(frames - 1);
        Assert.True(_source.IsPlaying);
        Runtime.RunFrames(1);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_play_is_recorded_with_its_group_volume_pitch_and_heard_gain()
    {
        _mixer.SetFloat("Audio", -6.0206f);
        _source.Volume = 0.8f;
        _source.Pitch = 0.75f;
        _source.PlayOneShot(_clip, 0.5f);

        var play = Assert.Single(Device.Plays);
        Assert.Same(_clip, play.Clip);
        Assert.Same(_effects, play.Group);
        // Volume is the source's 0.8 times the shot's 0.5. The request's gain also takes in the
        // group's 0.5, which makes 0.2.
        Assert.Equal(0.4f, play.Volume, 4);
        Assert.Equal(0.2f, play.Request.Gain, 3);
        Assert.Equal(0.75f, play.Pitch);
    }

    [Fact]
    public void Muting_the_group_silences_a_voice_already_playing()
    {
        _source.Clip = _clip;
        _source.Loop = true;
        _source.Play();
        int voice = Device.Plays[0].Voice;
        Runtime.RunFrames(1);
        Assert.Equal(1f, Device.GainOf(voice));

        _mixer.SetFloat("Audio", -80f);
        // A frame runs after each level change, before the gain of the running voice is read.
        Runtime.RunFrames(1);
        Assert.Equal(0f, Device.GainOf(voice));

        // The muted voice was not stopped: the same voice id is heard again once the group is back
        // at 0 dB.
        _mixer.SetFloat("Audio", 0f);
        Runtime.RunFrames(1);
        Assert.Equal(1f, Device.GainOf(voice));
    }

    [Fact]
    public void Stop_and_disabling_silence_the_clip_and_every_one_shot()
    {
        _source.Clip = _clip;
        _source.Loop = true;
        _source.Play();
        _source.PlayOneShot(_clip);
        _source.Stop();
        Assert.False(_source.IsPlaying);
        Assert.Equal(0, Device.PlayingCount);

        _source.Play();
        _source.PlayOneShot(_clip);
        _source.Node.SetActive(false);
        Assert.Equal(0, Device.PlayingCount);

        // A play on an inactive node starts nothing: of the three Play calls here, only the first
        // two are logged.
        _source.Play();
        Assert.Equal(2, Device.Plays.Count(p => !p.Request.OneShot));
    }

    [Fact]
    public void A_source_without_a_clip_plays_nothing_and_a_play_on_enable_source_starts_itself()
    {
        _source.Play();
        Assert.Empty(Device.Plays);

        // The fields are set before the component is added, because adding it to an active node
        // enables it at once and playback starts there, with no frame run.
        var music = new SceneNode("music").AddComponent(new AudioSource { Clip = _clip, Loop = true, PlayOnEnable = true });

        Assert.True(music.IsPlaying);
        Assert.Equal(EngineTime.UnscaledTime, Device.Plays[0].Time);
    }
}
