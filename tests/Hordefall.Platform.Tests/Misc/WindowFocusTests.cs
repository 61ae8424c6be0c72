/*
 * Checks that FocusLost is raised for a single tick, when the focus goes from held to not held.
 */
using Hordefall.Platform.Core;

namespace Hordefall.Platform.Tests.Misc;

public class WindowFocusTests
{
    [Fact]
    public void Losing_the_focus_is_reported_in_one_tick_and_a_window_that_never_had_it_has_lost_nothing()
    {
        var engine = new Engine();
        var lost = new List<int>();
        engine.Hooks.Update.Subscribe(() =>
        {
            if (engine.Input.FocusLost) lost.Add(engine.Time.FrameCount);
        });
        engine.Input.HasFocus = false;
        engine.Run(2);

        engine.Input.HasFocus = true;
        engine.Run(2);
        engine.Input.HasFocus = false;
        // Frames 1 and 2 had no focus and 3 and 4 had it, so only frame 5 reports the loss.
        engine.Run(3);

        Assert.Equal([5], lost);
    }
}
