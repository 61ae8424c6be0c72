namespace Hordefall.Game.Content.Sfx;

// Drum sounds by letter. Each letter of a hits token plays its sound's voices from the note's start; a drum
// rings as long as its sound, whatever the written length.
internal sealed class DrumKit(string name, IReadOnlyDictionary<char, Voice[]> sounds) : IInstrument
{
    public string Name => name;

    public IEnumerable<Voice> Play(ScoreNote note)
    {
        if (note.Token.Kind != ScoreTokenKind.Hits) throw new FormatException($"{Name} plays drum hits, not '{note.Token.Text}'.");
        foreach (var letter in note.Token.Text)
        {
            if (!sounds.TryGetValue(letter, out var voices))
                throw new FormatException($"{Name} has no drum '{letter}' (it has {string.Join(" ", sounds.Keys.Order())}).");
            foreach (var voice in voices) yield return voice with { Start = note.Start + voice.Start, Volume = voice.Volume * note.Volume };
        }
    }
}
