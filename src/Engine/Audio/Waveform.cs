namespace Strikepath.Engine.Audio;

/// <summary>The oscillator shapes of the synthesiser.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}
