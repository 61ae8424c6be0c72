namespace Hordefall.Game.Content.Sfx;

// A clip as the sum of its voices. GainDb trims the clip against the common loudness every clip is normalised to
// (negative for sounds that play under everything else). A recipe with a LoopLength is a loop of exactly that many
// seconds: notes running past its end continue from its start, so the seam is continuous.
internal sealed record SoundRecipe(string Name, IReadOnlyList<Voice> Voices, double GainDb = 0, double LoopLength = 0)
{
    public bool Loops => LoopLength > 0;
}
