/*
 * Lists an icon's layers in drawing order, later ones on top.
 */
namespace Hordefall.Game.Content.Art;

internal sealed record IconRecipe(string Name, IconFrame Frame, IReadOnlyList<IconLayer> Layers);
