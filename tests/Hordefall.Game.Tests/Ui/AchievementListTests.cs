/*
 * Checks the achievement list opened from the start screen: its order, its markers, when it is
 * built and how it is left. The tests unlock items directly in the achievement system, open the
 * list by its button and read the entries it made. Since the list is filled once per start screen,
 * an unlock has to come before the first opening to show in it.
 */
using Hordefall.Game.Core;
using Hordefall.Game.Meta;
using Hordefall.Game.Ui;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Tests.Ui;

public class AchievementListTests : StartScreenTest
{
    private static AchievementSystem Achievements => Global.Interface.GetSystem<AchievementSystem>();

    /// <summary>
    /// Unlocks at once, without waiting for a condition to be met; Single throws on an unknown or
    /// duplicate key.
    /// </summary>
    private static void Unlock(string key) =>
        Achievements.Items.Single(i => i.Key == key).Unlock(Global.Interface.GetSystem<SaveSystem>());

    private static string LabelOf(UIImage entry) => entry.GameObject.GetDescendant<UIText>("Label").Text;

    [Fact]
    public void Unlocked_achievements_come_first_and_carry_the_marker_each_group_in_catalogue_order()
    {
        OpenStartScreen();
        // Unlocked against catalogue order, so the expected list tells catalogue order from unlock
        // order.
        Unlock("15_minutes");
        Unlock("5_minutes");

        Tap(Start.BtnAchivement);
        var list = Start.AchivementPanel;

        var catalogue = Achievements.Items.Select(i => i.Key).ToList();
        string[] expected = ["5_minutes", "15_minutes", .. catalogue.Where(k => k is not ("5_minutes" or "15_minutes"))];
        Assert.Equal(expected, list.Entries.Select(e => e.GameObject.Name));
        Assert.Equal("<b>坚持五分钟" + AchivementPanel.DoneMarker + "</b>\n坚持 5 分钟\n奖励 1000 金币", LabelOf(list.Entries[0]));
        Assert.Equal("<b>坚持三分钟</b>\n坚持 3 分钟\n奖励 1000 金币", LabelOf(list.Entries[2]));
        Assert.Equal(2, list.Entries.Count(e => LabelOf(e).Contains(AchivementPanel.DoneMarker)));
        // False sorts before true and OrderBy is stable, so unlocked items come first and each
        // group keeps its catalogue order.
        Assert.All(list.Entries.Zip(Achievements.Items.OrderBy(i => !i.Unlocked)), pair =>
            Assert.Equal(pair.Second.IconName, pair.First.GameObject.GetDescendant<UIImage>("Icon").Sprite!.Name));
        Assert.Equal("已完成 2 / 12", list.DoneCount.Text);
    }

    [Fact]
    public void The_list_is_made_once_so_an_unlock_while_it_exists_shows_at_the_next_start_screen()
    {
        OpenStartScreen();
        Tap(Start.BtnAchivement);
        Press(Platform.Input.Key.Escape);
        Unlock("lv30");

        Tap(Start.BtnAchivement);
        Assert.DoesNotContain(Start.AchivementPanel.Entries, e => LabelOf(e).Contains(AchivementPanel.DoneMarker));

        // Closing the screen and running a frame removes it, so the next Open builds a new one
        // with a new list.
        Start.CloseSelf();
        Run(Engine);
        Engine.Panels.Open<UIGameStartPanel>().BtnAchivement.Click();
        Assert.Equal("lv30", Start.AchivementPanel.Entries[0].GameObject.Name);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    [InlineData("pad B")]
    public void The_list_has_a_way_back_which_alone_takes_the_focus(string how)
    {
        OpenStartScreen();
        Tap(Start.BtnAchivement);
        var list = Start.AchivementPanel;
        Assert.Same(list.BtnClose, list.Focus.Focused);

        GoBack(list, how);

        Assert.False(list.IsShown);
        Assert.Same(Start.BtnAchivement, Start.Focus.Focused);
        // One click sound for opening and one for going back, whichever way was taken.
        Assert.Equal(2, Requested(Sfx.BUTTONCLICK));
    }
}
