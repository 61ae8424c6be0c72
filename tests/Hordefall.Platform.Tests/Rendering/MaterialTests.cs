/*
 * Checks how materials store values under integer property ids. Ids come from names through a
 * static lookup, so one id serves different materials, while the values belong to the material
 * they were set on. The tests cover reading back, falling back for unset properties and cloning.
 */
using Hordefall.Platform.Maths;
using Hordefall.Platform.Rendering;

namespace Hordefall.Platform.Tests.Rendering;

public sealed class MaterialTests
{
    private static readonly int ColorId = Material.PropertyToID("_Color");
    private static readonly int FadeId = Material.PropertyToID("_Fade");

    [Fact]
    public void PropertyIdsAreStablePerName()
    {
        Assert.Equal(FadeId, Material.PropertyToID("_Fade"));
        Assert.NotEqual(ColorId, FadeId);
        // Names are case sensitive: "_fade" and "_Fade" get different ids.
        Assert.NotEqual(FadeId, Material.PropertyToID("_fade"));
    }

    [Fact]
    public void PropertiesAreReadBackByIdAndUnsetOnesFallBack()
    {
        var material = new Material(Material.DissolveShader);
        var yellow = new Color(1f, 0.92f, 0.016f);

        material.SetColor(ColorId, yellow);
        material.SetFloat(FadeId, 0.25f);
        // A second write to the same id replaces the first, so 0.5 is read back and not 0.25.
        material.SetFloat(FadeId, 0.5f);

        Assert.Equal((yellow, 0.5f), (material.GetColor(ColorId), material.GetFloat(FadeId)));
        Assert.True(material.HasProperty(ColorId) && material.HasProperty(FadeId));
        var unset = Material.PropertyToID("_Unset");
        Assert.False(material.HasProperty(unset));
        // The fallback is the caller's second argument; asking for an unset property does not
        // throw.
        Assert.Equal((Color.White, 1f), (material.GetColor(unset, Color.White), material.GetFloat(unset, 1f)));
    }

    [Fact]
    public void ACloneChangesIndependently()
    {
        var template = new Material(Material.DissolveShader);
        template.SetFloat(FadeId, 1f);

        var clone = template.Clone();
        clone.SetFloat(FadeId, 0f);
        clone.SetColor(ColorId, Color.Red);

        Assert.Equal(Material.DissolveShader, clone.ShaderName);
        Assert.Equal(1f, template.GetFloat(FadeId));
        // The colour was set only on the clone, so finding it on the template would mean that the
        // two share their storage.
        Assert.False(template.HasProperty(ColorId));
        Assert.Equal(0f, clone.GetFloat(FadeId));
    }
}
