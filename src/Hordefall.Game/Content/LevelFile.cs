using System.Text.Json;
using Hordefall.Game.Actors;

namespace Hordefall.Game.Content;

// Reads a level file into a LevelConfig and checks it whole, so an author sees every problem at once.
//
// Format (JSON; field names as in the game's wave records):
// { "EnemyWaveGroups": [ { "Name": "...", "Description": "...",
//     "Waves": [ { "Name": "...", "Active": true, "GenerateDuration": 1.0, "EnemyTemplate": "Zombie",
//                  "Seconds": 10, "HPScale": 1.0, "SpeedScale": 1.0 } ] } ] }
// Omitted wave fields take their defaults (Active true, GenerateDuration 1, Seconds 10, scales 1);
// Name and EnemyTemplate are required.
public static class LevelFile
{
    public const string DefaultFileName = "level1.json";

    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static string DefaultPath => System.IO.Path.Combine(AppContext.BaseDirectory, "content", "levels", DefaultFileName);

    public static LevelConfig Load(string path, IReadOnlyCollection<string> knownTemplates)
    {
        string text;
        if (!File.Exists(path)) throw new LevelFileException(path, [$"{path}：找不到关卡文件。"]);
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(path, [$"{path}：无法读取关卡文件（{e.Message}）。"]);
        }
        return Parse(text, path, knownTemplates);
    }

    public static LevelConfig Parse(string json, string path, IReadOnlyCollection<string> knownTemplates)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            throw new LevelFileException(path, [$"{path}：第 {e.LineNumber + 1} 行第 {e.BytePositionInLine + 1} 个字节处不是有效的 JSON（{FirstSentence(e.Message)}）。"]);
        }
        using (document)
        {
            var reader = new Reader(path, knownTemplates);
            var config = reader.ReadConfig(document.RootElement);
            if (reader.Problems.Count > 0) throw new LevelFileException(path, reader.Problems);
            return config;
        }
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private sealed class Reader(string path, IReadOnlyCollection<string> knownTemplates)
    {
        public List<string> Problems { get; } = [];

        public LevelConfig ReadConfig(JsonElement root)
        {
            var config = new LevelConfig { Source = path };
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("EnemyWaveGroups", out var groups) || groups.ValueKind != JsonValueKind.Array)
            {
                Problems.Add($"{path}：字段“EnemyWaveGroups”必须是波次组的列表。");
                return config;
            }
            var g = 0;
            foreach (var element in groups.EnumerateArray()) config.EnemyWaveGroups.Add(ReadGroup(element, ++g));
            return config;
        }

        private EnemyWaveGroup ReadGroup(JsonElement element, int number)
        {
            var group = new EnemyWaveGroup();
            var where = $"{path}：第 {number} 组";
            if (element.ValueKind != JsonValueKind.Object)
            {
                Problems.Add($"{where}：必须是带有“Name”和“Waves”的对象。");
                return group;
            }
            group.Name = String(element, "Name", where, required: true) ?? "";
            where = $"{path}：第 {number} 组“{group.Name}”";
            group.Description = String(element, "Description", where, required: false) ?? "";
            if (!element.TryGetProperty("Waves", out var waves) || waves.ValueKind != JsonValueKind.Array)
            {
                Problems.Add($"{where}：字段“Waves”必须是波次的列表。");
                return group;
            }
            var w = 0;
            foreach (var wave in waves.EnumerateArray()) group.Waves.Add(ReadWave(wave, $"{where}，第 {++w} 波"));
            return group;
        }

        private EnemyWave ReadWave(JsonElement element, string where)
        {
            var wave = new EnemyWave();
            if (element.ValueKind != JsonValueKind.Object)
            {
                Problems.Add($"{where}：必须是对象。");
                return wave;
            }
            wave.Name = String(element, "Name", where, required: true) ?? "";
            where = $"{where}“{wave.Name}”";
            wave.Active = Bool(element, "Active", where, wave.Active);
            wave.GenerateDuration = Number(element, "GenerateDuration", where, wave.GenerateDuration, mustBePositive: true);
            wave.Seconds = WholeNumber(element, "Seconds", where, wave.Seconds);
            wave.HPScale = Number(element, "HPScale", where, wave.HPScale, mustBePositive: false);
            wave.SpeedScale = Number(element, "SpeedScale", where, wave.SpeedScale, mustBePositive: false);
            wave.EnemyTemplateName = String(element, "EnemyTemplate", where, required: true) ?? "";
            if (wave.EnemyTemplateName.Length > 0 && !knownTemplates.Contains(wave.EnemyTemplateName))
                Problems.Add($"{where}：字段“EnemyTemplate”指定了未知的敌人“{wave.EnemyTemplateName}”（可用：{string.Join("、", knownTemplates)}）。");
            return wave;
        }

        private string? String(JsonElement element, string field, string where, bool required)
        {
            if (!element.TryGetProperty(field, out var value))
            {
                if (required) Problems.Add($"{where}：缺少字段“{field}”。");
                return null;
            }
            if (value.ValueKind == JsonValueKind.String) return value.GetString();
            Problems.Add($"{where}：字段“{field}”必须是文本。");
            return null;
        }

        private bool Bool(JsonElement element, string field, string where, bool fallback)
        {
            if (!element.TryGetProperty(field, out var value)) return fallback;
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
            Problems.Add($"{where}：字段“{field}”必须是 true 或 false。");
            return fallback;
        }

        private float Number(JsonElement element, string field, string where, float fallback, bool mustBePositive)
        {
            if (!element.TryGetProperty(field, out var value)) return fallback;
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
            {
                Problems.Add($"{where}：字段“{field}”必须是数字。");
                return fallback;
            }
            if (mustBePositive && number <= 0) Problems.Add($"{where}：字段“{field}”必须大于 0（现为 {value.GetRawText()}）。");
            else if (!mustBePositive && number < 0) Problems.Add($"{where}：字段“{field}”不能为负数（现为 {value.GetRawText()}）。");
            return (float)number;
        }

        private int WholeNumber(JsonElement element, string field, string where, int fallback)
        {
            if (!element.TryGetProperty(field, out var value)) return fallback;
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            {
                Problems.Add($"{where}：字段“{field}”必须是整数秒。");
                return fallback;
            }
            if (number <= 0) Problems.Add($"{where}：字段“{field}”必须大于 0（现为 {number}）。");
            return number;
        }
    }
}
