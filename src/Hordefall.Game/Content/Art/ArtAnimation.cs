/*
 * Describes one parsed animation, its frames still names of sprites.
 */
namespace Hordefall.Game.Content.Art;

internal sealed record ArtAnimation(string Name, float FramesPerSecond, bool Loop, IReadOnlyList<string> Frames);
