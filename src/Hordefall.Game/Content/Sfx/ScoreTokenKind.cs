/*
 * Sorts score tokens by the form ScoreToken.Parse recognised in their text.
 */
namespace Hordefall.Game.Content.Sfx;

internal enum ScoreTokenKind
{
    Rest,
    Hold,
    Note,
    ChordTones,
    Hits,
}
