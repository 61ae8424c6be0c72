using Hordefall.Game.Weapons;
using Hordefall.Platform.SignIn;

namespace Hordefall.Game.Content;

// Choices made outside the game: on the command line or by a test.
public sealed record GameSettings
{
    // The level file to play; null plays the one shipped with the game.
    public string? LevelPath { get; init; }

    // Weapons handed out as every run scene is built, without the level-up screen.
    public WeaponLoadout Loadout { get; init; } = WeaponLoadout.None;

    // The sign-in client's settings; without them the start screen's account check fails and offers a retry.
    public SignInSettings? SignIn { get; init; }

    // Where the art and sounds are kept between starts; null makes them afresh every time.
    public ContentCache? ContentCache { get; init; }
}
