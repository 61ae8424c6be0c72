/*
 * Selects what Program.Main runs; Play unless the arguments choose another command.
 */
namespace Hordefall.Desktop.Launch;

public enum LaunchCommand
{
    Play,
    Help,
    Version,
    Bench,
    Simulate,
}
