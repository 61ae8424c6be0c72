/*
 * Places one sprite, optionally mirrored, at an offset from the glyph origin.
 */
namespace Hordefall.Game.Content.Art;

internal sealed record IconLayer(string Sprite, int X, int Y, bool Flip = false);
