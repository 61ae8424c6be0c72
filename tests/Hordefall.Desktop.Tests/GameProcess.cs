using System.Diagnostics;

namespace Hordefall.Desktop.Tests;

// Runs the built executable (copied beside the tests), under xvfb-run or as it is, and waits for it, with a time
// limit. Variables named in `unset` are removed from the game's environment.
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    // xvfb-run exits 5 when it cannot remove its own temporary folder after the game has ended, whatever the game
    // returned (seen now and then with several virtual displays starting at once): the harness failed, not the
    // game, so such a run is made once more.
    public static Result RunInVirtualWindow(IEnumerable<string> arguments, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        var result = Wait(Start(true, arguments, environment, []), timeout);
        return IsCleanUpFailure(result) ? Wait(Start(true, arguments, environment, []), timeout) : result;
    }

    private static bool IsCleanUpFailure(Result result) =>
        result.ExitCode == 5 && result.Errors.Contains("problem while cleaning up temporary directory", StringComparison.Ordinal);

    // Without xvfb-run: whatever display the environment names, less the variables unset.
    public static Result RunWithoutVirtualWindow(IEnumerable<string> arguments, TimeSpan timeout, IReadOnlyDictionary<string, string> environment, string[] unset) =>
        Wait(Start(false, arguments, environment, unset), timeout);

    // A game that plays on until closed: runs it under xvfb-run until `done` holds (checked every 100 ms), then
    // ends it. Throws when `done` never holds within the time limit.
    public static void RunInVirtualWindowUntil(IEnumerable<string> arguments, Func<bool> done, TimeSpan timeout)
    {
        using var process = Start(true, arguments, null, []);
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (process.HasExited) throw new InvalidOperationException($"the game exited with {process.ExitCode} first; its errors:\n{Drain(errors)}");
            if (clock.Elapsed > timeout)
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"the game did not get there within {timeout.TotalSeconds} s; its errors so far:\n{Drain(errors)}");
            }
            Thread.Sleep(100);
        }
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    // Several games at once on one virtual display, each with its own arguments (no output kept): their exit
    // codes, in order. Throws when they have not all ended within the time limit.
    public static int[] RunTogetherInVirtualWindow(IReadOnlyList<string[]> games, TimeSpan timeout)
    {
        var script = new System.Text.StringBuilder();
        for (var i = 0; i < games.Count; i++) script.Append($"\"$@\" {string.Join(" ", games[i].Select(Quoted))} >/dev/null 2>&1 & p{i}=$!; ");
        for (var i = 0; i < games.Count; i++) script.Append($"wait $p{i}; echo $?; ");
        var result = Wait(Start(true, ["sh", "-c", script.ToString(), "sh", DotnetHost(), GamePath], null, [], bare: true), timeout);
        return [.. result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse)];
    }

    private static string Quoted(string argument) => "'" + argument.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

    private static string GamePath => Path.Combine(AppContext.BaseDirectory, "Hordefall.dll");

    private static string[] VirtualWindow()
    {
        var xvfb = WindowFactAttribute.XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed: apt-get install xvfb xauth");
        return [xvfb, "-a", "-s", "-screen 0 1280x720x24"];
    }

    // `bare`: the arguments are the whole command, not the game's.
    private static Process Start(bool virtualWindow, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment, string[] unset, bool bare = false)
    {
        string[] game = bare ? [] : [DotnetHost(), GamePath];
        var all = (virtualWindow ? VirtualWindow() : []).Concat(game).Concat(arguments).ToArray();
        var start = new ProcessStartInfo(all[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in all.Skip(1)) start.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;
        foreach (var key in unset) start.Environment.Remove(key);
        return Process.Start(start)!;
    }

    private static Result Wait(Process process, TimeSpan timeout)
    {
        using (process)
        {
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
    }

    private static string Drain(Task<string> stream) => stream.Wait(TimeSpan.FromSeconds(5)) ? stream.Result : "(none)";

    // The dotnet that runs the tests, so the game runs on the same runtime.
    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
