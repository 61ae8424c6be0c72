using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Reactive;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// A setting that is on or off, shown as a coloured plate with the state's word. A click on the row, Enter,
// Space or A, and Left or Right while the row has the focus, all turn it over.
public sealed class SettingSwitch
{
    private static readonly Color OnColor = new(0.3f, 0.68f, 0.36f);
    private static readonly Color OffColor = new(0.36f, 0.36f, 0.4f);

    private readonly ObservableValue<bool> mSetting;
    private readonly string mOn;
    private readonly string mOff;

    public SettingSwitch(GameObject box, string name, string label, float top, ObservableValue<bool> setting, string on = "开", string off = "关")
    {
        mSetting = setting;
        mOn = on;
        mOff = off;
        Row = SettingRowLayout.Row(box, name, label, top);
        Plate = box.Engine.UI.CreateImage("Plate", Row.GameObject, box.Engine.Resources.GetSprite(Content.GameResources.SpriteUiWhite));
        Plate.Rect.Place(UIAnchors.Right, -24f, 0f, 200f, 54f);
        Plate.RaycastTarget = false;
        Value = GameUiStyle.Text(Plate.GameObject, "Value", "", SettingRowLayout.LabelSize);
        Value.Rect.Stretch();
        Row.Clicked.Subscribe(Toggle).UnsubscribeWhenDestroyed(box);
    }

    public UIButton Row { get; }
    public UIImage Plate { get; }
    public UIText Value { get; }

    public void Toggle()
    {
        mSetting.Value = !mSetting.Value;
        Row.Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
    }

    // To be called whenever the setting changes, from here or elsewhere (F11 turns the window mode over too).
    public void Show()
    {
        Value.Text = mSetting.Value ? mOn : mOff;
        Plate.Color = mSetting.Value ? OnColor : OffColor;
    }
}
