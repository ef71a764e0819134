namespace Global.Audio;

/// <summary>What a layer of a synthesised sound adds: one tone, noise, a note sequence, a rhythm of noise hits, or a voice.</summary>
public enum SoundLayerKind
{
    Tone,
    Noise,
    Notes,
    Hits,
    Voice,
}
