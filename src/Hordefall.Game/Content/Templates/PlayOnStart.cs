using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Content.Templates;

// Starts an animation when its object first becomes active, for objects with a single looping look.
public sealed class PlayOnStart : Component
{
    public SpriteAnimator Animator { get; set; } = null!;
    public string State { get; set; } = "";

    protected override void Start() => Animator.Play(State);

    protected override void ResetForReuse(Component template) { }
}
