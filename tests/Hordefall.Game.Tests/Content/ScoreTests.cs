/*
 * Writes short scores as text, lets Arranger turn them into voices, and checks when each voice
 * starts, how long it lasts, how loud it is and which pitch it has. OneSection wraps the parts in
 * a one-section score at a fixed tempo, and Midi turns a voice's frequency back into a note number
 * so that the expected values read as notes.
 */
using Hordefall.Game.Content.Sfx;

namespace Hordefall.Game.Tests.Content;

public sealed class ScoreTests
{
    // 120 beats a minute: a step (sixteenth) is 0.125 s, a bar 2 s.
    private static readonly Instrument Plain = new("plain", new Voice { Wave = Waveform.Triangle, Envelope = Envelope.Held() }) { Gate = 1, Register = 57 };

    private static Score OneSection(int bars, string chords, params ScorePart[] parts) =>
        new("Test", 120, [new ScoreSection("verse", bars, chords, parts)], 0);

    /// <summary>
    /// Inverts the equal-tempered scale: 440 Hz gives 69 and 880 Hz gives 81. Rounding removes
    /// floating-point noise before the exact comparison.
    /// </summary>
    private static double Midi(Voice voice) => Math.Round(69 + 12 * Math.Log2(voice.Frequency / 440), 6);

    [Fact]
    public void A_note_lasts_through_its_holds_ends_at_a_rest_and_a_short_line_repeats()
    {
        // Four tokens share a bar of 2 s, so each takes 0.5 s. C4 with one hold lasts 1 s, the
        // rest is silent, and E4 enters at 1.5 s. The line has two bars and the section four, so
        // it plays again from 4 s.
        var voices = Arranger.Arrange(OneSection(4, "C", new ScorePart(Plain, "C4 - . E4 | G4 - - -"))).Voices;
        Assert.Equal(
            [(0.0, 1.0, 60.0), (1.5, 0.5, 64), (2, 2, 67), (4, 1, 60), (5.5, 0.5, 64), (6, 2, 67)],
            voices.Select(v => (Math.Round(v.Start, 6), Math.Round(v.Length, 6), Midi(v))));
    }

    [Fact]
    public void Chord_tones_follow_the_chord_under_them_from_the_instruments_register()
    {
        // Digits are chord degrees, and digits written together sound together. Degree 8 is the
        // root an octave up, so over F it is 65 + 12 = 77.
        var voices = Arranger.Arrange(OneSection(1, "Am F", new ScorePart(Plain, "135 . 8 ."))).Voices;
        // A3 C4 E4 over A minor; then F, whose root from A3 up is F4, an octave higher.
        Assert.Equal([57.0, 60, 64, 77], voices.Select(Midi));
        var e7 = Chord.Parse("E7");
        // The search for the root includes the register itself: 40 is already an E.
        Assert.Equal([40, 44, 47, 50, 52], "13578".Select(d => e7.Tone(d, 40)));
    }

    /// <summary>
    /// The octave number belongs to the letter, before the accidental: Cb4 is one below C4, at 59,
    /// and B#3 one above B3, at 60.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#5", 73)]
    [InlineData("Bb3", 58)]
    [InlineData("Cb4", 59)]
    [InlineData("B#3", 60)]
    public void A_note_name_is_read_with_its_octave_and_accidental(string text, int midi) =>
        Assert.Equal(midi, ScoreToken.Parse(text).Midi);

    [Fact]
    public void Echoes_and_transposition_shape_every_note()
    {
        var echoing = Plain with { Echoes = 2, EchoSteps = 3, EchoDecay = 0.5 };
        var voices = Arranger.Arrange(OneSection(1, "C", new ScorePart(echoing, "A4", Volume: 0.8, Transpose: 12))).Voices;
        // Three steps of 0.125 s put the echoes 0.375 s apart, and each has half the volume of the
        // one before. The transposition of 12 reaches them too: 69 + 12 = 81.
        Assert.Equal([0, 0.375, 0.75], voices.Select(v => Math.Round(v.Start, 6)));
        Assert.Equal([0.8, 0.4, 0.2], voices.Select(v => Math.Round(v.Volume, 6)));
        Assert.All(voices, v => Assert.Equal(81, Midi(v)));
    }

    [Theory]
    [InlineData("lead", "A4 - - - | E5 - D5 - C5 - B4", "Am", "lead: bar 2 has 7 tokens")]
    [InlineData("lead", "- A4", "Am", "lead: bar 1: '-' holds nothing")]
    [InlineData("lead", "A4 H4", "Am", "lead: bar 1: 'H4' is not a note")]
    [InlineData("drums", "k | A4 k", "Am", "drums: bar 2: drums plays drum hits, not 'A4'")]
    [InlineData("drums", "k | z", "Am", "drums: bar 2: drums has no drum 'z'")]
    [InlineData("pad", "135 | 7", "Am", "pad: bar 2: The chord Am has no degree 7")]
    [InlineData("lead", "A4", "Am | Xm", "chords: bar 2: 'Xm' is not a chord")]
    [InlineData("lead", "A4 | B4 | C5", "Am", "lead: a line of 3 bars does not fill 2 bars")]
    public void A_mistake_in_a_score_names_the_section_the_part_and_the_bar(string instrument, string line, string chords, string expected)
    {
        // The names must match the instruments' own, because the expected messages quote them. Any
        // name not listed here plays as the lead.
        IInstrument played = instrument switch
        {
            "drums" => MusicInstruments.Drums,
            "pad" => MusicInstruments.Pad,
            _ => MusicInstruments.Lead,
        };
        // The section has two bars, so a fault can sit in the second and a line of three bars
        // cannot fit.
        var error = Assert.Throws<FormatException>(() => Arranger.Arrange(OneSection(2, chords, new ScorePart(played, line))));
        Assert.Contains($"Score 'Test', section 'verse', {expected}", error.Message);
    }
}
