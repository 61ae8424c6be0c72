using System.Numerics;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;

namespace Hordefall.Game.Presentation;

// Shows damage numbers, each a clone of the template with a FloatingNumber that runs its course.
public sealed class FloatingTextController : Component
{
    public static FloatingTextController? mDefault { get; private set; }

    // Template of one number: it has a child "Text" carrying the text, and a FloatingNumber.
    public GameObject FloatingText { get; set; } = null!;

    public static void Play(Vector2 position, string text, bool critical)
    {
        if (mDefault == null) return;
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

    protected override void Start() => FloatingText.Hide();

    protected override void OnDestroy()
    {
        if (mDefault == this) mDefault = null;
    }
}
