namespace Hordefall.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    private readonly string mFolder = Directory.CreateTempSubdirectory("hordefall-window-").FullName;

    public void Dispose() => Directory.Delete(mFolder, true);

    [WindowFact]
    public void TheRunSceneShowsThePlayerWhereTheCameraFollowsIt()
    {
        var shot = Path.Combine(mFolder, "shot.png");
        var data = Path.Combine(mFolder, "data");
        // A null OpenAL device, so the real sound path runs without a sound card.
        var result = GameProcess.RunInVirtualWindow(
            ["--scene", "Game", "--screenshot", shot, "--frames", "120", "--data-dir", data, "--walk", "right"],
            Timeout, new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "null" });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors:\n{result.Errors}");
        Assert.DoesNotContain(" ERROR ", result.Errors);
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        var ground = GroundColours(image);
        Assert.True(ground.Count < Histogram(image, 0, 0, image.Width, image.Height).Count, "the picture is all one colour family");
        // The camera centres the player: the middle of the picture differs from the ground far more than the
        // ground does from itself elsewhere.
        var centre = NotGround(image, ground, image.Width / 2, image.Height / 2);
        var elsewhere = Enumerable.Range(0, 24)
            .Select(i => NotGround(image, ground, (int)(image.Width / 2 + 250 * MathF.Cos(i * MathF.PI / 4)), (int)(image.Height / 2 + 250 * MathF.Sin(i * MathF.PI / 4))))
            .Order().ToArray();
        Assert.True(centre > 0.3f && centre > elsewhere[4] + 0.15f,
            $"{centre:P0} of the centre differs from the ground, against {elsewhere[4]:P0} at the median of eight places around it");
        var log = File.ReadAllText(Path.Combine(data, "logs", "hordefall.log"));
        Assert.Contains("screenshot saved", log);
        Assert.Contains("window icon set", log);
        Assert.Matches(@"first frame after \d+ ms from the process's start \(", log);
        Assert.True(File.Exists(Path.Combine(data, "cache", "content.cache")), "the art and sounds were not kept for the next start");
    }

    [WindowFact]
    public void AnUnknownSceneIsABadValue()
    {
        var result = GameProcess.RunInVirtualWindow(["--scene", "Nowhere", "--frames", "1", "--data-dir", Path.Combine(mFolder, "data")], Timeout);
        Assert.True(result.ExitCode == 2, $"exit code {result.ExitCode}; errors:\n{result.Errors}");
        Assert.Contains("no scene named 'Nowhere'", result.Errors);
    }

    // The unknown scene is found while the device is being made, so the start is refused with a device that has
    // only just begun to draw. Mesa's software driver could then hang for ever closing the window, the more often
    // the busier the machine (two dozen such starts at once nearly always had one hang): all of them end, with
    // their exit code.
    [WindowFact]
    public void StartsRefusedJustAfterTheDeviceWasMadeEndEvenOnABusyMachine()
    {
        var games = Enumerable.Range(0, 24).Select(i => new[] { "--scene", "Nowhere", "--frames", "1", "--data-dir", Path.Combine(mFolder, $"data{i}") }).ToArray();
        Assert.All(GameProcess.RunTogetherInVirtualWindow(games, Timeout), code => Assert.Equal(2, code));
    }

    // The share of a 40 x 40 box around (x, y) that is not ground.
    private static float NotGround(PngImage image, HashSet<uint> ground, int x, int y) =>
        Histogram(image, x - 20, y - 20, 40, 40).Where(c => !ground.Contains(c.Key)).Sum(c => c.Value) / 1600f;

    // The most common colours that together cover 60% of the picture: the ground, whatever its art.
    private static HashSet<uint> GroundColours(PngImage image)
    {
        var ground = new HashSet<uint>();
        var covered = 0;
        foreach (var (colour, count) in Histogram(image, 0, 0, image.Width, image.Height).OrderByDescending(c => c.Value))
        {
            if (covered >= image.Width * image.Height * 0.6f) break;
            ground.Add(colour);
            covered += count;
        }
        return ground;
    }

    private static Dictionary<uint, int> Histogram(PngImage image, int x0, int y0, int width, int height)
    {
        var histogram = new Dictionary<uint, int>();
        for (var y = y0; y < y0 + height; y++)
            for (var x = x0; x < x0 + width; x++) histogram[image[x, y]] = histogram.GetValueOrDefault(image[x, y]) + 1;
        return histogram;
    }
}
