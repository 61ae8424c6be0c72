using Hordefall.Game.Core;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// A panel of the start screen, shown over it: a box with a title, its own contents and, at the bottom, the way
// back ("返回", or Esc, or pad B), which hides it again. While shown, its buttons take the keys and the pad, in
// the order the contents add them to Focus, then the way back. Its handlers go through the start screen, so
// they stop once a run start is under way.
public abstract class StartScreenDialog : UIElement
{
    public UIButton BtnClose { get; private set; } = null!;
    public UIFocusGroup Focus { get; private set; } = null!;

    protected UIGameStartPanel StartPanel { get; private set; } = null!;

    protected abstract string Title { get; }
    protected abstract float Width { get; }
    protected abstract float Height { get; }

    // Builds the contents inside box; buttons meant for the keys go into Focus here, in their on-screen order.
    protected abstract void BuildBody(UIImage box);

    protected sealed override void BuildContent()
    {
        StartPanel = GetComponentInParent<UIGameStartPanel>()
            ?? throw new InvalidOperationException($"'{GameObject.Name}' is not on the start screen.");
        Focus = GameObject.AddComponent<UIFocusGroup>();
        var box = GameUiStyle.Dialog(this, Title, Width, Height);
        BuildBody(box);
        BtnClose = GameUiStyle.Button(box.GameObject, nameof(BtnClose), "返回", 48f);
        BtnClose.Rect.Place(UIAnchors.Bottom, 0f, 36f, 320f, 100f);
        Focus.Add(BtnClose);
        StartPanel.Listen(BtnClose.Clicked, GameObject, Close);
        StartPanel.Listen(Focus.Back, GameObject, Close);
    }

    // An element of the box whose layout T places the children it is given.
    protected static T Container<T>(UIImage box, string name) where T : LayoutGroup, new() =>
        box.Engine.UI.CreateElement(name, box.GameObject).AddComponent<T>();

    // A line at the top right of the box, across from the title.
    protected static UIText CornerText(UIImage box, string name, string text)
    {
        var corner = GameUiStyle.Text(box.GameObject, name, text, 44f);
        corner.Alignment = UIAlignment.MiddleRight;
        corner.Rect.Place(UIAnchors.TopRight, -60f, -50f, 400f, 70f);
        return corner;
    }

    // The player's coins at the top right of the box, kept up to date.
    protected UIText CoinReadOut(UIImage box)
    {
        var coins = CornerText(box, "CoinText", "");
        Global.Coin.SubscribeWithCurrent(value => coins.Text = "金币:" + value).UnsubscribeWhenDestroyed(GameObject);
        return coins;
    }

    private void Close()
    {
        Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
        Hide();
    }
}
