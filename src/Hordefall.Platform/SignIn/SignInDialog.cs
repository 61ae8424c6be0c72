using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.UI;

namespace Hordefall.Platform.SignIn;

// The platform's own sign-in dialog, over every screen: what the game asks for, a confirm button and a close
// button. Its shade catches the pointer so nothing beneath it can be pressed, and its focus group has the keys
// while it is up: Enter or gamepad A confirms (the confirm button has the focus), Esc or gamepad B closes it,
// Tab, the arrows and the d-pad move between the two buttons. It reports one decision and removes itself.
public sealed class SignInDialog : UIComponent
{
    private static readonly Color ShadeColor = new(0f, 0f, 0f, 0.6f);
    private static readonly Color BoxColor = new(0.13f, 0.16f, 0.24f);
    private static readonly Color HeaderColor = new(0.1f, 0.24f, 0.48f);
    private static readonly Color ConfirmColor = new(0.2f, 0.48f, 0.85f);
    private static readonly Color CloseColor = new(1f, 1f, 1f, 0.1f);
    private static readonly Color TextColor = new(0.94f, 0.95f, 0.98f);

    private Action<bool>? mDecided;

    public UIButton BtnConfirm { get; private set; } = null!;
    public UIButton BtnClose { get; private set; } = null!;
    public UIFocusGroup Focus { get; private set; } = null!;

    // decided receives true when the player confirms, false when the dialog is closed.
    internal static SignInDialog Open(Engine engine, IReadOnlyList<string> scopes, SignInDialogText text, Action<bool> decided)
    {
        var root = engine.UI.CreateElement(nameof(SignInDialog));
        root.GetRequiredComponent<UIRect>().Stretch();
        var dialog = root.AddComponent<SignInDialog>();
        dialog.mDecided = decided;
        dialog.Build(scopes, text);
        return dialog;
    }

    private void Build(IReadOnlyList<string> scopes, SignInDialogText text)
    {
        var shade = Engine.UI.CreateImage("Shade", GameObject);
        shade.Rect.Stretch();
        shade.Color = ShadeColor;
        var box = Engine.UI.CreateImage("Box", GameObject);
        box.Rect.Place(UIAnchors.Center, 0, 0, 900, 640);
        box.Color = BoxColor;
        var header = Engine.UI.CreateImage("Header", box.GameObject);
        header.Rect.WithAnchors(UIAnchors.TopLeft, UIAnchors.TopRight).WithPivot(UIAnchors.Top).WithPosition(0, 0).WithSize(0, 120);
        header.Color = HeaderColor;

        var title = Label(header, "Title", text.Title, 56f, TextColor);
        title.Bold = true;
        title.Rect.Stretch();
        Label(box, "Body", text.Body, 36f, TextColor).Rect.Place(UIAnchors.Top, 0, -160, 800, 100);
        var scopeLines = string.Join("\n", scopes.Select(s => "· " + text.Describe(s)));
        var granted = Label(box, "Scopes", $"{text.ScopesHeading}\n{scopeLines}", 34f, TextColor);
        granted.Rect.Place(UIAnchors.Top, 0, -280, 800, 44f * (scopes.Count + 1));

        BtnConfirm = Button(box, "BtnConfirm", text.Confirm, 46f, ConfirmColor);
        BtnConfirm.Rect.Place(UIAnchors.Bottom, 0, 50, 440, 120);
        BtnClose = Button(header, "BtnClose", text.Close, 64f, CloseColor);
        BtnClose.Rect.Place(UIAnchors.Right, -14, 0, 92, 92);
        BtnConfirm.Clicked.Subscribe(() => Decide(true)).UnsubscribeWhenDestroyed(GameObject);
        BtnClose.Clicked.Subscribe(() => Decide(false)).UnsubscribeWhenDestroyed(GameObject);

        Focus = GameObject.AddComponent<UIFocusGroup>();
        Focus.Add(BtnConfirm);
        Focus.Add(BtnClose);
        Focus.Back.Subscribe(() => Decide(false)).UnsubscribeWhenDestroyed(GameObject);
    }

    // Only the first decision counts: a click and a key in the same frame make one answer.
    private void Decide(bool confirmed)
    {
        var decided = mDecided;
        if (decided == null) return;
        mDecided = null;
        Engine.Destroy(GameObject);
        decided(confirmed);
    }

    private UIText Label(UIImage parent, string name, string content, float size, Color color)
    {
        var label = Engine.UI.CreateText(name, parent.GameObject, content, size);
        label.Color = color;
        label.RichText = false;
        return label;
    }

    private UIButton Button(UIImage parent, string name, string label, float size, Color color)
    {
        var button = Engine.UI.CreateButton(name, parent.GameObject, label);
        button.GetComponent<UIImage>()!.Color = color;
        var text = button.GameObject.GetDescendant<UIText>("Label");
        text.FontSize = size;
        text.Color = TextColor;
        return button;
    }
}
