namespace Strikepath.Engine.Audio;

/// <summary>
/// One output group of a mixer. Its level is an attenuation in decibels (0 is full level, -80 silence);
/// a group's effective gain is its own level times that of every group above it.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    public float VolumeDb
    {
        get => _volumeDb;
        set
        {
            float clamped = System.Math.Clamp(value, AudioMixer.SILENT_DB, AudioMixer.MAX_DB);
            if (clamped != _volumeDb)
            {
                _volumeDb = clamped;
                Mixer.Version++;
            }
        }
    }

    /// <summary>Linear gain after this group and all groups above it.</summary>
    public float EffectiveGain
    {
        get
        {
            float gain = 1f;
            for (var g = this; g is not null; g = g.Parent)
            {
                gain *= AudioMixer.DecibelsToGain(g._volumeDb);
            }
            return gain;
        }
    }

    public override string ToString() => $"AudioMixerGroup({Mixer.Name}/{Name})";
}
