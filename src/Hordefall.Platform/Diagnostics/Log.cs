using System.Globalization;

namespace Hordefall.Platform.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

// The debug log: every line goes to stderr and, when a file is given, is appended to it. Never pass secrets.
// A file that cannot be written is reported once on stderr and then skipped; logging never throws. Any thread may
// write (the start-up work runs beside the window's thread): lines come out whole, in the order they were written.
public sealed class Log : IDisposable
{
    private readonly TextWriter? mConsole;
    private StreamWriter? mFile;
    private readonly List<string> mRecent = [];
    private readonly Lock mLock = new();

    public Log(TextWriter? console = null, string? filePath = null)
    {
        mConsole = console;
        if (filePath != null) OpenFile(filePath);
    }

    public static Log ToStderr(string? filePath = null) => new(Console.Error, filePath);

    public static Log Silent() => new();

    public string? FilePath { get; private set; }

    // A copy of the last lines written, for tests and the on-screen notice.
    public IReadOnlyList<string> Recent
    {
        get
        {
            lock (mLock) return [.. mRecent];
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (mLock) WriteLine(level, message);
    }

    public void Dispose()
    {
        lock (mLock)
        {
            mFile?.Dispose();
            mFile = null;
        }
    }

    private void WriteLine(LogLevel level, string message)
    {
        var line = $"{DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)} {Label(level)} {message}";
        if (mRecent.Count == 200) mRecent.RemoveAt(0);
        mRecent.Add(line);
        try { mConsole?.WriteLine(line); } catch (IOException) { }
        if (mFile == null) return;
        try
        {
            mFile.WriteLine(line);
            mFile.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            mFile = null;
            try { mConsole?.WriteLine($"log file {FilePath} can no longer be written: {e.Message}"); } catch (IOException) { }
        }
    }

    private void OpenFile(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            mFile = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mConsole?.WriteLine($"log file {path} cannot be opened: {e.Message}; logging to stderr only");
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}
