using Hordefall.Game.Content;
using Hordefall.Platform.Objects;

namespace Hordefall.Game.Presentation;

// On a mini boss: the tense track plays from the boss's first frame until it is removed. The music channel
// keeps one request per living boss, so the calm track returns only after the last of them is gone.
public sealed class BossMusic : Component
{
    protected override void Start() => Engine.Sound.Music.PlayWhile(GameResources.ClipMusicBoss, GameObject);
}
