using Strikepath.Engine.Audio;

namespace Global.Audio;

/// <summary>The game's mixer, its sound sets with built clips, and the background music loop.</summary>
public sealed class AudioCatalogue
{
    public AudioMixer Mixer { get; internal set; } = new();

    public AudioSet[] Sets { get; internal set; } = [];

    public IReadOnlyDictionary<string, AudioClip> Clips { get; internal set; } = new Dictionary<string, AudioClip>();

    public AudioClip? MusicClip { get; internal set; }

    /// <summary>One loop per stage, by stage index; empty when the music names none.</summary>
    public AudioClip[] StageMusicClips { get; internal set; } = [];

    public AudioMixerGroup? MusicGroup { get; internal set; }

    public float MusicVolume { get; internal set; } = 1f;

    /// <summary>The levels the mixer was authored with, in decibels, by group.</summary>
    internal Dictionary<AudioMixerGroup, float> AuthoredLevels { get; } = [];

    /// <summary>Puts the mixer back to its authored levels, undoing what the settings switches did to it.</summary>
    public void RestoreMixer()
    {
        foreach (var (group, level) in AuthoredLevels)
        {
            group.VolumeDb = level;
        }
    }
}
