using System.Runtime.CompilerServices;
using System.Text;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Text;

namespace Hordefall.Platform.Rendering;

// Text placed in the world (damage numbers): drawn by the host after every sprite, centred on its object's
// position, FontSize world units tall times the object's lossy y scale, so scaling the object pops the text.
// A text written many times a second is written with SetPlain, into a buffer the text keeps (see TextContent).
public sealed class WorldText : Component, IIndexedMember, IPlainTextTarget
{
    private readonly TextContent mContent = new();

    int IIndexedMember.RegistryIndex { get; set; } = -1;

    public string Text
    {
        get => mContent.String;
        set => mContent.Set(value);
    }

    // The characters of the last SetPlain, unless Text has been set since; null otherwise (see TextContent.Plain).
    public StringBuilder? PlainText => mContent.Plain;

    public bool IsEmpty => mContent.IsEmpty;

    public Color Color { get; set; } = Color.White;
    public float FontSize { get; set; } = 0.6f;
    public bool Bold { get; set; }

    // label.SetPlain($"{damage:0}") writes into the text's own buffer, in the invariant culture, without allocating.
    public void SetPlain([InterpolatedStringHandlerArgument("")] ref PlainTextHandler text)
    {
    }

    StringBuilder IPlainTextTarget.BeginPlain() => mContent.BeginPlain();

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
