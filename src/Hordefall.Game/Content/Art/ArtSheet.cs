namespace Hordefall.Game.Content.Art;

// The source text of one sheet of art (see ArtSheetParser for the format) and the atlas its sprites go to.
internal sealed record ArtSheet(string Name, string Atlas, string Text);
