namespace Global.Audio;

/// <summary>What a layer of a synthesised sound adds: one tone, noise, a note sequence, or a rhythm of noise hits.</summary>
public enum SoundLayerKind
{
    Tone,
    Noise,
    Notes,
    Hits,
}
