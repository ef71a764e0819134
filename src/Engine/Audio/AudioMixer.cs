namespace Strikepath.Engine.Audio;

/// <summary>
/// A mixer: a tree of groups under "Master" and float parameters exposed by name, each wired to the
/// level of one group in decibels. Sources route to a group and are heard at that group's effective gain.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The level treated as silence; anything at or below it plays at gain 0.</summary>
    public const float SILENT_DB = -80f;

    public const float MAX_DB = 20f;

    private readonly List<AudioMixerGroup> _groups = [];
    private readonly Dictionary<string, AudioMixerGroup> _parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Rises on every level change, so playing voices know to take their new gain.</summary>
    public int Version { get; internal set; }

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (FindGroup(name) is not null)
        {
            throw new ArgumentException($"The mixer already has a group '{name}'.", nameof(name));
        }
        var group = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups)
        {
            if (g.Name == name)
            {
                return g;
            }
        }
        return null;
    }

    /// <summary>Exposes the level of <paramref name="group"/> under <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this)
        {
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        }
        _parameters[parameter] = group;
    }

    /// <summary>Sets an exposed parameter in decibels; false when the mixer exposes no such name.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!_parameters.TryGetValue(parameter, out var group))
        {
            return false;
        }
        group.VolumeDb = value;
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        if (_parameters.TryGetValue(parameter, out var group))
        {
            value = group.VolumeDb;
            return true;
        }
        value = 0f;
        return false;
    }

    public static float DecibelsToGain(float db) => db <= SILENT_DB ? 0f : MathF.Pow(10f, db / 20f);

    public static float GainToDecibels(float gain) =>
        gain <= DecibelsToGain(SILENT_DB + 0.001f) ? SILENT_DB : MathF.Max(SILENT_DB, 20f * MathF.Log10(gain));
}
