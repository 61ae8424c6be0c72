using System.Numerics;
using Hordefall.Game.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Reactive;
using Hordefall.Platform.Rendering;
using static Hordefall.Platform.Actions.Actions;

namespace Hordefall.Game.Presentation;

// Shows damage numbers: each pops up over 0.125 s while rising 0.125 units in 0.5 s, stays 0.5 s, fades in
// 0.3 s and is removed. With the player's damage numbers off none is shown.
public sealed class FloatingTextController : Component
{
    private ObservableValue<bool>? mNumbersOn;

    public static FloatingTextController? mDefault { get; private set; }

    // Template of one number: it has a child "Text" carrying the text.
    public GameObject FloatingText { get; set; } = null!;

    public static void Play(Vector2 position, string text, bool critical)
    {
        if (mDefault == null || mDefault.mNumbersOn is { Value: false }) return;
        var clone = mDefault.Engine.Instantiate(mDefault.FloatingText, mDefault.GameObject);
        var z = clone.Transform.Position.Z;
        clone.Transform.Position = new Vector3(position.X, position.Y, z);
        var textObject = clone.Transform.Find("Text")!.GameObject;
        var label = textObject.GetRequiredComponent<WorldText>();
        label.Text = text;
        if (critical) label.Color = Color.Red;
        var color = label.Color;
        mDefault.Engine.Actions.Start(Sequence(
            Lerp(0f, 0.5f, 0.5f, p =>
            {
                var at = clone.Transform.Position;
                clone.Transform.Position = new Vector3(at.X, position.Y + p * 0.25f, at.Z);
                var pop = Math.Clamp(8f * p, 0f, 1f);
                textObject.Transform.LocalScale = new Vector3(pop, pop, textObject.Transform.LocalScale.Z);
            }),
            Delay(0.5f),
            Lerp(1f, 0f, 0.3f, alpha => label.Color = color.WithAlpha(alpha)),
            Callback(clone.Destroy)), textObject);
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
