using Strikepath.Engine.Audio;

namespace Global.Audio;

/// <summary>The game's mixer, its sound sets with built clips, and the background music loop.</summary>
public sealed class AudioCatalogue
{
    public AudioMixer Mixer { get; internal set; } = new();

    public AudioSet[] Sets { get; internal set; } = [];

    public IReadOnlyDictionary<string, AudioClip> Clips { get; internal set; } = new Dictionary<string, AudioClip>();

    public AudioClip? MusicClip { get; internal set; }

    public AudioMixerGroup? MusicGroup { get; internal set; }

    public float MusicVolume { get; internal set; } = 1f;
}
