/*
 * Checks how LevelFile turns JSON into groups of enemy waves, and the exact Chinese messages it
 * gives when it refuses. Parse is fed text directly, while Load gets real files where bytes,
 * encoding, size or the path matter. Refusals arrive as a LevelFileException whose problems name
 * the file and, where known, the group, wave and field. The small builders below supply JSON with
 * a known shape, so the positions and counts in the expected messages depend on them.
 */
using System.Text;
using Hordefall.Game.Content;

namespace Hordefall.Game.Tests.Actors;

public class LevelFileTests
{
    /// <summary>
    /// The enemy names the parser accepts here; the unknown-enemy message lists them in this order.
    /// Dragon is left out on purpose by the broken waves.
    /// </summary>
    private static readonly string[] Known = ["Zombie", "MiniBoss"];

    /// <summary>
    /// The given wave always comes second, after a good one that sets only its name and enemy.
    /// Messages therefore say 第 2 波, results are read from Waves[1], and Waves[0] shows the
    /// defaults.
    /// </summary>
    private static string Level(string wave) =>
        $$"""{ "EnemyWaveGroups": [ { "Name": "Opening", "Waves": [ { "Name": "ok", "EnemyTemplate": "Zombie" }, {{wave}} ] } ] }""";

    /// <summary>
    /// Three faults in each wave: an unknown enemy, negative seconds and a zero duration.
    /// </summary>
    private static string BadWave(int number) =>
        $$"""{ "Name": "w{{number}}", "EnemyTemplate": "Dragon", "Seconds": -1, "GenerateDuration": 0 }""";

    /// <summary>
    /// Takes bytes rather than text so that a test can write content that is not valid UTF-8. The
    /// Guid keeps tests from sharing a file.
    /// </summary>
    private static string TempFile(byte[] content)
    {
        var path = Path.Combine(Path.GetTempPath(), $"hordefall-level-{Guid.NewGuid():N}.json");
        File.WriteAllBytes(path, content);
        return path;
    }

    [Fact]
    public void A_good_file_reads_every_field_and_fills_defaults()
    {
        var config = LevelFile.Parse(Level("""{ "Name": "boss", "EnemyTemplate": "MiniBoss", "GenerateDuration": 0.5, "Seconds": 3, "HPScale": 2, "SpeedScale": 1.5, "Active": false }"""), "test.json", Known);

        var waves = config.EnemyWaveGroups.Single().Waves;
        Assert.Equal((true, 1f, 10, 1f, 1f), (waves[0].Active, waves[0].GenerateDuration, waves[0].Seconds, waves[0].HPScale, waves[0].SpeedScale));
        Assert.Equal(("MiniBoss", false, 0.5f, 3, 2f, 1.5f), (waves[1].EnemyTemplateName, waves[1].Active, waves[1].GenerateDuration, waves[1].Seconds, waves[1].HPScale, waves[1].SpeedScale));
    }

    [Fact]
    public void Every_limit_itself_is_allowed()
    {
        // Seconds stays at 30000 because the first wave adds its default 10 and the total may not
        // pass 36000. With 36000 here the wave itself would be in range but the sum, 36010, would
        // be refused.
        var config = LevelFile.Parse(Level("""{ "Name": "edge", "EnemyTemplate": "Zombie", "GenerateDuration": 36000, "Seconds": 30000, "HPScale": 1000, "SpeedScale": 0 }"""), "edge.json", Known);

        var wave = config.EnemyWaveGroups.Single().Waves[1];
        Assert.Equal((36000f, 30000, 1000f, 0f), (wave.GenerateDuration, wave.Seconds, wave.HPScale, wave.SpeedScale));
    }

    /// <summary>
    /// The numbers 1e39 and 1e-50 do not fit a float: one overflows to infinity, the other rounds
    /// to 0. The message must still quote the number as the file has it. Zero is refused for
    /// HPScale but lies within the range of SpeedScale.
    /// </summary>
    [Theory]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Dragon" }""", "字段“EnemyTemplate”指定了未知的敌人“Dragon”（可用：Zombie、MiniBoss）")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "GenerateDuration": 0 }""", "字段“GenerateDuration”必须大于 0 且不超过 36000 秒（现为 0）")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "GenerateDuration": 1e39 }""", "字段“GenerateDuration”必须大于 0 且不超过 36000 秒（现为 1e39）")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "GenerateDuration": 1e-50 }""", "字段“GenerateDuration”必须大于 0 且不超过 36000 秒（现为 1e-50）")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "Seconds": -5 }""", "字段“Seconds”必须是 1 到 36000 秒之间的整数（现为 -5）")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "Seconds": 2.5 }""", "字段“Seconds”必须是 1 到 36000 秒之间的整数（现为 2.5）")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "Seconds": 1e39 }""", "字段“Seconds”必须是 1 到 36000 秒之间的整数（现为 1e39）")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "Seconds": 36001 }""", "字段“Seconds”必须是 1 到 36000 秒之间的整数（现为 36001）")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "HPScale": -1 }""", "字段“HPScale”必须大于 0 且不超过 1000 倍（现为 -1）")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "HPScale": 0 }""", "字段“HPScale”必须大于 0 且不超过 1000 倍（现为 0）")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "HPScale": 1e39 }""", "字段“HPScale”必须大于 0 且不超过 1000 倍（现为 1e39）")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "SpeedScale": 1e39 }""", "字段“SpeedScale”必须在 0 到 10 倍之间（现为 1e39）")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "SpeedScale": "fast" }""", "字段“SpeedScale”必须是数字（现为 \"fast\"）")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "Active": 1 }""", "字段“Active”必须是 true 或 false")]
    [InlineData("""{ "Name": "w" }""", "缺少字段“EnemyTemplate”")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "seconds": 5 }""", "没有字段“seconds”：字段名区分大小写，应写作“Seconds”")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "Secnods": 5 }""", "没有字段“Secnods”（可用：Name、Active")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "Seconds": 5, "Seconds": 500 }""", "字段“Seconds”出现了不止一次")]
    public void A_broken_wave_names_the_file_the_group_the_wave_and_the_field(string wave, string expected)
    {
        var error = Assert.Throws<LevelFileException>(() => LevelFile.Parse(Level(wave), "levels/bad.json", Known));
        // One fault must give one problem. Seconds of 36001, for instance, would also push the
        // total past its limit, but only the field is reported.
        var problem = Assert.Single(error.Problems);
        Assert.StartsWith("levels/bad.json：第 1 组“Opening”，第 2 波“w”：", problem);
        Assert.Contains(expected, problem);
    }

    /// <summary>
    /// Lines and columns count from 1, and columns count characters, not bytes: the stray x after
    /// 开场 is at column 39, though it would be byte 43. A file that stops early is reported one past
    /// its last character, 23 for 22 characters. The two waves of 20000 seconds are each in range,
    /// and only their sum fails.
    /// </summary>
    [Theory]
    [InlineData("""{ "EnemyWaveGroups": [] }""", "x.json：字段“EnemyWaveGroups”是空的")]
    [InlineData("""{ "EnemyWaveGroups": [ { "Name": "g", "Waves": [] } ] }""", "x.json：第 1 组“g”：字段“Waves”是空的")]
    [InlineData("""{ "EnemyWaveGroups": [ { "Name": "g", "Note": "x", "Waves": [ { "Name": "w", "EnemyTemplate": "Zombie" } ] } ] }""",
        "x.json：第 1 组“g”：没有字段“Note”（可用：Name、Description、Waves）")]
    [InlineData("""[]""", "x.json：整个文件必须是一个带有“EnemyWaveGroups”的对象")]
    [InlineData("""{ "EnemyWaveGroups": [ { "Name": "g", "Waves": [ { "Name": "a", "EnemyTemplate": "Zombie", "Seconds": 20000 }, { "Name": "b", "EnemyTemplate": "Zombie", "Seconds": 20000 } ] } ] }""",
        "x.json：所有波次合计 40000 秒，超过了一局的上限 36000 秒")]
    [InlineData(" \n ", "x.json：文件是空的")]
    [InlineData("{\n \"EnemyWaveGroups\": [\n  { \"Name\": } ]}", "x.json：第 3 行第 13 列：从“} ]}”起不是有效的 JSON")]
    [InlineData("""{ "EnemyWaveGroups": [ { "Name": "开场" x } ] }""", "x.json：第 1 行第 39 列：从“x } ] }”起不是有效的 JSON")]
    [InlineData("{ \"EnemyWaveGroups\": [", "x.json：第 1 行第 23 列：文件在 JSON 写完之前就结束了")]
    [InlineData("{ \"EnemyWaveGroups\": \"a\nb\" }", "x.json：第 1 行第 24 列：文本里不能直接换行")]
    public void A_file_that_holds_no_playable_run_is_one_clear_problem(string json, string expected)
    {
        var error = Assert.Throws<LevelFileException>(() => LevelFile.Parse(json, "x.json", Known));
        Assert.StartsWith(expected, Assert.Single(error.Problems));
    }

    /// <summary>
    /// 0xFF never occurs in UTF-8, 0x80 is a continuation byte with no start, and 0xE5 starts a
    /// three-byte character that the following quote breaks off. The empty start puts the bad byte
    /// at offset 0.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"EnemyWaveGroups\": [ { \"Name\": \"", 0xFF, 2)]
    [InlineData("{ \"EnemyWaveGroups\": [ { \"Name\": \"开", 0x80, 1)]
    [InlineData("{ \"EnemyWaveGroups\": [ { \"Name\": \"", 0xE5, 1)]
    [InlineData("", 0xFF, 1)]
    public void Bytes_that_are_not_utf8_name_their_line_and_offset(string before, int bad, int line)
    {
        var head = Encoding.UTF8.GetBytes(before);
        var path = TempFile([.. head, (byte)bad, .. "\" } ] }"u8]);

        var error = Assert.Throws<LevelFileException>(() => LevelFile.Load(path, Known));

        // The offset counts bytes from 0, so it equals the length of what comes before: 37 in the
        // 开 case, where that character takes three bytes.
        Assert.Equal($"{path}：第 {line} 行（文件偏移 {head.Length} 字节处）不是 UTF-8 编码的文字，请把文件存为 UTF-8。", Assert.Single(error.Problems));
    }

    [Fact]
    public void A_utf8_file_with_a_byte_order_mark_reads_as_usual()
    {
        // The three bytes of the mark must be dropped before parsing, or the JSON would not begin
        // with its brace.
        var path = TempFile([.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(Level("""{ "Name": "第二波", "EnemyTemplate": "Zombie" }"""))]);
        Assert.Equal("第二波", LevelFile.Load(path, Known).EnemyWaveGroups.Single().Waves[1].Name);
    }

    [Fact]
    public void A_missing_file_a_folder_or_a_huge_file_is_a_level_error_not_a_crash()
    {
        var missing = Path.Combine(Path.GetTempPath(), $"no-such-level-{Guid.NewGuid():N}.json");
        // One byte over the limit, and all spaces: the size has to be reported, not the empty file
        // that its content would otherwise be.
        var huge = TempFile(Encoding.ASCII.GetBytes(new string(' ', LevelFile.MaxFileBytes + 1)));

        Assert.Equal($"{missing}：找不到关卡文件。", Assert.Throws<LevelFileException>(() => LevelFile.Load(missing, Known)).Problems.Single());
        Assert.Equal($"{Path.GetTempPath()}：这是一个文件夹，不是关卡文件。", Assert.Throws<LevelFileException>(() => LevelFile.Load(Path.GetTempPath(), Known)).Problems.Single());
        Assert.Equal($"{huge}：文件超过 4 MB，不是关卡文件。", Assert.Throws<LevelFileException>(() => LevelFile.Load(huge, Known)).Problems.Single());
    }

    [Fact]
    public void Thousands_of_problems_list_the_first_hundred_and_count_the_rest()
    {
        var json = $$"""{ "EnemyWaveGroups": [ { "Name": "g", "Waves": [ {{string.Join(", ", Enumerable.Range(1, 3000).Select(BadWave))}} ] } ] }""";

        var error = Assert.Throws<LevelFileException>(() => LevelFile.Parse(json, "many.json", Known));

        // Count holds the full total, 3000 waves with 3 faults each, while the list of problems
        // stops at MaxListed.
        Assert.Equal((9000, LevelFileException.MaxListed), (error.Count, error.Problems.Count));
        // ProblemsInFile leaves out the file name, which the message's heading gives once. The
        // duration comes first although BadWave writes the enemy and the seconds before it, so the
        // order is not that of the JSON.
        Assert.Equal("第 1 组“g”，第 1 波“w1”：字段“GenerateDuration”必须大于 0 且不超过 36000 秒（现为 0）。", error.ProblemsInFile[0]);
        var lines = error.Message.Split(Environment.NewLine);
        // A heading, the hundred listed problems and a closing line for the other 9000 - 100 =
        // 8900.
        Assert.Equal(1 + 100 + 1, lines.Length);
        Assert.Equal("关卡文件 many.json 无法使用，共 9000 处问题：", lines[0]);
        Assert.Equal("……另有 8900 处问题未列出。", lines[^1]);
    }

    /// <summary>
    /// The cut falls after 12 Chinese characters or 24 Latin letters, so a Chinese character takes
    /// the room of two. The doubled backslash reaches the JSON as an escape, which parses to a real
    /// line break and is shown as a space.
    /// </summary>
    [Theory]
    [InlineData("很长的名字很长的名字很长的名字很长的名字", "很长的名字很长的名字很长…")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrstuvwx…")]
    [InlineData("第一行\\n第二行", "第一行 第二行")]
    public void A_long_or_multi_line_name_is_cut_to_one_short_line(string name, string shown)
    {
        var error = Assert.Throws<LevelFileException>(() => LevelFile.Parse(Level($$"""{ "Name": "{{name}}" }"""), "x.json", Known));

        Assert.Equal($"x.json：第 1 组“Opening”，第 2 波“{shown}”：缺少字段“EnemyTemplate”。", Assert.Single(error.Problems));
    }

    [Fact]
    public void The_shipped_level_is_valid_and_lasts_past_fifteen_minutes()
    {
        // The names must cover the enemies the shipped level uses, or loading it would throw.
        var config = LevelFile.Load(LevelFile.DefaultPath, ["Slime", "Zombie", "Brute", "Carrier", "MiniBoss"]);
        var seconds = config.EnemyWaveGroups.SelectMany(g => g.Waves).Sum(w => w.Seconds);
        // From 900 to 1080 seconds, both included; the sum does not look at whether a wave is
        // active.
        Assert.InRange(seconds, 15 * 60, 18 * 60);
        Assert.All(config.EnemyWaveGroups, g => Assert.Equal("MiniBoss", g.Waves[^1].EnemyTemplateName));
    }
}
