/*
 * Checks the audio manager against a silent device that records what it is asked to play, and
 * checks the catalogue's clips by measuring their samples. Most tests go through StartGame, which
 * builds the global tree, optionally from a stored record, and then clears the list of plays so
 * that the music's start is not counted. Tests that watch the start itself build the tree
 * directly. The helpers Spectrum, Share and Brightness turn a clip into rough figures for where
 * its energy lies.
 */
using Global;
using Global.Audio;
using Global.Save;
using Strikepath.Engine.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Game.Tests.Global.Audio;

public sealed class AudioManagerTests
{
    public AudioManagerTests()
    {
        Runtime.Reset();
    }

    /// <summary>
    /// Looked up anew at each use, so a test does not hold on to a device from before a reset.
    /// </summary>
    private static SilentAudioDevice Device => AudioDevice.Silent!;

    /// <summary>
    /// The stored record must be in the preferences before the tree is built and loaded, since
    /// loading reads it. Clearing the plays empties the list but does not stop the voices, so the
    /// music goes on sounding.
    /// </summary>
    private static AudioManager StartGame(string? stored = null)
    {
        if (stored is not null)
        {
            Preferences.SetString(SaveManager.SAVE_KEY, stored);
        }
        GlobalTree.BuildAndLoad();
        Runtime.RunFrames(1);
        Device.ClearPlays();
        return AudioManager.Require();
    }

    [Theory]
    [InlineData("UI_Button_Click")]
    [InlineData("UI_Clamp_Reward")]
    [InlineData("UI_No_Enough_Coin")]
    [InlineData("Gameplay_Weapon_Throw")]
    [InlineData("Gameplay_Weapon_Hit")]
    [InlineData("Gameplay_Weapon_Miss")]
    [InlineData("World_Explode")]
    [InlineData("World_Piggy_Bank")]
    [InlineData("World_Survivor")]
    [InlineData("UI_Victory")]
    [InlineData("UI_Defeat")]
    public void Every_sound_key_of_the_game_plays_an_audible_clip_in_the_effects_group(string key)
    {
        var audio = StartGame();
        audio.Play(key);

        // Single fails on no play as well as on two, so a key must start exactly one voice.
        var play = Assert.Single(Device.Plays);
        Assert.Equal("Effects", play.Group!.Name);
        Assert.True(play.Clip.Peak() > 0.5f);
        Assert.True(play.Clip.Length is > 0.03f and < 2f);
        Assert.False(Log.Contains("AudioKey issue"));
    }

    [Fact]
    public void Every_one_shot_clip_is_made_ready_on_the_device_when_the_game_starts_and_no_loop_is()
    {
        var device = new PreparingDevice();
        // The device has to be in place before the tree is built, because the clips are prepared
        // during that start.
        AudioDevice.Install(device);
        GlobalTree.BuildAndLoad();

        var presets = AudioManager.Require().audioSets.SelectMany(static s => s.presets).ToList();
        // A clip may belong to several presets. Sets leave repeats and order out of the
        // comparison.
        var oneShots = presets.Where(static p => !p.loop).SelectMany(static p => p.clips).ToHashSet();
        Assert.NotEmpty(oneShots);
        Assert.Equal(oneShots, device.Prepared.ToHashSet());
        Assert.DoesNotContain(Catalogue.Default.Audio.MusicClip, device.Prepared);
    }

    /// <summary>
    /// Records the clips it is asked to prepare and plays nothing: each play request gets voice 1,
    /// and no voice counts as sounding.
    /// </summary>
    private sealed class PreparingDevice : IAudioDevice
    {
        public List<AudioClip> Prepared { get; } = [];

        public string Name => "preparing";

        public int Play(in AudioPlayRequest request) => 1;

        public bool IsPlaying(int voice) => false;

        public void SetGain(int voice, float gain)
        {
        }

        public void Stop(int voice)
        {
        }

        public void Update()
        {
        }

        public void Prepare(AudioClip clip) => Prepared.Add(clip);
    }

    [Fact]
    public void Each_sound_has_the_character_of_its_moment()
    {
        var clips = Catalogue.Default.Audio.Clips;
        // Zero crossings per second: a rough brightness, high for clicks and chimes, low for thuds and booms.
        Assert.True(Brightness(clips["Click"]) > 2 * Brightness(clips["Hit_Thud_A"]));
        // The factors leave room for retuning a clip: the check is on the relation between two
        // sounds, not on exact figures.
        Assert.True(Brightness(clips["Reward_Chime"]) > 2 * Brightness(clips["Refusal_Buzz"]));
        Assert.True(Brightness(clips["Coins_Jingle"]) > Brightness(clips["Explosion_Boom"]));
        Assert.True(clips["Click"].Length < 0.1f);
        Assert.True(clips["Explosion_Boom"].Length > clips["Hit_Thud_A"].Length * 4);
        Assert.True(clips["Music_Loop"].Length >= 8f);
    }

    [Fact]
    public void The_blast_is_a_low_boom_and_the_cheer_sits_in_the_band_of_voices()
    {
        var clips = Catalogue.Default.Audio.Clips;
        var boom = Spectrum(clips["Explosion_Boom"]);
        var cheer = Spectrum(clips["Survivor_Cheer"]);
        // A hiss spreads over the whole band; a boom keeps nearly all of it low, and voices end near 4 kHz.
        Assert.True(Share(boom, 0f, 250f) > 0.8f, $"{Share(boom, 0f, 250f):P1} of the boom below 250 Hz");
        Assert.True(Share(boom, 2000f, float.MaxValue) < 0.01f, $"{Share(boom, 2000f, float.MaxValue):P1} of the boom above 2 kHz");
        Assert.True(Share(cheer, 150f, 3500f) > 0.9f, $"{Share(cheer, 150f, 3500f):P1} of the cheer between 150 Hz and 3.5 kHz");
        Assert.True(Share(cheer, 4000f, float.MaxValue) < 0.03f, $"{Share(cheer, 4000f, float.MaxValue):P1} of the cheer above 4 kHz");
    }

    /// <summary>
    /// Width in Hz of one band of the spectrum. Spectrum and Share must use the same step, or the
    /// bands would be read at the wrong frequencies.
    /// </summary>
    private const float SPECTRUM_STEP = 25f;

    // Power at every 25 Hz up to 10 kHz (Goertzel), enough to tell where a sound's energy lies.
    private static float[] Spectrum(AudioClip clip)
    {
        var samples = clip.Samples;
        // 10000 / 25 gives 400 bands.
        var power = new float[(int)(10000f / SPECTRUM_STEP)];
        for (int b = 0; b < power.Length; b++)
        {
            // The angle per sample for the middle of band b: 12.5 Hz for b = 0 and 9987.5 Hz for b
            // = 399.
            double w = 2 * Math.PI * (b + 0.5) * SPECTRUM_STEP / clip.SampleRate;
            double c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
            foreach (float x in samples)
            {
                // A resonator tuned to that frequency: s1 and s2 hold its last two outputs and
                // build up when the clip contains it. They start at zero again for each band.
                double s0 = x + c * s1 - s2;
                s2 = s1;
                s1 = s0;
            }
            // The squared magnitude follows from the last two outputs alone. It grows with the
            // clip's length and loudness, which does no harm because Share uses ratios.
            power[b] = (float)(s1 * s1 + s2 * s2 - c * s1 * s2);
        }
        return power;
    }

    /// <summary>
    /// Gives the part of the measured power that lies from the lower limit up to, but not
    /// including, the upper one. The whole is the range up to 10 kHz, so float.MaxValue just means
    /// up to the top. Bands 0 to 9, with middles from 12.5 to 237.5 Hz, make up 0 to 250 Hz. A
    /// silent clip would give NaN, which fails each comparison.
    /// </summary>
    private static float Share(float[] power, float from, float to)
    {
        double part = 0, all = 0;
        for (int b = 0; b < power.Length; b++)
        {
            float f = (b + 0.5f) * SPECTRUM_STEP;
            all += power[b];
            part += f >= from && f < to ? power[b] : 0;
        }
        return (float)(part / all);
    }

    /// <summary>
    /// Counts sign changes between neighbouring samples and divides by the length in seconds. A
    /// steady 440 Hz sine crosses zero twice per period and so gives about 880. Zero counts as
    /// positive, so silence adds nothing.
    /// </summary>
    private static float Brightness(AudioClip clip)
    {
        var samples = clip.Samples;
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
            {
                crossings++;
            }
        }
        return crossings / clip.Length;
    }

    [Fact]
    public void The_background_music_loops_by_itself_in_the_music_group()
    {
        StartGame();
        Assert.True(AudioManager.Require().Node.FindDeep("Music")!.GetComponent<AudioSource>()!.IsPlaying);
        // StartGame has cleared the music's start from the list. The game is therefore built a
        // second time without it, so that the play request can be examined.
        Runtime.Reset();
        GlobalTree.BuildAndLoad();
        var music = Assert.Single(Device.Plays);
        Assert.True(music.Request.Loop);
        Assert.Equal("Music", music.Group!.Name);
        Assert.True(music.Clip.Length >= 8f);
    }

    [Fact]
    public void One_shots_of_a_preset_overlap_unless_it_waits_until_it_stops()
    {
        var audio = StartGame();
        // All six calls fall in the same frame, so no sound can end between them.
        for (int i = 0; i < 3; i++)
        {
            audio.Play("UI_Button_Click");
            audio.Play("UI_No_Enough_Coin");
        }
        Assert.Equal(3, Device.Plays.Count(p => p.Clip.Name == "Click"));
        Assert.Equal(1, Device.Plays.Count(p => p.Clip.Name == "Refusal_Buzz"));
        // Three clicks, one refusal and the music.
        Assert.Equal(5, Device.PlayingCount);

        // Thirty frames are enough for the refusal to end, after which its preset accepts a new
        // play.
        Runtime.RunFrames(30);
        audio.Play("UI_No_Enough_Coin");
        Assert.Equal(2, Device.Plays.Count(p => p.Clip.Name == "Refusal_Buzz"));
    }

    [Fact]
    public void An_unknown_key_is_logged_and_nothing_plays()
    {
        var audio = StartGame();
        // Two letters of the key are swapped, as in a typing error. Play and Stop must both report
        // a key they do not know.
        audio.Play("Gameplay_Weapon_Thrwo");
        audio.Stop("Nope");
        Assert.Empty(Device.Plays);
        Assert.Contains("AudioKey issue: Gameplay_Weapon_Thrwo", Log.Lines);
        Assert.Contains("AudioKey issue: Nope", Log.Lines);
    }

    [Fact]
    public void A_record_with_music_off_and_sounds_on_sets_the_mixer_before_play()
    {
        var audio = StartGame("""{"isMusicEnabled":false,"isSoundsEnabled":true}""");
        Assert.True(audio.Mixer.GetFloat("Music", out float music));
        // The exposed level for sounds is named "Audio", although one-shots play in the group
        // "Effects". A level of -80 is off and 0 is on.
        Assert.True(audio.Mixer.GetFloat("Audio", out float sounds));
        Assert.Equal(-80f, music);
        Assert.Equal(0f, sounds);
    }

    [Fact]
    public void Flipping_sounds_moves_the_effects_level_at_once()
    {
        var audio = StartGame();
        // Each call flips the setting. Without a stored record sounds start on, so the first call
        // turns them off.
        SettingsManager.Require().ModifySounds();
        audio.Mixer.GetFloat("Audio", out float off);
        SettingsManager.Require().ModifySounds();
        audio.Mixer.GetFloat("Audio", out float on);
        Assert.Equal((-80f, 0f), (off, on));
    }

    [Fact]
    public void A_runtime_reset_returns_the_shared_mixer_to_its_authored_levels()
    {
        var audio = StartGame();
        SettingsManager.Require().ModifyMusic();
        Runtime.Reset();
        // Reads through the reference taken before the reset, so this is the very mixer whose
        // music was switched off.
        audio.Mixer.GetFloat("Music", out float music);
        Assert.Equal(0f, music);
    }

    [Fact]
    public void Random_pitch_stays_in_its_range_and_a_loop_restarts_when_played_again()
    {
        var mixer = new AudioMixer();
        var group = mixer.AddGroup("Effects");
        var clip = new Synth(0.5f).Tone(Waveform.Sine, 440f, Envelope.Flat).Build("tone");
        var randomPitch = new AudioPreset { audioKey = "Pitch", clips = [clip], pitchType = Setting.Random };
        var looping = new AudioPreset { audioKey = "Loop", clips = [clip], loop = true };
        // A small catalogue with its own mixer keeps this test independent of the shipped sounds.
        var audio = new AudioCatalogue { Mixer = mixer, Sets = [new AudioSet { name = "Test", presets = [randomPitch, looping], mixerGroup = group }] };
        GlobalTree.Build([], new(), audio);

        // Forty plays give the random choice a fair chance to leave its range if it could.
        for (int i = 0; i < 40; i++)
        {
            AudioManager.Require().Play("Pitch");
        }
        Assert.All(Device.Plays, p => Assert.InRange(p.Pitch, 0.5f, 1f));
        Device.ClearPlays();

        AudioManager.Require().Play("Loop");
        AudioManager.Require().Play("Loop");
        Assert.Equal(2, Device.Plays.Count);
        // The second play must stop the first voice, so one of the two recorded plays still
        // sounds.
        Assert.False(Device.IsPlaying(Device.Plays[0].Voice));
        Assert.True(Device.IsPlaying(Device.Plays[1].Voice));
        // The manager's node has a child named after the set.
        Assert.NotNull(AudioManager.Require().Node.Find("Test"));
    }
}
