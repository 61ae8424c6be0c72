using System.Numerics;
using Hordefall.Game.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Reactive;

namespace Hordefall.Game.Presentation;

// Shows damage numbers, each a clone of the template with a FloatingNumber that runs its course. With the
// player's damage numbers off none is shown.
public sealed class FloatingTextController : Component
{
    private ObservableValue<bool>? mNumbersOn;

    public static FloatingTextController? mDefault { get; private set; }

    // Template of one number: it has a child "Text" carrying the text, and a FloatingNumber.
    public GameObject FloatingText { get; set; } = null!;

    public static void Play(Vector2 position, string text, bool critical)
    {
        if (mDefault == null || mDefault.mNumbersOn is { Value: false }) return;
        var clone = mDefault.Engine.Instantiate(mDefault.FloatingText, mDefault.GameObject);
        var z = clone.Transform.Position.Z;
        clone.Transform.Position = new Vector3(position.X, position.Y, z);
        var number = clone.GetRequiredComponent<FloatingNumber>();
        number.Label.Text = text;
        if (critical) number.Label.Color = Color.Red;
        number.Begin();
        clone.Show();
    }

    protected override void Awake() => mDefault = this;

    protected override void Start()
    {
        FloatingText.Hide();
        mNumbersOn = Global.Settings.DamageNumbers;
    }

    protected override void OnDestroy()
    {
        if (mDefault == this) mDefault = null;
    }
}
