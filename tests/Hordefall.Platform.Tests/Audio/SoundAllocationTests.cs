using Hordefall.Platform.Audio;
using Hordefall.Platform.Core;

namespace Hordefall.Platform.Tests.Audio;

// A crowd under fire plays a hit sound per hit: playing must cost no garbage.
public class SoundAllocationTests
{
    [Fact]
    public void Playing_one_shots_with_a_pitch_spread_allocates_nothing()
    {
        var engine = new Engine(new EngineServices { Audio = new SilentAudioBackend() });
        engine.Scenes.Register("A", _ => { });
        engine.Start("A");
        engine.Sound.SetPitchSpread("Hit", 2f);
        var allocated = AllocationMeter.Least(() =>
        {
            for (var i = 0; i < 5000; i++) engine.Sound.PlaySound("Hit");
        });

        Assert.Equal(0, allocated);
        Assert.Equal(0, engine.Sound.WatchedCount);
    }
}
