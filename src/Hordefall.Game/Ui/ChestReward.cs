namespace Hordefall.Game.Ui;

// What one treasure chest gave, as the chest panel shows it: the text, and the icon (null for health or coins).
internal readonly record struct ChestReward(string Content, string? IconName);
