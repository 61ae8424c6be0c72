using Hordefall.Game.Content;

namespace Hordefall.Game.Tests.Actors;

public class LevelFileTests
{
    private static readonly string[] Known = ["Zombie", "MiniBoss"];

    private static string Level(string wave) =>
        $$"""{ "EnemyWaveGroups": [ { "Name": "Opening", "Waves": [ { "Name": "ok", "EnemyTemplate": "Zombie" }, {{wave}} ] } ] }""";

    [Fact]
    public void A_good_file_reads_every_field_and_fills_defaults()
    {
        var config = LevelFile.Parse(Level("""{ "Name": "boss", "EnemyTemplate": "MiniBoss", "GenerateDuration": 0.5, "Seconds": 3, "HPScale": 2, "SpeedScale": 1.5, "Active": false }"""), "test.json", Known);

        var waves = config.EnemyWaveGroups.Single().Waves;
        Assert.Equal((true, 1f, 10, 1f, 1f), (waves[0].Active, waves[0].GenerateDuration, waves[0].Seconds, waves[0].HPScale, waves[0].SpeedScale));
        Assert.Equal(("MiniBoss", false, 0.5f, 3, 2f, 1.5f), (waves[1].EnemyTemplateName, waves[1].Active, waves[1].GenerateDuration, waves[1].Seconds, waves[1].HPScale, waves[1].SpeedScale));
    }

    [Theory]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Dragon" }""", "字段“EnemyTemplate”指定了未知的敌人“Dragon”")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "GenerateDuration": 0 }""", "字段“GenerateDuration”必须大于 0")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "Seconds": -5 }""", "字段“Seconds”必须大于 0")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "Seconds": 2.5 }""", "字段“Seconds”必须是整数秒")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "HPScale": -1 }""", "字段“HPScale”不能为负数")]
    [InlineData("""{ "Name": "w", "EnemyTemplate": "Zombie", "SpeedScale": "fast" }""", "字段“SpeedScale”必须是数字")]
    [InlineData("""{ "Name": "w" }""", "缺少字段“EnemyTemplate”")]
    public void A_broken_wave_names_the_file_the_group_the_wave_and_the_field(string wave, string expected)
    {
        var error = Assert.Throws<LevelFileException>(() => LevelFile.Parse(Level(wave), "levels/bad.json", Known));
        var problem = Assert.Single(error.Problems);
        Assert.StartsWith("levels/bad.json：第 1 组“Opening”，第 2 波“w”：", problem);
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void Malformed_json_reports_the_line()
    {
        var error = Assert.Throws<LevelFileException>(() => LevelFile.Parse("{\n \"EnemyWaveGroups\": [\n  { \"Name\": } ]}", "x.json", Known));
        Assert.Contains("x.json：第 3 行", Assert.Single(error.Problems));
    }

    [Fact]
    public void A_missing_file_is_a_level_error_not_a_crash()
    {
        var path = Path.Combine(Path.GetTempPath(), $"no-such-level-{Guid.NewGuid():N}.json");
        var error = Assert.Throws<LevelFileException>(() => LevelFile.Load(path, Known));
        Assert.Contains(path, error.Message);
    }

    [Fact]
    public void The_shipped_level_is_valid_and_lasts_past_fifteen_minutes()
    {
        var config = LevelFile.Load(LevelFile.DefaultPath, ["Slime", "Zombie", "Brute", "Carrier", "MiniBoss"]);
        var seconds = config.EnemyWaveGroups.SelectMany(g => g.Waves).Sum(w => w.Seconds);
        Assert.InRange(seconds, 15 * 60, 18 * 60);
        Assert.All(config.EnemyWaveGroups, g => Assert.Equal("MiniBoss", g.Waves[^1].EnemyTemplateName));
    }
}
