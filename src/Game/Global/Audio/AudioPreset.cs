using System.Text.Json.Serialization;
using Strikepath.Engine.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Global.Audio;

/// <summary>One sound played by key: its candidate clips and the volume, pitch and loop rules it plays them with.</summary>
public class AudioPreset
{
    public string audioKey = "";

    /// <summary>Names of the synthesised clips; the loader builds them into <see cref="clips"/>.</summary>
    [JsonPropertyName("clips")]
    public string[] clipNames = [];

    [JsonIgnore]
    public AudioClip[] clips = [];

    public float volume = 1f;
    public bool waitUntilStopPlaying;
    public bool loop;
    public Setting clipType = Setting.Exactly_Index;
    public int clipIndex;
    public Setting pitchType = Setting.Exactly_Index;
    public float pitch = 1f;
    public Vec2 randomPitchValue = new(0.5f, 1f);

    // Held on the shared preset, so a preset belongs to one set only.
    private AudioSource? _audioSource;

    [JsonIgnore]
    public AudioSource? Source => _audioSource;

    public void Setup(SceneNode audioParent, AudioMixerGroup mixerGroup)
    {
        _audioSource = audioParent.AddComponent<AudioSource>();
        _audioSource.OutputGroup = mixerGroup;
    }

    public void Play()
    {
        var source = _audioSource!;
        if (waitUntilStopPlaying && source.IsPlaying)
        {
            return;
        }
        source.Volume = volume;
        source.Loop = loop;
        source.Pitch = pitchType == Setting.Random ? EngineRandom.Effects.Range(randomPitchValue.X, randomPitchValue.Y) : pitch;
        var clip = clipType == Setting.Random ? clips[EngineRandom.Effects.Next(0, clips.Length)] : clips[clipIndex];
        if (!loop)
        {
            source.PlayOneShot(clip);
            return;
        }
        source.Clip = clip;
        source.Play();
    }

    public void Stop() => _audioSource?.Stop();
}
