namespace Hordefall.Game.Content.Sfx;

// A piece of music written as text: a tempo and a form, the sections in the order they play. The whole form is
// one loop: its end runs on into its start. Time is counted in steps of a sixteenth note, 16 to a 4/4 bar.
internal sealed record Score(string Name, int BeatsPerMinute, IReadOnlyList<ScoreSection> Form, double GainDb)
{
    public const int StepsPerBar = 16;
    private const int StepsPerBeat = 4;

    public double StepSeconds => 60.0 / BeatsPerMinute / StepsPerBeat;
    public double BarSeconds => StepSeconds * StepsPerBar;
    public int Bars => Form.Sum(section => section.Bars);
    public double Seconds => Bars * BarSeconds;

    // Where each section begins, in seconds from the start of the loop.
    public IEnumerable<(ScoreSection Section, double Start)> Sections()
    {
        var bar = 0;
        foreach (var section in Form)
        {
            yield return (section, bar * BarSeconds);
            bar += section.Bars;
        }
    }
}
