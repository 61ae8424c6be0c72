/*
 * Checks the two questions asked about the display: Missing, whether there is one to try at all,
 * and Unseen, whether the video driver in use shows nothing to the user. Both return null when all
 * is well and a message otherwise. The environment is passed in as a lookup function, so the tests
 * never change the variables of the process.
 */
using Hordefall.Desktop.Hosting;

namespace Hordefall.Desktop.Tests;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// An unset name finds no tuple, and the default tuple's Value is null, just as for a variable
    /// that does not exist.
    /// </summary>
    private static Func<string, string?> Variables(params (string Name, string Value)[] set) =>
        name => set.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void WithoutADisplayVariableTheMessageNamesBothAndXvfb()
    {
        // Expecting a message makes sense only where a display depends on these variables, so
        // Windows and macOS leave early.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var message = DisplayCheck.Missing(Variables());
        Assert.NotNull(message);
        Assert.Contains("DISPLAY", message);
        Assert.Contains("WAYLAND_DISPLAY", message);
        Assert.Contains("xvfb-run", message);
    }

    [Theory]
    [InlineData("DISPLAY", ":0")]
    [InlineData("WAYLAND_DISPLAY", "wayland-0")]
    [InlineData("SDL_VIDEODRIVER", "kmsdrm")]
    public void AnyWayToADisplayIsTried(string name, string value) => Assert.Null(DisplayCheck.Missing(Variables((name, value))));

    [Fact]
    public void WaylandsDefaultSocketCountsAsADisplay()
    {
        var variables = Variables(("XDG_RUNTIME_DIR", "/run/user/1000"));
        // The second argument replaces the file check: the runtime folder plus 'wayland-0' must
        // exist, as the folder variable alone proves no display.
        Assert.Null(DisplayCheck.Missing(variables, path => path == "/run/user/1000/wayland-0"));
        if (OperatingSystem.IsLinux()) Assert.NotNull(DisplayCheck.Missing(variables, _ => false));
    }

    [Theory]
    [InlineData("offscreen", false, true)]
    [InlineData("dummy", false, true)]
    [InlineData("x11", false, false)]
    [InlineData("wayland", false, false)]
    [InlineData("offscreen", true, false)]
    public void AnInvisibleDriverIsRefusedUnlessTheUserAskedForIt(string driver, bool asked, bool refused)
    {
        // The driver counts as asked for when SDL_VIDEODRIVER names it; DISPLAY is set in both
        // cases, so that the message can quote its value.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var variables = asked ? Variables(("DISPLAY", ":5"), ("SDL_VIDEODRIVER", driver)) : Variables(("DISPLAY", ":5"));
        var message = DisplayCheck.Unseen(driver, variables);
        Assert.Equal(refused, message != null);
        if (refused) Assert.Contains("DISPLAY=':5'", message);
    }
}
