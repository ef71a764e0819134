/*
 * A recipe turns its layers into one clip by adding them in order to a single Synth, which then
 * renders the result under the recipe's name and peak. Tones, noise and voices are one synth call
 * each, while notes and hits are first cut into steps and placed along a timeline by AddSequence.
 * Faulty values raise ArgumentException deep in the helpers, and Build adds the layer's index on
 * the way out.
 */
using Strikepath.Engine.Audio;

namespace Global.Audio;

/// <summary>How one clip is synthesised: its length and its layers. Sounds are data, built when the catalogue loads.</summary>
public class SoundRecipe
{
    public string name = "";
    public float length = 0.2f;
    public float peak = 0.9f;
    public uint seed = 0x9E3779B9u;
    public SoundLayer[] layers = [];

    /// <summary>The clip; an <see cref="ArgumentException"/> names the faulty layer.</summary>
    public AudioClip Build()
    {
        if (length <= 0f || length > 60f)
        {
            throw new ArgumentException("length must be above 0 and at most 60 seconds");
        }
        var synth = new Synth(length, seed: seed);
        for (int i = 0; i < layers.Length; i++)
        {
            try
            {
                Add(synth, layers[i]);
            }
            catch (ArgumentException e)
            {
                // The helpers don't know which layer they serve, so the index is put in front
                // here, as in "layers[2]: 0 must be above 0"; the first faulty layer ends the
                // build.
                throw new ArgumentException($"layers[{i}]: {e.Message}", e);
            }
        }
        return synth.Build(name, peak);
    }

    private static void Add(Synth synth, SoundLayer layer)
    {
        switch (layer.kind)
        {
            case SoundLayerKind.Tone:
                // An end frequency of 0 or below becomes the start frequency, which keeps the
                // pitch steady. Only the start has to be positive.
                synth.Tone(layer.wave, Positive(layer.frequency), layer.endFrequency > 0f ? layer.endFrequency : layer.frequency,
                    layer.Envelope, layer.gain, layer.start, layer.length);
                break;
            case SoundLayerKind.Noise:
                synth.Noise(layer.Envelope, layer.gain, layer.start, layer.length, layer.brightness, layer.poles);
                break;
            case SoundLayerKind.Voice:
                synth.Voice(Positive(layer.frequency), layer.endFrequency > 0f ? layer.endFrequency : layer.frequency, layer.formants,
                    layer.Envelope, layer.gain, layer.start, layer.length, layer.vibrato);
                break;
            case SoundLayerKind.Notes:
                AddSequence(synth, layer, layer.notes.Split(' ', StringSplitOptions.RemoveEmptyEntries));
                break;
            case SoundLayerKind.Hits:
                AddSequence(synth, layer, ToSteps(layer.pattern));
                break;
        }
    }

    /// <summary>
    /// Lays the steps end to end from the layer's start. With step 0.25, gate 0.9 and pattern
    /// "x..x", hits begin at 0 and 0.75 seconds and last 0.225 each; a second repeat begins at 1.0.
    /// </summary>
    private static void AddSequence(Synth synth, SoundLayer layer, string[] steps)
    {
        float step = Positive(layer.step);
        // The clamp keeps a note from running into the next step and from shrinking to nothing.
        float sounding = step * Math.Clamp(layer.gate, 0.05f, 1f);
        float at = layer.start;
        // A repeat of 0 or less still plays the sequence once.
        for (int r = 0; r < Math.Max(layer.repeat, 1); r++)
        {
            foreach (var token in steps)
            {
                if (token is not ("-" or "."))
                {
                    if (layer.kind == SoundLayerKind.Hits)
                    {
                        synth.Noise(layer.Envelope, layer.gain, at, sounding, layer.brightness, layer.poles);
                    }
                    else
                    {
                        synth.Tone(layer.wave, NoteFrequency(token), layer.Envelope, layer.gain, at, sounding);
                    }
                }
                // Rests move the time on too, otherwise later notes would slide forward.
                at += step;
            }
        }
    }

    /// <summary>
    /// Each character is one step, so a space is refused here, although it separates the names in a
    /// note sequence.
    /// </summary>
    private static string[] ToSteps(string pattern)
    {
        var steps = new string[pattern.Length];
        for (int i = 0; i < pattern.Length; i++)
        {
            steps[i] = pattern[i] switch
            {
                'x' or 'X' => "x",
                '.' => ".",
                _ => throw new ArgumentException($"pattern holds '{pattern[i]}'; use x for a hit and . for a rest"),
            };
        }
        return steps;
    }

    /// <summary>Equal temperament from A4 = 440 Hz; names like "C4", "F#3", "Bb5".</summary>
    public static float NoteFrequency(string note)
    {
        // The position in the string is the number of semitones above C: D is 2, F is 5, B is 11.
        // Lower-case letters aren't found and give -1.
        int letter = note.Length > 0 ? "C D EF G A B".IndexOf(note[0], StringComparison.Ordinal) : -1;
        int at = 1;
        int accidental = 0;
        if (note.Length > 1 && note[1] is '#' or 'b')
        {
            accidental = note[1] == '#' ? 1 : -1;
            at = 2;
        }
        // A leading space would be found in the lookup string, hence its own test. The letter test
        // comes first so that an empty note never reaches the slice.
        if (letter < 0 || note[0] == ' ' || !int.TryParse(note.AsSpan(at), out int octave))
        {
            throw new ArgumentException($"\"{note}\" is not a note name such as C4, F#3 or Bb5");
        }
        // A4 gives 5 * 12 + 9 = 69 and so exactly 440 Hz; C4 gives 60, nine semitones lower, about
        // 261.6 Hz.
        int midi = (octave + 1) * 12 + letter + accidental;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    /// <summary>
    /// NaN fails the comparison as well and is refused.
    /// </summary>
    private static float Positive(float value) =>
        value > 0f ? value : throw new ArgumentException($"{value} must be above 0");
}
