using Hordefall.Platform.Audio;
using Hordefall.Platform.Resources;

namespace Hordefall.Game.Content.Sfx;

// Synthesises every recipe (in parallel: the clips are independent) and registers the clips in recipe order.
internal static class SoundBank
{
    public static void Build(ResourceLibrary library)
    {
        var recipes = SoundRecipes.All;
        var clips = new AudioClip[recipes.Count];
        Parallel.For(0, recipes.Count, i => clips[i] = Synthesizer.Render(recipes[i]));
        foreach (var clip in clips) library.AddClip(clip);
    }
}
