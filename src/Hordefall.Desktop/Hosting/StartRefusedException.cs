namespace Hordefall.Desktop.Hosting;

// The start-up work found what stops this start (no usable font, an unknown scene): the message for the player and
// the exit code. It comes out of the window's loop before the window has shown.
internal sealed class StartRefusedException(string message, int exitCode) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
