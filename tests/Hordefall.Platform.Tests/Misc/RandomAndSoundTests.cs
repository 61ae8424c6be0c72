/*
 * Checks the bounds of the random helpers and the rule that drops a sound repeated too soon. The
 * random sources get fixed seeds, so a run repeats exactly.
 */
using Hordefall.Platform.Audio;
using Hordefall.Platform.Randomness;

namespace Hordefall.Platform.Tests.Misc;

public class RandomAndSoundTests
{
    [Fact]
    public void Int_ranges_exclude_the_top_and_chances_pass_strictly_below()
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        // Enough draws for all four values to turn up; a 4 would show that the top is included.
        for (var i = 0; i < 2000; i++) seen.Add(random.Range(0, 4));
        Assert.Equal([0, 1, 2, 3], seen.Order());
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(5, random.Range(5, 5));
        Assert.All(Enumerable.Range(0, 500), _ => Assert.False(random.Chance(0f)));
        Assert.All(Enumerable.Range(0, 500), _ => Assert.True(random.Chance(1f)));
        Assert.All(Enumerable.Range(0, 500), _ => Assert.InRange(random.Range(-1f, 1f), -1f, 1f));
    }

    [Fact]
    public void Pick_and_remove_takes_each_item_once()
    {
        var random = new RandomSource(3);
        var items = new List<string> { "a", "b", "c" };
        var taken = new[] { random.PickAndRemove(items), random.PickAndRemove(items), random.PickAndRemove(items) };
        Assert.Empty(items);
        // Sorted, because the order of picking is random and only the set of items matters.
        Assert.Equal(["a", "b", "c"], taken.Order());
        Assert.Throws<InvalidOperationException>(() => random.Pick(items));
    }

    [Fact]
    public void The_same_clip_requested_again_within_ten_frames_is_dropped()
    {
        var engine = TestEngine.Create();
        var backend = (SilentAudioBackend)engine.Sound.Backend;
        engine.Sound.Mode = SoundPlayMode.IgnoreSameSoundInGlobalFrames;

        Assert.NotNull(engine.Sound.PlaySound("Hit"));
        Assert.Null(engine.Sound.PlaySound("Hit"));
        // The limit is kept per clip, so another clip plays at once.
        Assert.NotNull(engine.Sound.PlaySound("Coin"));
        // Nine frames are too few and the tenth is enough. The refused request at frame nine does
        // not restart the wait, or the one after the tenth would be dropped too.
        engine.Run(9);
        Assert.Null(engine.Sound.PlaySound("Hit"));
        engine.Run();
        Assert.NotNull(engine.Sound.PlaySound("Hit"));
        Assert.Equal(["Hit", "Coin", "Hit"], backend.Played);

        var loop = engine.Sound.PlaySound("Walk", loop: true)!.Value;
        Assert.True(loop.IsPlaying);
        loop.Stop();
        Assert.False(loop.IsPlaying);
    }
}
