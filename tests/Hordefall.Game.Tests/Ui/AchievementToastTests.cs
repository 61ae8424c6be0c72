/*
 * Follows the achievement toast through its slide in, hold and slide out, counted in frames. A
 * test sets a value in Global that meets an achievement's condition, and the achievement system
 * notices it at its next poll and signals the unlock, which the toast on the HUD shows.
 * RunUntilShown stops on the first frame of the toast, and the frame counts that follow start
 * there. The toast moves on game time, so a pause holds it, while the polling goes on.
 */
using Hordefall.Game.Core;
using Hordefall.Game.Meta;
using Hordefall.Game.Ui;

namespace Hordefall.Game.Tests.Ui;

public class AchievementToastTests : HudTest
{
    /// <summary>
    /// At 60 frames a second this is 0.3 s, and the hold is 2 s; a whole toast takes 18 + 120 + 18
    /// = 156 frames.
    /// </summary>
    private const int SlideFrames = 18;
    private const int HoldFrames = 120;

    private static AchievementItem Achievement(string key) =>
        Global.Interface.GetSystem<AchievementSystem>().Items.Single(i => i.Key == key);

    // A run with its HUD, which holds the toast; the run spawns no enemies.
    private AchivementController StartRun() => StartHud(RunScene.Quiet).AchivementController;

    private static float Y(AchivementController toast) => toast.AchivementItem.Rect.AnchoredPosition.Y;

    /// <summary>
    /// Counts from the start of the engine, so the expected numbers add up over a test.
    /// </summary>
    private int Requested(string clip) => Engine.Sound.Requests.Count(c => c == clip);

    // Frames until the poll has seen the condition and the toast is up.
    private void RunUntilShown(AchivementController toast)
    {
        // The poll comes round within PollInterval frames; stopping as soon as the toast is up
        // keeps the later frame counts exact.
        for (var i = 0; i < AchievementSystem.PollInterval && !toast.AchivementItem.IsShown; i++) Run(Engine);
        Assert.True(toast.AchivementItem.IsShown);
    }

    [Fact]
    public void An_unlock_slides_the_toast_in_holds_it_two_seconds_slides_it_out_and_hides_it()
    {
        var toast = StartRun();
        Assert.False(toast.AchivementItem.IsShown);

        Global.CurrentSeconds.Value = 180f;
        RunUntilShown(toast);

        Assert.Equal("<b>成就 坚持三分钟 达成!</b>", toast.Title.Text);
        Assert.Equal("坚持 3 分钟\n奖励 1000 金币", toast.Description.Text);
        Assert.Equal("achievement_time_icon", toast.Icon.Sprite!.Name);
        // On its first frame the toast is shown but has not moved yet.
        Assert.Equal(AchivementController.HiddenY, Y(toast));
        Assert.Equal(1, Requested(Sfx.ACHIEVEMENT));
        Run(Engine, SlideFrames / 2);
        Assert.InRange(Y(toast), AchivementController.HiddenY + 1f, toast.RestingY - 1f);
        Run(Engine, SlideFrames / 2);
        Assert.Equal(toast.RestingY, Y(toast));
        // One frame short of the end of the hold. The next step runs that last frame and half a
        // slide, so the toast is caught on its way out.
        Run(Engine, HoldFrames - 1);
        Assert.Equal(toast.RestingY, Y(toast));
        Run(Engine, 1 + SlideFrames / 2);
        Assert.InRange(Y(toast), AchivementController.HiddenY + 1f, toast.RestingY - 1f);
        Assert.True(toast.AchivementItem.IsShown);
        Run(Engine, SlideFrames / 2);
        Assert.False(toast.AchivementItem.IsShown);
        Assert.Equal(AchivementController.HiddenY, Y(toast));
    }

    [Fact]
    public void The_toast_stands_still_while_the_run_is_paused_also_when_the_unlock_comes_during_the_pause()
    {
        var toast = StartRun();
        // Opening the treasure panel pauses the run, which sets the time scale to 0.
        UIGamePanel.OpenTreasurePanel.Trigger();
        Run(Engine);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Global.CurrentSeconds.Value = 180f;
        RunUntilShown(toast);

        Assert.Equal("<b>成就 坚持三分钟 达成!</b>", toast.Title.Text);
        Run(Engine, 60);
        Assert.Equal(AchivementController.HiddenY, Y(toast));

        Hud.TreasureChestPanel.BtnSure.Click();
        Assert.Equal(1f, Engine.Time.TimeScale);
        Run(Engine, SlideFrames / 2);
        var midway = Y(toast);
        Assert.InRange(midway, AchivementController.HiddenY + 1f, toast.RestingY - 1f);
        Engine.Time.TimeScale = 0f;
        // Longer than a whole toast of 156 frames, so one that ignored the pause would be gone by
        // now.
        Run(Engine, 200);
        Assert.Equal(midway, Y(toast));
        Assert.True(toast.AchivementItem.IsShown);
        Engine.Time.TimeScale = 1f;
        Run(Engine, SlideFrames / 2);
        Assert.Equal(toast.RestingY, Y(toast));
    }

    [Fact]
    public void Unlocks_while_a_toast_is_up_wait_their_turn_in_order_and_none_hides_another()
    {
        var toast = StartRun();
        Global.CurrentSeconds.Value = 180f;
        RunUntilShown(toast);
        // 18 frames of slide and 12 of hold leave 108 frames at rest; the poll below has to fit
        // into them for the first toast to be still standing.
        Run(Engine, 30);

        // Two more unlock in one poll, in catalogue order.
        Global.Level.SetWithoutNotify(30);
        // 300 s meets the five-minute condition. The level was set without notifying its
        // subscribers, yet the poll still sees the value.
        Global.CurrentSeconds.Value = 300f;
        Run(Engine, AchievementSystem.PollInterval);
        Assert.True(Achievement("lv30").Unlocked);
        Assert.Equal(2, toast.WaitingCount);
        Assert.Equal("<b>成就 坚持三分钟 达成!</b>", toast.Title.Text);
        Assert.Equal(toast.RestingY, Y(toast));
        // The sound belongs to the showing of a toast, so the two that wait have made none.
        Assert.Equal(1, Requested(Sfx.ACHIEVEMENT));

        string[] titles = ["坚持三分钟", "坚持五分钟", "30 级"];
        var seen = new List<string> { titles[0] };
        // The first frame without a toast, or -1 while there has been none; a toast shown after it
        // means a gap in the queue.
        var hiddenSince = -1;
        // Three whole toasts, 468 frames, are more than enough, since the first is already partly
        // over.
        for (var i = 0; i < 3 * (2 * SlideFrames + HoldFrames); i++)
        {
            Run(Engine);
            if (!toast.AchivementItem.IsShown && hiddenSince < 0) hiddenSince = i;
            Assert.False(hiddenSince >= 0 && toast.AchivementItem.IsShown, $"a toast was hidden at frame {hiddenSince} with another to come");
            var title = toast.Title.Text;
            // A new title must be one of the expected ones, as Single throws on any other; it is
            // added once, when it first appears.
            if (!title.Contains(seen[^1])) seen.Add(titles.Single(t => title == "<b>成就 " + t + " 达成!</b>"));
        }

        Assert.Equal(titles, seen);
        Assert.Equal(3, Requested(Sfx.ACHIEVEMENT));
        Assert.Equal(0, toast.WaitingCount);
        Assert.False(toast.AchivementItem.IsShown);
        // The second and third toasts alone take 312 frames, so neither was cut short.
        Assert.True(hiddenSince > 2 * (2 * SlideFrames + HoldFrames));
    }

    [Fact]
    public void The_toast_goes_with_its_hud_and_later_unlocks_show_nothing()
    {
        var toast = StartRun();
        // Other listeners may exist, so the test compares with the count before closing and
        // expects exactly one fewer.
        var listeners = AchievementSystem.OnAchievementUnlocked.SubscriberCount;
        Engine.Panels.Close<UIGamePanel>();
        Run(Engine);

        Assert.Equal(listeners - 1, AchievementSystem.OnAchievementUnlocked.SubscriberCount);
        Global.CurrentSeconds.Value = 180f;
        Run(Engine, AchievementSystem.PollInterval);
        // The achievement unlocks without a HUD, but the sound does not come.
        Assert.True(Achievement("3_minutes").Unlocked);
        Assert.Equal(0, Requested(Sfx.ACHIEVEMENT));
    }
}
