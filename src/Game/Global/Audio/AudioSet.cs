using System.Text.Json.Serialization;
using Strikepath.Engine.Audio;

namespace Global.Audio;

/// <summary>A group of presets routed to one mixer group; its sources live on one node named after the set.</summary>
public class AudioSet
{
    public string name = "";
    public AudioPreset[] presets = [];

    /// <summary>Name of the mixer group; the loader links it into <see cref="mixerGroup"/>.</summary>
    [JsonPropertyName("mixerGroup")]
    public string mixerGroupName = "";

    [JsonIgnore]
    public AudioMixerGroup mixerGroup = null!;
}
