/*
 * Checks how note names become frequencies and how a recipe with a note sequence is rendered to
 * samples. The sequence test builds a one second clip and measures the loudness of its quarters
 * with Peak.
 */
using Global.Audio;
using Strikepath.Engine.Audio;

namespace Strikepath.Game.Tests.Global.Audio;

public sealed class SoundRecipeTests
{
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.626f)]
    [InlineData("C#4", 277.183f)]
    [InlineData("Bb3", 233.082f)]
    [InlineData("Cb4", 246.942f)]
    [InlineData("E7", 2637.02f)]
    public void Note_names_give_equal_tempered_pitches(string note, float frequency)
    {
        // Each semitone multiplies the pitch by 2^(1/12), so C4, nine below A4, is 440 * 2^(-9/12)
        // = 261.626. Cb4 keeps the octave number of its letter and equals B3.
        Assert.Equal(frequency, SoundRecipe.NoteFrequency(note), 0.01f);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("c4")]
    [InlineData("")]
    public void A_word_that_is_no_note_is_refused(string note)
    {
        Assert.Throws<ArgumentException>(() => SoundRecipe.NoteFrequency(note));
    }

    [Fact]
    public void A_sequence_sounds_on_its_notes_and_is_silent_on_its_rests()
    {
        var recipe = new SoundRecipe
        {
            name = "seq",
            length = 1f,
            layers = [new SoundLayer { kind = SoundLayerKind.Notes, wave = Waveform.Sine, notes = "A4 - A4 -", step = 0.25f, gate = 1f }],
        };
        var samples = recipe.Build().Samples;
        int quarter = samples.Length / 4;

        Assert.True(Peak(samples.Slice(0, quarter)) > 0.5f);
        // Ten samples are left out at each end of the rest, so a note's edge cannot fall into the
        // measured stretch.
        Assert.Equal(0f, Peak(samples.Slice(quarter + 10, quarter - 20)));
        Assert.True(Peak(samples.Slice(2 * quarter, quarter)) > 0.5f);
    }

    /// <summary>
    /// The largest absolute sample, or 0 for an empty span.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }
}
