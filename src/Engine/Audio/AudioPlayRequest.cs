namespace Strikepath.Engine.Audio;

/// <summary>
/// What a source asks the device to play. <see cref="Volume"/> is the source's own level (times the
/// one-shot scale); <see cref="Gain"/> adds the output group's effective gain and is what is heard.
/// </summary>
public readonly record struct AudioPlayRequest(
    AudioClip Clip,
    AudioMixerGroup? Group,
    float Volume,
    float Gain,
    float Pitch,
    bool Loop,
    bool OneShot);
