using System.Numerics;
using Hordefall.Game.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Reactive;

namespace Hordefall.Game.Presentation;

// Shows damage numbers. A horde is hit hundreds of times a second, and a number stays 1.3 s: beyond a couple of
// hundred at once they make an unreadable wall that only costs drawing time. So at most MaxShown show at once, on
// as many clones of the template made when the controller starts and never destroyed; a new number takes the
// next clone in turn. All last equally long, so that clone is idle unless every one is showing, and then the new
// number is not shown: a number that shows runs its whole course and can be read (taking the oldest one's place
// instead would, under a blast, restart every number before it was seen). A number costs nothing on the heap:
// its value is written into its text's own buffer. With the player's damage numbers off none is shown.
public sealed class FloatingTextController : Component
{
    // Every weapon at its first level in a packed crowd of 2000 shows about 150 numbers on average and 210 at
    // the most, so a run short of the top levels rarely meets the cap; the blast and maxed weapons do.
    public const int MaxShown = 200;

    private readonly FloatingNumber[] mNumbers = new FloatingNumber[MaxShown];
    private int mNext;
    private Color mPlainColor;
    private ObservableValue<bool>? mNumbersOn;

    public static FloatingTextController? mDefault { get; private set; }

    // Template of one number: it has a child "Text" carrying the text, and a FloatingNumber.
    public GameObject FloatingText { get; set; } = null!;

    // The damage as the player reads it: a whole number, halves rounded away from zero (2.5 shows 3, 4.4 shows
    // 4), red when critical.
    public static void Play(Vector2 position, float damage, bool critical)
    {
        if (mDefault == null || mDefault.mNumbersOn is { Value: false }) return;
        mDefault.Show(position, damage, critical);
    }

    // The clones are made here, so that a hit in any frame finds them.
    protected override void Awake()
    {
        mDefault = this;
        mPlainColor = FloatingText.GetRequiredComponent<FloatingNumber>().Label.Color;
        for (var i = 0; i < MaxShown; i++) mNumbers[i] = Engine.Instantiate(FloatingText, GameObject).GetRequiredComponent<FloatingNumber>();
    }

    protected override void Start()
    {
        FloatingText.Hide();
        mNumbersOn = Global.Settings.DamageNumbers;
    }

    protected override void OnDestroy()
    {
        if (mDefault == this) mDefault = null;
    }

    private void Show(Vector2 position, float damage, bool critical)
    {
        var number = mNumbers[mNext];
        if (number.GameObject.ActiveSelf) return;
        mNext = (mNext + 1) % MaxShown;
        var at = number.Transform.Position;
        number.Transform.Position = new Vector3(position.X, position.Y, at.Z);
        // Adding zero turns a rounded -0 into 0, which would otherwise show its sign.
        var whole = MathF.Round(damage, MidpointRounding.AwayFromZero) + 0f;
        number.Label.SetPlain($"{whole:0}");
        number.Label.Color = critical ? Color.Red : mPlainColor;
        number.Begin();
        number.GameObject.Show();
    }
}
