using Strikepath.Engine.Audio;

namespace Global.Audio;

/// <summary>One layer of a <see cref="SoundRecipe"/>; which fields matter depends on <see cref="kind"/>.</summary>
public class SoundLayer
{
    public SoundLayerKind kind = SoundLayerKind.Tone;
    public Waveform wave = Waveform.Sine;
    public float frequency = 440f;

    /// <summary>Pitch at the end of a tone; 0 keeps it steady.</summary>
    public float endFrequency;
    public float gain = 1f;
    public float start;

    /// <summary>Seconds; negative runs to the end of the clip.</summary>
    public float length = -1f;
    public float attack = 0.005f;
    public float decay;
    public float sustain = 1f;
    public float release = 0.01f;

    /// <summary>Noise colour: 1 white, lower values towards a rumble.</summary>
    public float brightness = 1f;

    /// <summary>How many times noise is smoothed: more cut the highs more steeply.</summary>
    public int poles = 1;

    /// <summary>A voice's vowel: its resonances in Hz, for example 800 1150 2900 for "ah".</summary>
    public float[] formants = [];

    /// <summary>A voice's pitch wobble, as a share of its pitch.</summary>
    public float vibrato;

    /// <summary>Seconds per step of <see cref="notes"/> or <see cref="pattern"/>.</summary>
    public float step = 0.25f;

    /// <summary>Share of a step a note or hit sounds for.</summary>
    public float gate = 0.9f;

    /// <summary>Note names such as "C4 E4 G4 - A#3", "-" a rest.</summary>
    public string notes = "";

    /// <summary>Noise hits, "x" a hit and "." a rest, for example "x..x..x.".</summary>
    public string pattern = "";

    /// <summary>How many times a sequence plays back to back.</summary>
    public int repeat = 1;

    public Envelope Envelope => new(attack, decay, sustain, release);
}
