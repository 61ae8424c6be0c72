/*
 * Holds the resource name constants to the resources they stand for, by reading the bundle classes
 * through reflection. Constant names, constant values and bundle names are compared with the
 * loaded library, the list of effects and the panel names. A constant added, dropped or renamed on
 * one side only therefore fails here.
 */
using System.Reflection;
using Hordefall.Game.Content;
using Hordefall.Game.Ui;
using Hordefall.Game.Ui.Bundles;
using Hordefall.Platform.Resources;

namespace Hordefall.Game.Tests.Ui;

public class ResourceNamesTests
{
    // The asset constants of a bundle class: every constant but BundleName.
    private static Dictionary<string, string> Assets(Type bundle) =>
        bundle.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name != "BundleName")
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);

    private static string BundleName(Type bundle) => (string)bundle.GetField("BundleName")!.GetRawConstantValue()!;

    [Fact]
    public void Every_sound_constant_is_named_after_its_clip_and_the_clip_exists()
    {
        var library = new ResourceLibrary();
        GameResources.Load(library);
        var clips = Assets(typeof(Sfx));

        Assert.Equal("sfx", Sfx.BundleName);
        // Both lists are sorted, so order is free, but a missing clip or two constants for the
        // same clip still fail.
        Assert.Equal(GameResources.Effects.Order(), clips.Values.Order());
        Assert.All(clips, clip =>
        {
            Assert.Equal(clip.Value.ToUpperInvariant(), clip.Key);
            Assert.NotNull(library.GetClip(clip.Value));
        });
    }

    [Fact]
    public void The_icon_bundle_is_the_icon_atlas()
    {
        var library = new ResourceLibrary();
        GameResources.Load(library);

        Assert.NotNull(library.GetAtlas(Icon_spriteatlasv2.BundleName));
        Assert.Equal(new Dictionary<string, string> { ["ICON"] = "Icon" }, Assets(typeof(Icon_spriteatlasv2)));
    }

    [Theory]
    [InlineData(typeof(Uigameoverpanel), UIGameOverPanel.Name)]
    [InlineData(typeof(Uigamepanel), UIGamePanel.Name)]
    [InlineData(typeof(Uigamepasspanel), "UIGamePassPanel")]
    [InlineData(typeof(Uigamestartpanel), UIGameStartPanel.Name)]
    public void A_panel_bundle_is_named_after_its_panel_in_lower_case_and_holds_the_panel_layout(Type bundle, string panel)
    {
        // For "UIGamePassPanel" the bundle must be "uigamepasspanel", and its only other constant
        // must be UIGAMEPASSPANEL with the value "UIGamePassPanel".
        Assert.Equal(panel.ToLowerInvariant(), BundleName(bundle));
        Assert.Equal(new Dictionary<string, string> { [panel.ToUpperInvariant()] = panel }, Assets(bundle));
    }
}
