using Hordefall.Platform.Audio;

namespace Hordefall.Game.Content.Sfx;

// The game's music: the calm field theme and the tense boss theme. A track is millions of samples, too many to
// make before the first frame, so the tracks are made on the thread pool, one after the other with the calm one
// first (it is heard first), and once per process (the scores are fixed, so every engine shares the clips). The
// music channel waits for them and fades in once they are done.
internal static class Soundtrack
{
    public static IReadOnlyList<Score> Scores { get; } = [FieldTheme.Score, BossTheme.Score];

    private static readonly Lazy<Dictionary<string, Task<AudioClip>>> sTracks = new(MakeAll);

    public static Task<AudioClip> Track(string name) => sTracks.Value[name];

    // Hands every track to the channel and asks for the calm one.
    public static void Start(MusicChannel music)
    {
        foreach (var score in Scores) music.Prepare(score.Name, Track(score.Name));
        music.Play(GameResources.ClipMusic);
    }

    private static Dictionary<string, Task<AudioClip>> MakeAll()
    {
        var tracks = new Dictionary<string, Task<AudioClip>>(StringComparer.Ordinal);
        Task previous = Task.CompletedTask;
        foreach (var score in Scores)
        {
            var track = previous.ContinueWith(_ => Synthesizer.Render(Arranger.Arrange(score)), TaskScheduler.Default);
            tracks[score.Name] = track;
            previous = track;
        }
        return tracks;
    }
}
