/*
 * Turns level JSON into a LevelConfig, or throws a LevelFileException listing the problems found.
 * Load reads the text and hands it to Parse, which walks the root, its groups and their waves with
 * a Reader made for that one call. The Reader's field methods note a problem in a shared list and
 * return a usable value, so the walk goes on past a bad field. Parse looks at the list only after
 * the walk, so a config is returned only when the list is empty. An unreadable file or broken JSON
 * stops at once with a single problem.
 */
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

    /// <summary>
    /// By default JsonDocument refuses both comments and trailing commas; these options let a level
    /// file hold them.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Starts from the program's own directory, so the current working directory has no influence.
    /// </summary>
    public static string DefaultPath => System.IO.Path.Combine(AppContext.BaseDirectory, "content", "levels", DefaultFileName);

    /// <summary>
    /// Only I/O and access errors become a LevelFileException; others, such as the
    /// ArgumentException for an empty path, pass through unchanged.
    /// </summary>
    public static LevelConfig Load(string path, IReadOnlyCollection<string> knownTemplates)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(path, [$"{path}: the file cannot be read ({e.Message})."]);
        }
        return Parse(text, path, knownTemplates);
    }

    /// <summary>
    /// Opens no file: path only labels the messages and the config's Source.
    /// </summary>
    public static LevelConfig Parse(string json, string path, IReadOnlyCollection<string> knownTemplates)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            throw new LevelFileException(path, [$"{path}: not valid JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {FirstSentence(e.Message)}"]);
        }
        // The elements are readable only until the document is disposed, so the whole walk happens
        // inside this block.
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
        // Without " Path:" the index is -1 and the message stays whole; an index of 0 also keeps
        // it, as cutting there would leave nothing.
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private sealed class Reader(string path, IReadOnlyCollection<string> knownTemplates)
    {
        public List<string> Problems { get; } = [];

        public LevelConfig ReadConfig(JsonElement root)
        {
            var config = new LevelConfig { Source = path };
            // The kind is tested first because TryGetProperty throws on anything but an object. An
            // empty list passes and gives a config without groups.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("EnemyWaveGroups", out var groups) || groups.ValueKind != JsonValueKind.Array)
            {
                Problems.Add($"{path}: field \"EnemyWaveGroups\" must be a list of groups.");
                return config;
            }
            var g = 0;
            // The increment comes before the call, so messages number groups from 1.
            foreach (var element in groups.EnumerateArray()) config.EnemyWaveGroups.Add(ReadGroup(element, ++g));
            return config;
        }

        private EnemyWaveGroup ReadGroup(JsonElement element, int number)
        {
            var group = new EnemyWaveGroup();
            var where = $"{path}: group {number}";
            if (element.ValueKind != JsonValueKind.Object)
            {
                Problems.Add($"{where}: must be an object with \"Name\" and \"Waves\".");
                return group;
            }
            // A problem with the name itself is reported by group number alone; later ones also
            // carry the name, as in: group 2 "Night".
            group.Name = String(element, "Name", where, required: true) ?? "";
            where = $"{path}: group {number} \"{group.Name}\"";
            group.Description = String(element, "Description", where, required: false) ?? "";
            if (!element.TryGetProperty("Waves", out var waves) || waves.ValueKind != JsonValueKind.Array)
            {
                Problems.Add($"{where}: field \"Waves\" must be a list of waves.");
                return group;
            }
            var w = 0;
            foreach (var wave in waves.EnumerateArray()) group.Waves.Add(ReadWave(wave, $"{where}, wave {++w}"));
            return group;
        }

        /// <summary>
        /// A fresh EnemyWave supplies the fallbacks for omitted fields, so its initial values are
        /// the format's defaults.
        /// </summary>
        private EnemyWave ReadWave(JsonElement element, string where)
        {
            var wave = new EnemyWave();
            if (element.ValueKind != JsonValueKind.Object)
            {
                Problems.Add($"{where}: must be an object.");
                return wave;
            }
            wave.Name = String(element, "Name", where, required: true) ?? "";
            where = $"{where} \"{wave.Name}\"";
            wave.Active = Bool(element, "Active", where, wave.Active);
            wave.GenerateDuration = Number(element, "GenerateDuration", where, wave.GenerateDuration, mustBePositive: true);
            wave.Seconds = WholeNumber(element, "Seconds", where, wave.Seconds);
            wave.HPScale = Number(element, "HPScale", where, wave.HPScale, mustBePositive: false);
            wave.SpeedScale = Number(element, "SpeedScale", where, wave.SpeedScale, mustBePositive: false);
            wave.EnemyTemplateName = String(element, "EnemyTemplate", where, required: true) ?? "";
            // A missing or non-text template has already been reported and become "", so the
            // length test avoids a second message about it.
            if (wave.EnemyTemplateName.Length > 0 && !knownTemplates.Contains(wave.EnemyTemplateName))
                Problems.Add($"{where}: field \"EnemyTemplate\" names the unknown enemy \"{wave.EnemyTemplateName}\" (known: {string.Join(", ", knownTemplates)}).");
            return wave;
        }

        /// <summary>
        /// Returns null when the field is absent or not text. An optional field may be left out,
        /// but a wrong type, JSON null included, is still a problem.
        /// </summary>
        private string? String(JsonElement element, string field, string where, bool required)
        {
            if (!element.TryGetProperty(field, out var value))
            {
                if (required) Problems.Add($"{where}: field \"{field}\" is missing.");
                return null;
            }
            if (value.ValueKind == JsonValueKind.String) return value.GetString();
            Problems.Add($"{where}: field \"{field}\" must be text.");
            return null;
        }

        /// <summary>
        /// Only an absent field takes the fallback silently; text such as "true" in quotes is
        /// reported.
        /// </summary>
        private bool Bool(JsonElement element, string field, string where, bool fallback)
        {
            if (!element.TryGetProperty(field, out var value)) return fallback;
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
            Problems.Add($"{where}: field \"{field}\" must be true or false.");
            return fallback;
        }

        /// <summary>
        /// Zero is refused when mustBePositive is set and accepted otherwise, so a scale may be 0
        /// but GenerateDuration may not. An out-of-range number is still returned, but its noted
        /// problem makes Parse throw.
        /// </summary>
        private float Number(JsonElement element, string field, string where, float fallback, bool mustBePositive)
        {
            if (!element.TryGetProperty(field, out var value)) return fallback;
            // TryGetDouble throws on a non-number, so the kind comes first. The finite test
            // catches literals too large for a double, such as 1e999, which can parse as infinity.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
            {
                Problems.Add($"{where}: field \"{field}\" must be a number.");
                return fallback;
            }
            if (mustBePositive && number <= 0) Problems.Add($"{where}: field \"{field}\" must be greater than 0, not {value.GetRawText()}.");
            else if (!mustBePositive && number < 0) Problems.Add($"{where}: field \"{field}\" must not be negative, not {value.GetRawText()}.");
            return (float)number;
        }

        private int WholeNumber(JsonElement element, string field, string where, int fallback)
        {
            if (!element.TryGetProperty(field, out var value)) return fallback;
            // TryGetInt32 fails on fractions such as 2.5 and on values beyond the int range such
            // as 3000000000, so both get this message.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            {
                Problems.Add($"{where}: field \"{field}\" must be a whole number of seconds.");
                return fallback;
            }
            if (number <= 0) Problems.Add($"{where}: field \"{field}\" must be greater than 0, not {number}.");
            return number;
        }
    }
}
