using System.Globalization;
using Hordefall.Platform.Objects;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// A setting in whole percent between two ends, shown as a bar and a number. It moves one step at a time by the
// row's "－" and "＋" buttons or by Left and Right while the row has the focus, and to the nearest step by a
// click on the bar. Every change is heard as a click (at the effects' volume, which it may have just changed).
public sealed class SettingSlider
{
    private const float ValueWidth = 130f;
    private const float BarWidth = 340f;

    private readonly Func<int> mGet;
    private readonly Action<int> mSet;
    private readonly Limits mLimits;

    public SettingSlider(GameObject box, string name, string label, float top, Limits limits, Func<int> get, Action<int> set)
    {
        mGet = get;
        mSet = set;
        mLimits = limits;
        Row = SettingRowLayout.Row(box, name, label, top);
        Value = SettingRowLayout.Value(Row, -24f, ValueWidth);
        BtnMore = SettingRowLayout.Step(Row, "BtnMore", "＋", -24f - ValueWidth - 10f);
        (var frame, Fill) = SettingRowLayout.Bar(Row, -24f - ValueWidth - 80f, BarWidth);
        BtnLess = SettingRowLayout.Step(Row, "BtnLess", "－", -24f - ValueWidth - 90f - BarWidth);
        Bar = frame.GameObject.AddComponent<UIButton>();
        BtnLess.Clicked.Subscribe(() => Step(-1)).UnsubscribeWhenDestroyed(box);
        BtnMore.Clicked.Subscribe(() => Step(1)).UnsubscribeWhenDestroyed(box);
        Bar.Clicked.Subscribe(SetFromPointer).UnsubscribeWhenDestroyed(box);
    }

    // The ends and the step, in percent.
    public readonly record struct Limits(int Min, int Max, int Step);

    public UIButton Row { get; }
    public UIButton BtnLess { get; }
    public UIButton BtnMore { get; }
    public UIButton Bar { get; }
    public UIImage Fill { get; }
    public UIText Value { get; }

    public void Step(int direction) => Set(mGet() + direction * mLimits.Step);

    // To be called whenever the setting changes, from here or elsewhere.
    public void Show()
    {
        var value = mGet();
        Fill.FillAmount = (value - mLimits.Min) / (float)(mLimits.Max - mLimits.Min);
        Value.Text = value.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void SetFromPointer()
    {
        var ui = Row.Engine.UI;
        var rect = Bar.Rect.Rect;
        var along = Math.Clamp((ui.ToCanvasPoint(Row.Engine.Input.PointerPosition).X - rect.X) / rect.Width, 0f, 1f);
        Set(mLimits.Min + (int)MathF.Round(along * (mLimits.Max - mLimits.Min)));
    }

    // Onto the grid of steps from the lower end, and inside the ends.
    private void Set(int value)
    {
        var steps = (int)MathF.Round((value - mLimits.Min) / (float)mLimits.Step);
        var snapped = Math.Clamp(mLimits.Min + steps * mLimits.Step, mLimits.Min, mLimits.Max);
        if (snapped == mGet()) return;
        mSet(snapped);
        Row.Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
    }
}
