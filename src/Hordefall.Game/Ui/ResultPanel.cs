using System.Collections;
using System.Globalization;
using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Core;
using Hordefall.Game.Upgrades;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Panels;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// A panel that ends a run, over the dimmed field: its title, what the run did (time survived, level, kills,
// coins gained, and a bar per weapon it had for the damage that weapon dealt), and two ways on: "再来一局"
// starts a run with the same starting weapon, the way the start screen starts one, and "返回开始界面" goes back
// to the start screen. Enter, Space or the pad's A press the framed button (the first at first), Esc or B go
// back to the start. The first press of either way is the only one: both buttons are then out of use, and once
// the scene it asked for has loaded the panel closes itself, so no press of any kind can start a second load.
public abstract class ResultPanel : UIPanel
{
    private readonly List<DamageBar> mDamageBars = [];
    private string? mStartingWeapon;
    private bool mLeaving;

    public UIText TimeText { get; private set; } = null!;
    public UIText LevelText { get; private set; } = null!;
    public UIText KillText { get; private set; } = null!;
    public UIText CoinText { get; private set; } = null!;
    public UIText NoDamage { get; private set; } = null!;
    public UIButton BtnPlayAgain { get; private set; } = null!;
    public UIButton BtnBackToStart { get; private set; } = null!;
    public UIFocusGroup Focus { get; private set; } = null!;

    // The weapons' lines, the one that dealt the most damage first.
    public IReadOnlyList<DamageBar> DamageBars => mDamageBars;

    protected abstract string Title { get; }

    private UIImage Box { get; set; } = null!;
    private GameObject Bars { get; set; } = null!;

    public static string FormatTime(float seconds)
    {
        var s = (int)MathF.Floor(seconds);
        return s < 60 ? $"{s} 秒" : $"{s / 60} 分 {s % 60} 秒";
    }

    protected override void BuildLayout()
    {
        GameUiStyle.Shade(GameObject, 0.55f);
        Box = RunSummaryLayout.Box(GameObject);
        RunSummaryLayout.Title(Box, Title);
        TimeText = RunSummaryLayout.Figure(Box, 0, "Time", "存活时间");
        LevelText = RunSummaryLayout.Figure(Box, 1, "Level", "等级");
        KillText = RunSummaryLayout.Figure(Box, 2, "Kills", "击杀");
        CoinText = RunSummaryLayout.Figure(Box, 3, "Coins", "获得金币");
        (Bars, NoDamage) = RunSummaryLayout.DamageList(Box);
        BtnPlayAgain = GameUiStyle.Button(Box.GameObject, nameof(BtnPlayAgain), "再来一局", 48f);
        BtnBackToStart = GameUiStyle.Button(Box.GameObject, nameof(BtnBackToStart), "返回开始界面", 48f);
        RunSummaryLayout.PlaceButtons(BtnPlayAgain, BtnBackToStart);
        Focus = GameObject.AddComponent<UIFocusGroup>();
        Focus.Add(BtnPlayAgain);
        Focus.Add(BtnBackToStart);
    }

    protected override void OnInit(object? data)
    {
        ShowFigures();
        ShowDamage();
        mStartingWeapon = RunRecord.StartingWeapon;
        BtnPlayAgain.Clicked.Subscribe(PlayAgain).UnsubscribeWhenDestroyed(GameObject);
        BtnBackToStart.Clicked.Subscribe(BackToStart).UnsubscribeWhenDestroyed(GameObject);
        Focus.Back.Subscribe(BtnBackToStart.Click).UnsubscribeWhenDestroyed(GameObject);
    }

    private void ShowFigures()
    {
        TimeText.Text = FormatTime(Global.CurrentSeconds.Value);
        LevelText.Text = Global.Level.Value.ToString(CultureInfo.InvariantCulture);
        KillText.Text = RunRecord.Kills.ToString(CultureInfo.InvariantCulture);
        CoinText.Text = RunRecord.CoinsGained.ToString(CultureInfo.InvariantCulture);
    }

    // A line for each weapon the run had or that did damage, most damage first; the bars are measured against
    // the best, the shares against the whole.
    private void ShowDamage()
    {
        var damage = RunRecord.Damage;
        var shown = WeaponKinds.All
            .Where(kind => WeaponKinds.Unlocked(kind).Value || damage.Of(kind) > 0.0)
            .OrderByDescending(damage.Of)
            .ToList();
        var best = shown.Count > 0 ? damage.Of(shown[0]) : 0.0;
        foreach (var kind in shown)
        {
            var bar = NewBar(kind);
            var dealt = damage.Of(kind);
            bar.Fill.FillAmount = best > 0.0 ? (float)(dealt / best) : 0f;
            bar.Value.Text = DamageText(dealt, damage.Total);
            mDamageBars.Add(bar);
        }
        NoDamage.GameObject.SetActive(damage.Total <= 0.0);
        RunSummaryLayout.FitLines(Box, Bars, shown.Count);
    }

    // With the icon the weapon wears in the HUD: its super form's, once gained.
    private DamageBar NewBar(WeaponKind kind)
    {
        var item = Global.Interface.GetSystem<ExpUpgradeSystem>().Dictionary[WeaponKinds.ItemKey(kind)];
        var icon = WeaponKinds.Super(kind).Value ? item.PairedIconName : item.IconName;
        return RunSummaryLayout.Bar(Bars, kind, Engine.Resources.GetSprite(icon), item.Name);
    }

    private static string DamageText(double dealt, double total)
    {
        var whole = Math.Floor(dealt).ToString("N0", CultureInfo.InvariantCulture);
        return total > 0.0 ? $"{whole}（{Math.Round(100.0 * dealt / total):0}%）" : whole;
    }

    // Claims the one way out; false once either was taken.
    private bool Leave()
    {
        if (mLeaving) return false;
        mLeaving = true;
        BtnPlayAgain.Interactable = false;
        BtnBackToStart.Interactable = false;
        Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
        return true;
    }

    private void BackToStart()
    {
        if (Leave()) Engine.Scenes.LoadAsync(GameStartScene.Name).OnCompleted(CloseSelf);
    }

    private void PlayAgain()
    {
        if (!Leave()) return;
        var hud = Engine.Panels.Get<UIGamePanel>()?.GameObject;
        Engine.Panels.Close<UIGamePanel>();
        Engine.Actions.StartRoutine(PlayAgainOnceGone(hud), GameObject);
    }

    // The lost run's HUD is still open behind the game-over panel, and would take the reset of the run state
    // for changes of its own run (the level going back to 1 would pause for a level-up): the run begins once
    // the HUD is gone, at the end of the frame it was closed in.
    private IEnumerator PlayAgainOnceGone(GameObject? hud)
    {
        while (hud is { IsDestroyed: false }) yield return null;
        RunStart.Begin(Engine, SameWeapon, CloseSelf);
    }

    private ExpUpgradeItem? SameWeapon(List<ExpUpgradeItem> weapons) =>
        mStartingWeapon == null ? null : weapons.Find(weapon => weapon.Key == mStartingWeapon);
}
