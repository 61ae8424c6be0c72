using Hordefall.Platform.Audio;

namespace Hordefall.Game.Content.Sfx;

// The game's music: the calm field theme and the tense boss theme. A track is millions of samples, too many to
// make before the first frame, so each is made on the thread pool, once per process (the scores are fixed, so
// every engine shares the clips); the music channel waits for them and fades in once they are done.
internal static class Soundtrack
{
    public static IReadOnlyList<Score> Scores { get; } = [FieldTheme.Score, BossTheme.Score];

    private static readonly Dictionary<string, Lazy<Task<AudioClip>>> sTracks = Scores.ToDictionary(
        score => score.Name,
        score => new Lazy<Task<AudioClip>>(() => Task.Run(() => Synthesizer.Render(Arranger.Arrange(score)))),
        StringComparer.Ordinal);

    public static Task<AudioClip> Track(string name) => sTracks[name].Value;

    // Hands every track to the channel and asks for the calm one.
    public static void Start(MusicChannel music)
    {
        foreach (var score in Scores) music.Prepare(score.Name, Track(score.Name));
        music.Play(GameResources.ClipMusic);
    }
}
