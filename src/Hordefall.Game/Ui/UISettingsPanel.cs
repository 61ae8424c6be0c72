using Hordefall.Game.Core;
using Hordefall.Game.Settings;
using Hordefall.Platform.Panels;
using Hordefall.Platform.Reactive;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// The settings, over the pause menu or the start screen: one line each, top to bottom, then "返回". Every
// change is saved and takes effect the moment it is made; closing only takes the panel away.
//
// Keys and pad: Up and Down (or Tab, or the d-pad) move the frame from line to line in the order shown, Left
// and Right change the framed line's value, Enter, Space or A turn a switch over or press "返回", Esc or B go
// back. The mouse presses "－" and "＋", clicks a bar where the value should be, and clicks a switch's line.
public sealed class UISettingsPanel : UIPanel
{
    public const string Name = nameof(UISettingsPanel);

    private const float FirstRow = -130f;
    private static readonly SettingSlider.Limits Volume = new(0, 100, 10);
    private static readonly SettingSlider.Limits Scale = new(PlayerSettings.MinUiScale, PlayerSettings.MaxUiScale, 5);

    private readonly List<UIButton> mRows = [];
    private PlayerSettings mSettings = null!;
    private UIImage mBox = null!;

    public SettingSlider MasterVolume { get; private set; } = null!;
    public SettingSlider EffectsVolume { get; private set; } = null!;
    public SettingSlider MusicVolume { get; private set; } = null!;
    public SettingSwitch Fullscreen { get; private set; } = null!;
    public SettingSwitch ScreenShake { get; private set; } = null!;
    public SettingSwitch DamageNumbers { get; private set; } = null!;
    public SettingSlider UiScale { get; private set; } = null!;
    public SettingSwitch ReducedFlashing { get; private set; } = null!;
    public SettingSwitch ShowFrameRate { get; private set; } = null!;
    public UIButton BtnBack { get; private set; } = null!;
    public UIFocusGroup Focus { get; private set; } = null!;

    // The lines in their order on screen, "返回" last: the order the frame goes down them.
    public IReadOnlyList<UIButton> Rows => mRows;

    protected override void BuildLayout()
    {
        mSettings = Global.Settings;
        mBox = GameUiStyle.Dialog(this, "设置", 1300f, 1040f);
        Focus = GameObject.AddComponent<UIFocusGroup>();
        MasterVolume = Slider("MasterVolume", "主音量", mSettings.MasterVolume);
        EffectsVolume = Slider("EffectsVolume", "音效音量", mSettings.EffectsVolume);
        MusicVolume = Slider("MusicVolume", "音乐音量", mSettings.MusicVolume);
        Fullscreen = Switch("Fullscreen", "显示模式", mSettings.Fullscreen, "全屏", "窗口");
        ScreenShake = Switch("ScreenShake", "屏幕震动", mSettings.ScreenShake);
        DamageNumbers = Switch("DamageNumbers", "伤害数字", mSettings.DamageNumbers);
        UiScale = Slider("UiScale", "界面缩放", Scale, () => mSettings.UiScale.Value, v => mSettings.UiScale.Value = v, mSettings.UiScale);
        ReducedFlashing = Switch("ReducedFlashing", "减弱闪光", mSettings.ReducedFlashing);
        ShowFrameRate = Switch("ShowFrameRate", "显示帧率", mSettings.ShowFrameRate);
        var hint = GameUiStyle.Text(mBox.GameObject, "Hint", "上下键选择，左右键调整，Esc 返回", 30f);
        hint.Rect.Place(UIAnchors.Bottom, 0f, 128f, 1200f, 40f);
        BtnBack = GameUiStyle.Button(mBox.GameObject, nameof(BtnBack), "返回", 48f);
        BtnBack.Rect.Place(UIAnchors.Bottom, 0f, 24f, 320f, 96f);
        AddRow(BtnBack);
        BtnBack.Clicked.Subscribe(Back).UnsubscribeWhenDestroyed(GameObject);
        Focus.Back.Subscribe(Back).UnsubscribeWhenDestroyed(GameObject);
    }

    private float NextTop => FirstRow - mRows.Count * SettingRowLayout.Pitch;

    private void AddRow(UIButton row)
    {
        mRows.Add(row);
        Focus.Add(row);
    }

    // A volume from 0 to 1, shown in percent.
    private SettingSlider Slider(string name, string label, ObservableValue<float> volume) =>
        Slider(name, label, Volume, () => (int)MathF.Round(volume.Value * 100f), v => volume.Value = v / 100f, volume);

    private SettingSlider Slider<T>(string name, string label, SettingSlider.Limits limits, Func<int> get, Action<int> set, ObservableValue<T> setting)
        where T : IEquatable<T>
    {
        var slider = new SettingSlider(mBox.GameObject, name, label, NextTop, limits, get, set);
        AddRow(slider.Row);
        Focus.SetAdjuster(slider.Row, slider.Step);
        setting.SubscribeWithCurrent(_ => slider.Show()).UnsubscribeWhenDestroyed(GameObject);
        return slider;
    }

    private SettingSwitch Switch(string name, string label, ObservableValue<bool> setting, string on = "开", string off = "关")
    {
        var toggle = new SettingSwitch(mBox.GameObject, name, label, NextTop, setting, on, off);
        AddRow(toggle.Row);
        Focus.SetAdjuster(toggle.Row, _ => toggle.Toggle());
        setting.SubscribeWithCurrent(_ => toggle.Show()).UnsubscribeWhenDestroyed(GameObject);
        return toggle;
    }

    private void Back()
    {
        Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
        CloseSelf();
    }
}
