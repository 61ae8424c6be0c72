using System.Globalization;
using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// The frame rate in the bottom-right corner, over every panel and on every screen: the frames of each half
// second of unscaled time, so it reads the same while the run is paused. The text is rebuilt only when the
// number changes, at most twice a second.
public sealed class FrameRateReadout : UIComponent
{
    public const float WindowSeconds = 0.5f;

    private float mSeconds;
    private int mFrames;
    private int mShown = -1;

    public UIText Text { get; private set; } = null!;

    // The panels' layer is made first if it is not there yet, so that the read-out, a later sibling, draws over
    // every panel.
    public static FrameRateReadout Create(Engine engine)
    {
        _ = engine.Panels.CommonLayer;
        var element = engine.UI.CreateElement("FrameRate");
        element.GetOrAddRect().Place(UIAnchors.BottomRight, -20f, 12f, 320f, 46f);
        var band = engine.UI.CreateImage("Band", element);
        band.Rect.Stretch();
        band.Color = Color.Black.WithAlpha(0.35f);
        band.RaycastTarget = false;
        var readout = element.AddComponent<FrameRateReadout>();
        readout.Text = GameUiStyle.Text(element, "Text", "帧率:--", 34f);
        readout.Text.Alignment = UIAlignment.MiddleRight;
        readout.Text.Rect.Stretch(0f, 0f, 12f, 0f);
        return readout;
    }

    protected override void Update()
    {
        mSeconds += Engine.Time.UnscaledDeltaTime;
        mFrames++;
        if (mSeconds < WindowSeconds) return;
        var rate = (int)MathF.Round(mFrames / mSeconds);
        mSeconds = 0f;
        mFrames = 0;
        if (rate == mShown) return;
        mShown = rate;
        Text.Text = "帧率:" + rate.ToString(CultureInfo.InvariantCulture);
    }
}
