/*
 * Checks what the player and the log get to see when a level file holds problems. Each test writes
 * a JSON level to disk, starts the game scene on it and reads the open UILevelErrorPanel after a
 * frame. The panel shows at most twenty problems plus a closing line, while the log has its own
 * limit, LevelFileException.MaxListed.
 */
using Hordefall.Game.Content;
using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Ui;
using Hordefall.Platform.Core;

namespace Hordefall.Game.Tests.World;

public class LevelErrorPanelTests : GameTest
{
    /// <summary>
    /// The waves all name the template "Dragon", which is reported as one problem per wave, so the
    /// argument is also the number of problems: 3 gives w1 to w3 and three problems.
    /// </summary>
    private static string ManyProblems(int waves) =>
        $$"""{ "EnemyWaveGroups": [ { "Name": "g", "Waves": [ {{string.Join(", ", Enumerable.Range(1, waves).Select(i => $$"""{ "Name": "w{{i}}", "EnemyTemplate": "Dragon" }"""))}} ] } ] }""";

    private Engine StartWithLevel(string json, out string path)
    {
        var engine = NewEngine();
        path = RunScene.WriteLevel(json);
        HordefallGame.Install(engine, new GameSettings { LevelPath = path });
        engine.Start(GameScene.Name);
        Run(engine);
        return engine;
    }

    [Theory]
    [InlineData(3000, 20, "……另有 2980 处问题，日志中列出了前 100 处。")]
    [InlineData(60, 20, "……另有 40 处问题，详见日志。")]
    [InlineData(3, 3, null)]
    public void The_panel_names_the_file_once_and_lists_the_first_twenty_problems(int problems, int listed, string? more)
    {
        var engine = StartWithLevel(ManyProblems(problems), out var path);

        var panel = engine.Panels.Get<UILevelErrorPanel>()!;
        Assert.Equal($"文件：{path}（共 {problems} 处问题）", panel.FileName.Text);
        var lines = panel.Problems.Text.Split('\n');
        Assert.Equal(listed + (more == null ? 0 : 1), lines.Length);
        Assert.StartsWith("第 1 组“g”，第 1 波“w1”：字段“EnemyTemplate”", lines[0]);
        if (more != null) Assert.Equal(more, lines[^1]);
        var logged = Assert.Single(engine.Log.Recent, line => line.Contains("无法使用")).Split(Environment.NewLine);
        // The log entry is a heading, the listed problems and, past the limit, one closing line.
        // Three problems make 1 + 3 + 0 = 4 lines.
        Assert.Equal(1 + Math.Min(problems, LevelFileException.MaxListed) + (problems > LevelFileException.MaxListed ? 1 : 0), logged.Length);
    }

    [Fact]
    public void A_list_of_long_problems_is_set_smaller_so_that_it_stays_above_the_button()
    {
        const string longName = "很长很长的敌人名字很长很长";
        var shortList = StartWithLevel(ManyProblems(30), out _).Panels.Get<UILevelErrorPanel>()!.Problems;
        // Both levels hold 30 problems, so both panels show 20 lines and a closing one. Only the
        // line length differs, which leaves wrapping as the cause of the smaller font.
        var longList = StartWithLevel(ManyProblems(30).Replace("Dragon", longName).Replace("\"g\"", $"\"{longName}\""), out _)
            .Panels.Get<UILevelErrorPanel>()!.Problems;

        Assert.Equal(28f, shortList.FontSize);
        Assert.InRange(longList.FontSize, 20f, 26f);
    }
}
