using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;

namespace Hordefall.Platform.Rendering;

// Text placed in the world (damage numbers): drawn by the host after every sprite, centred on its object's
// position, FontSize world units tall times the object's lossy y scale, so scaling the object pops the text.
public sealed class WorldText : Component, IIndexedMember
{
    int IIndexedMember.RegistryIndex { get; set; } = -1;

    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float FontSize { get; set; } = 0.6f;
    public bool Bold { get; set; }

    protected internal override void OnEnable() => Engine.Rendering.Register(this);

    protected internal override void OnDisable() => Engine.Rendering.Unregister(this);

    protected internal override void ResetForReuse(Component template)
    {
        var text = (WorldText)template;
        Text = text.Text;
        Color = text.Color;
        FontSize = text.FontSize;
        Bold = text.Bold;
    }
}
