namespace Hordefall.Game.Content.Art;

// Plain: steel rim on slate, for ordinary upgrades. Super: gold rim on deep red with a glow round the glyph, for
// the paired super forms. Achievement: light blue rim on navy.
internal enum IconFrame
{
    Plain,
    Super,
    Achievement,
}
