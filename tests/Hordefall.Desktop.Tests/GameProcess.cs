using System.Diagnostics;

namespace Hordefall.Desktop.Tests;

// Runs the built executable (copied beside the tests), under xvfb-run for a window, and waits for it, with a
// time limit.
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result RunInVirtualWindow(IEnumerable<string> arguments, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        var xvfb = WindowFactAttribute.XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed: apt-get install xvfb xauth");
        return Run(xvfb, ["-a", "-s", "-screen 0 1280x720x24", DotnetHost()], arguments, timeout, environment);
    }

    // The headless subcommands, which open no window.
    public static Result RunHeadless(IEnumerable<string> arguments, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null) =>
        Run(DotnetHost(), [], arguments, timeout, environment);

    // program, then its own arguments, then the game, then the game's arguments.
    private static Result Run(string program, string[] programArguments, IEnumerable<string> arguments, TimeSpan timeout,
        IReadOnlyDictionary<string, string>? environment)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in programArguments) start.ArgumentList.Add(a);
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hordefall.dll"));
        foreach (var a in arguments) start.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s; its errors so far:\n{Drain(errors)}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    private static string Drain(Task<string> stream) => stream.Wait(TimeSpan.FromSeconds(5)) ? stream.Result : "(none)";

    // The dotnet that runs the tests, so the game runs on the same runtime.
    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
