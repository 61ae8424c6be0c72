using Hordefall.Platform.Objects;

namespace Hordefall.Desktop.Scenes;

// Plays one clip when its object first becomes active: proves the sound path from the test card.
public sealed class SoundOnStart : Component
{
    public string Clip { get; set; } = "";

    protected override void Start() => Engine.Sound.PlaySound(Clip);
}
