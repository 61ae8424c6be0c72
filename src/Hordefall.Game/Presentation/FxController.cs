using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Presentation;

// Plays the death effect: a copy of the dying enemy's current sprite that dissolves away (see Dissolve).
public sealed class FxController : Component
{
    public static FxController? mDefault { get; private set; }

    // Template of the effect: an inactive sprite object carrying a Dissolve.
    public SpriteRenderer EnemyDieFx { get; set; } = null!;

    public static void Play(SpriteRenderer sprite, Color dissolveColor)
    {
        if (mDefault == null) return;
        var engine = mDefault.Engine;
        var clone = engine.Instantiate(mDefault.EnemyDieFx.GameObject);
        clone.Transform.Position = sprite.Transform.Position;
        clone.Transform.LocalScale = sprite.Transform.LossyScale;
        clone.GetRequiredComponent<Dissolve>().DissolveColor = dissolveColor;
        var renderer = clone.GetRequiredComponent<SpriteRenderer>();
        renderer.Sprite = sprite.Sprite;
        renderer.FlipX = sprite.FlipX;
        clone.Show();
    }

    protected override void Awake() => mDefault = this;

    protected override void OnDestroy()
    {
        if (mDefault == this) mDefault = null;
    }
}
