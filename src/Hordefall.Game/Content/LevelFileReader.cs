/*
 * Turns the parsed JSON of a level into a LevelConfig, collecting problems instead of stopping at
 * the first. ReadConfig walks from the root through ReadGroup to ReadWave, handing down a place
 * text that Add puts in front of each problem. A value that fails its check is reported and
 * replaced by a default so that reading can go on; a config returned with Count above 0 may
 * therefore hold values the author never wrote. Listed and Count are not reset between calls, so
 * each file needs its own reader.
 */
using System.Text.Json;
using Hordefall.Game.Actors;
using static System.FormattableString;

namespace Hordefall.Game.Content;

// Checks a parsed level against what the game can play and collects every problem, each naming the group, the
// wave and the field. Keeps the first LevelFileException.MaxListed problems and only counts the rest, so a
// file of a million mistakes costs no more than a short one.
internal sealed class LevelFileReader(IReadOnlyCollection<string> knownTemplates)
{
    // Long enough for any sensible name (24 letters, or 12 Chinese characters, which are twice as wide); longer
    // ones are cut so that one problem stays about one line on screen.
    private const int MaxQuotedWidth = 24;

    /// <summary>
    /// Matched by exact case. A field that is read below must be listed here too, or CheckFields
    /// reports it as unknown.
    /// </summary>
    private static readonly string[] RootFields = ["EnemyWaveGroups"];
    private static readonly string[] GroupFields = ["Name", "Description", "Waves"];
    private static readonly string[] WaveFields = ["Name", "Active", "GenerateDuration", "EnemyTemplate", "Seconds", "HPScale", "SpeedScale"];

    /// <summary>
    /// The minimum is open: 0 is refused because Holds tests value &gt; 0, whereas SpeedScaleLimit
    /// includes its minimum and accepts 0.
    /// </summary>
    private static readonly Limit GenerateDurationLimit = new(0, false, LevelFile.MaxRunSeconds, " 秒", false);
    /// <summary>
    /// Whole numbers only, so 1.5 is refused and the cast to int in ReadWave drops no fraction.
    /// </summary>
    private static readonly Limit SecondsLimit = new(1, true, LevelFile.MaxRunSeconds, " 秒", true);
    private static readonly Limit HPScaleLimit = new(0, false, LevelFile.MaxHPScale, " 倍", false);
    private static readonly Limit SpeedScaleLimit = new(0, true, LevelFile.MaxSpeedScale, " 倍", false);

    private readonly List<string> mListed = [];

    public IReadOnlyList<string> Listed => mListed;
    public int Count { get; private set; }

    // An author's text inside a message: quoted, on one line and short.
    public static string Quote(string text) => $"“{Shorten(text)}”";

    /// <summary>
    /// Returns a config even when the root or the group list has the wrong kind; it then has no
    /// groups and Count tells the failure.
    /// </summary>
    public LevelConfig ReadConfig(JsonElement root, string path)
    {
        var config = new LevelConfig { Source = path };
        if (root.ValueKind != JsonValueKind.Object)
        {
            Add("", "整个文件必须是一个带有“EnemyWaveGroups”的对象。");
            return config;
        }
        // Runs before the lookup, so a file that writes “enemyWaveGroups” gets two problems: first
        // the wrong case, then the missing list.
        CheckFields(root, "", RootFields);
        if (!root.TryGetProperty("EnemyWaveGroups", out var groups) || groups.ValueKind != JsonValueKind.Array)
        {
            Add("", "字段“EnemyWaveGroups”必须是波次组的列表。");
            return config;
        }
        if (groups.GetArrayLength() == 0) Add("", "字段“EnemyWaveGroups”是空的：至少要有一组波次，否则这一局没有敌人。");
        var number = 0;
        foreach (var element in groups.EnumerateArray()) config.EnemyWaveGroups.Add(ReadGroup(element, ++number));
        CheckRunLength(config);
        return config;
    }

    private EnemyWaveGroup ReadGroup(JsonElement element, int number)
    {
        var group = new EnemyWaveGroup();
        var place = $"第 {number} 组";
        if (!TryOpen(element, ref place, GroupFields, "必须是带有“Name”和“Waves”的对象。", out var name)) return group;
        group.Name = name;
        group.Description = Text(element, "Description", place, required: false) ?? "";
        if (!element.TryGetProperty("Waves", out var waves) || waves.ValueKind != JsonValueKind.Array)
        {
            Add(place, "字段“Waves”必须是波次的列表。");
            return group;
        }
        if (waves.GetArrayLength() == 0) Add(place, "字段“Waves”是空的：每组至少要有一波。");
        var w = 0;
        // TryOpen has already added the group's name to place, so the second wave of a first group
        // named A is reported as 第 1 组“A”，第 2 波.
        foreach (var wave in waves.EnumerateArray()) group.Waves.Add(ReadWave(wave, $"{place}，第 {++w} 波"));
        return group;
    }

    private EnemyWave ReadWave(JsonElement element, string place)
    {
        var wave = new EnemyWave();
        if (!TryOpen(element, ref place, WaveFields, "必须是带有“Name”和“EnemyTemplate”的对象。", out var name)) return wave;
        wave.Name = name;
        // The fallbacks are the new wave's own values, which keeps the defaults in EnemyWave
        // alone.
        wave.Active = Bool(element, "Active", place, wave.Active);
        wave.GenerateDuration = Number(element, "GenerateDuration", place, wave.GenerateDuration, GenerateDurationLimit);
        wave.Seconds = (int)Number(element, "Seconds", place, wave.Seconds, SecondsLimit);
        wave.HPScale = Number(element, "HPScale", place, wave.HPScale, HPScaleLimit);
        wave.SpeedScale = Number(element, "SpeedScale", place, wave.SpeedScale, SpeedScaleLimit);
        wave.EnemyTemplateName = Text(element, "EnemyTemplate", place, required: true) ?? "";
        if (wave.EnemyTemplateName.Length > 0 && !knownTemplates.Contains(wave.EnemyTemplateName))
            Add(place, $"字段“EnemyTemplate”指定了未知的敌人{Quote(wave.EnemyTemplateName)}（可用：{string.Join("、", knownTemplates)}）。");
        return wave;
    }

    // A group or a wave: an object whose Name, once read, names the place in every later problem.
    private bool TryOpen(JsonElement element, ref string place, string[] fields, string notAnObject, out string name)
    {
        name = "";
        if (element.ValueKind != JsonValueKind.Object)
        {
            Add(place, notAnObject);
            return false;
        }
        // Name is read before CheckFields so that problems with the other fields can quote it.
        // Without a usable Name, place keeps just its number and reading still goes on.
        var given = Text(element, "Name", place, required: true);
        name = given ?? "";
        if (given != null) place += Quote(given);
        CheckFields(element, place, fields);
        return true;
    }

    private void CheckRunLength(LevelConfig config)
    {
        // Summed as long because an int Sum throws on overflow. Waves that each pass SecondsLimit
        // can still exceed the run together; inactive waves count, and a wave with a refused
        // Seconds counts with its default.
        var total = config.EnemyWaveGroups.SelectMany(g => g.Waves).Sum(w => (long)w.Seconds);
        if (total > LevelFile.MaxRunSeconds)
            Add("", $"所有波次合计 {total} 秒，超过了一局的上限 {LevelFile.MaxRunSeconds} 秒（10 小时）。");
    }

    // A misspelt field would otherwise be skipped and its default used without a word.
    private void CheckFields(JsonElement element, string place, string[] known)
    {
        // The first sighting only fills the set, so a field written three times gives two
        // problems. Unknown names never enter it and are reported at each occurrence.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!known.Contains(property.Name)) Add(place, UnknownField(property.Name, known));
            else if (!seen.Add(property.Name)) Add(place, $"字段“{property.Name}”出现了不止一次，无法确定用哪一个。");
        }
    }

    private static string UnknownField(string name, string[] known)
    {
        // Callers pass only names that have no exact match, so a match here differs in case alone:
        // “waves” leads to the hint “Waves”.
        var meant = known.FirstOrDefault(k => k.Equals(name, StringComparison.OrdinalIgnoreCase));
        return meant != null
            ? $"没有字段{Quote(name)}：字段名区分大小写，应写作“{meant}”。"
            : $"没有字段{Quote(name)}（可用：{string.Join("、", known)}）。";
    }

    /// <summary>
    /// Null means there was no usable text. A missing optional field is silent, but a value of
    /// another kind, JSON null included, is reported even when the field is optional.
    /// </summary>
    private string? Text(JsonElement element, string field, string place, bool required)
    {
        if (!element.TryGetProperty(field, out var value))
        {
            if (required) Add(place, $"缺少字段“{field}”。");
            return null;
        }
        if (value.ValueKind == JsonValueKind.String) return value.GetString();
        Add(place, $"字段“{field}”必须是文本。");
        return null;
    }

    private bool Bool(JsonElement element, string field, string place, bool fallback)
    {
        if (!element.TryGetProperty(field, out var value)) return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Add(place, $"字段“{field}”必须是 true 或 false。");
        return fallback;
    }

    // Checked as the game holds it: 1e39 is infinite as a float, 1e-50 is 0.
    private float Number(JsonElement element, string field, string place, float fallback, Limit limit)
    {
        if (!element.TryGetProperty(field, out var value)) return fallback;
        // The raw text may be a whole nested object with line breaks, so it is shortened before it
        // goes into a message.
        var raw = Shorten(value.GetRawText());
        if (value.ValueKind != JsonValueKind.Number)
        {
            Add(place, $"字段“{field}”必须是数字（现为 {raw}）。");
            return fallback;
        }
        var number = value.TryGetDouble(out var parsed) ? (float)parsed : float.PositiveInfinity;
        if (limit.Holds(number)) return number;
        // Shows the file's own text, not the converted float, so the author finds 1e39 in the
        // message rather than infinity.
        Add(place, $"字段“{field}”必须{limit.Rule}（现为 {raw}）。");
        return fallback;
    }

    private void Add(string place, string problem)
    {
        Count++;
        // An empty place marks a problem of the file as a whole, which gets no prefix.
        if (mListed.Count < LevelFileException.MaxListed) mListed.Add(place.Length == 0 ? problem : $"{place}：{problem}");
    }

    /// <summary>
    /// Finds the longest start that fits MaxQuotedWidth, counting characters from U+2E80 up as two.
    /// Of 30 letters, the 25th raises the width to 25 and stops the loop, leaving 24 and an
    /// ellipsis; 23 letters and one Chinese character also make 25, so just the letters stay.
    /// </summary>
    private static string Shorten(string text)
    {
        var cut = 0;
        for (var width = 0; cut < text.Length; cut++)
        {
            width += text[cut] >= '\u2E80' ? 2 : 1;
            if (width > MaxQuotedWidth) break;
        }
        // Steps back rather than split a surrogate pair, which would leave half a character. The
        // loop stops early only above width 24, so cut is at least 12 here and cannot turn
        // negative.
        if (cut < text.Length && char.IsLowSurrogate(text[cut])) cut--;
        var chars = text.ToCharArray(0, cut);
        // Line breaks and tabs become spaces, since each problem has to stay on one line.
        for (var i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = ' ';
        return cut < text.Length ? new string(chars) + "…" : new string(chars);
    }

    // The range a number must lie in, and how the message says it.
    private readonly record struct Limit(float Min, bool MinAllowed, float Max, string Unit, bool Whole)
    {
        /// <summary>
        /// A whole number equals its own floor: 3 passes, while 2.5 is compared with 2 and fails.
        /// </summary>
        public bool Holds(float value) =>
            (MinAllowed ? value >= Min : value > Min) && value <= Max && (!Whole || value == MathF.Floor(value));

        /// <summary>
        /// The whole-number wording says Min is included, so a whole Limit must have MinAllowed
        /// set. Invariant keeps the decimal point the same under every system culture.
        /// </summary>
        public string Rule => Whole ? Invariant($"是 {Min} 到 {Max}{Unit}之间的整数")
            : MinAllowed ? Invariant($"在 {Min} 到 {Max}{Unit}之间")
            : Invariant($"大于 {Min} 且不超过 {Max}{Unit}");
    }
}
