using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Hordefall.Game.Actors;

namespace Hordefall.Game.Content;

// Reads a level file into a LevelConfig and checks it whole, so an author sees every problem at once.
//
// Format (UTF-8 JSON; field names as in the game's wave records, case-sensitive):
// { "EnemyWaveGroups": [ { "Name": "...", "Description": "...",
//     "Waves": [ { "Name": "...", "Active": true, "GenerateDuration": 1.0, "EnemyTemplate": "Zombie",
//                  "Seconds": 10, "HPScale": 1.0, "SpeedScale": 1.0 } ] } ] }
// Omitted wave fields take their defaults (Active true, GenerateDuration 1, Seconds 10, scales 1);
// Name and EnemyTemplate are required. A level has at least one group and every group at least one wave; a field
// the game does not know, or one given twice, is an error rather than a silently used default.
public static class LevelFile
{
    public const string DefaultFileName = "level1.json";

    // Limits any sensible level fits, so that a mistyped number fails here instead of misleading in play: 1e39 is
    // infinite as a float (nothing spawns, or enemies move to infinity and the world stops drawing), and a float
    // clock stops growing by a frame after some days. A run (all waves together), and so any wave or spawn
    // interval, lasts at most ten hours.
    public const int MaxRunSeconds = 36000;
    public const float MaxHPScale = 1000f;
    public const float MaxSpeedScale = 10f;

    // A level is a few kilobytes; a larger file is something else, and reading it whole could exhaust memory.
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static string DefaultPath => System.IO.Path.Combine(AppContext.BaseDirectory, "content", "levels", DefaultFileName);

    public static LevelConfig Load(string path, IReadOnlyCollection<string> knownTemplates) =>
        Parse(Decode(ReadBytes(path), path), path, knownTemplates);

    public static LevelConfig Parse(string json, string path, IReadOnlyCollection<string> knownTemplates)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new LevelFileException(path, "文件是空的。");
        JsonDocument document;
        try { document = JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw new LevelFileException(path, SyntaxProblem(json, e)); }
        using (document)
        {
            var reader = new LevelFileReader(knownTemplates);
            var config = reader.ReadConfig(document.RootElement, path);
            if (reader.Count > 0) throw new LevelFileException(path, reader.Listed, reader.Count);
            return config;
        }
    }

    private static byte[] ReadBytes(string path)
    {
        if (Directory.Exists(path)) throw new LevelFileException(path, "这是一个文件夹，不是关卡文件。");
        if (!File.Exists(path)) throw new LevelFileException(path, "找不到关卡文件。");
        try
        {
            // Read in pieces, not by the stated length: a device or a pipe has none and may never end.
            using var stream = File.OpenRead(path);
            var buffer = new MemoryStream();
            var piece = new byte[64 * 1024];
            int count;
            while ((count = stream.Read(piece)) > 0)
            {
                buffer.Write(piece, 0, count);
                if (buffer.Length > MaxFileBytes) throw new LevelFileException(path, $"文件超过 {MaxFileBytes / 1024 / 1024} MB，不是关卡文件。");
            }
            return buffer.ToArray();
        }
        catch (UnauthorizedAccessException) { throw new LevelFileException(path, "没有读取这个文件的权限。"); }
        catch (IOException) { throw new LevelFileException(path, "读取文件时出错。"); }
    }

    // Strict UTF-8: a stray byte would otherwise turn silently into a replacement character inside a name.
    private static string Decode(byte[] bytes, string path)
    {
        ReadOnlySpan<byte> text = bytes;
        var bom = Encoding.UTF8.Preamble;
        if (text.StartsWith(bom)) text = text[bom.Length..];
        var chars = new char[text.Length];
        var status = Utf8.ToUtf16(text, chars, out var read, out var written, replaceInvalidSequences: false);
        if (status == OperationStatus.Done) return new string(chars, 0, written);
        var offset = bytes.Length - text.Length + read;
        var line = bytes.AsSpan(0, offset).Count((byte)'\n') + 1;
        throw new LevelFileException(path, $"第 {line} 行（文件偏移 {offset} 字节处）不是 UTF-8 编码的文字，请把文件存为 UTF-8。");
    }

    private static string SyntaxProblem(string json, JsonException e)
    {
        var line = (int)(e.LineNumber ?? 0);
        var lineStart = LineStart(json, line);
        var at = CharIndex(json, lineStart, (int)(e.BytePositionInLine ?? 0));
        var where = $"第 {line + 1} 行第 {ColumnOf(json, lineStart, at)} 列";
        if (json.AsSpan(at).IsWhiteSpace()) return $"{where}：文件在 JSON 写完之前就结束了（可能少了“}}”“]”或引号）。";
        if (char.IsControl(json[at])) return $"{where}：文本里不能直接换行或含控制字符（换行请写成 \\n）。";
        var lineEnd = json.IndexOf('\n', at);
        var rest = json[at..(lineEnd < 0 ? json.Length : lineEnd)].TrimEnd('\r');
        return $"{where}：从{LevelFileReader.Quote(rest)}起不是有效的 JSON（常见原因：少了逗号、引号或括号，或文本用了单引号）。";
    }

    private static int LineStart(string json, int line)
    {
        var start = 0;
        for (var i = 0; i < line && start < json.Length; i++)
        {
            var next = json.IndexOf('\n', start);
            if (next < 0) return json.Length;
            start = next + 1;
        }
        return start;
    }

    // The reader counts UTF-8 bytes into the line; the author counts characters.
    private static int CharIndex(string json, int lineStart, int bytesIntoLine)
    {
        var i = lineStart;
        for (var bytes = 0; i < json.Length && bytes < bytesIntoLine; i++)
        {
            if (char.IsHighSurrogate(json[i]) && i + 1 < json.Length) bytes += Encoding.UTF8.GetByteCount(json.AsSpan(i++, 2));
            else bytes += Encoding.UTF8.GetByteCount(json.AsSpan(i, 1));
        }
        return i;
    }

    private static int ColumnOf(string json, int lineStart, int at)
    {
        var column = 1;
        for (var i = lineStart; i < at; i++) if (!char.IsLowSurrogate(json[i])) column++;
        return column;
    }
}
