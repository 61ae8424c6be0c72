using Hordefall.Game.Meta;
using Hordefall.Platform.Actions;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// The achievement toast, a child of the HUD: each unlock slides a box with its title, goal and icon up from
// below the bottom edge, holds it for two seconds and slides it back down. It moves on game time, so while the
// run is paused it stands still wherever it is. An unlock that comes while a toast is up waits its turn (they
// follow in the order they came): none is cut short, jumped back or hidden by another. Unlocks while no HUD
// exists show nothing.
public sealed class AchivementController : UIElement
{
    public const float HiddenY = -200f;
    public const float SlideSeconds = 0.3f;
    public const float HoldSeconds = 2f;

    private const float BoxWidth = 820f, BoxHeight = 170f, TextLeft = 170f;

    private readonly Queue<AchievementItem> mWaiting = new();
    private float mRestingY;
    private bool mShowing;

    public UIImage AchivementItem { get; private set; } = null!;
    public UIText Description { get; private set; } = null!;
    public UIText Title { get; private set; } = null!;
    public UIImage Icon { get; private set; } = null!;

    public float RestingY => mRestingY;
    public int WaitingCount => mWaiting.Count;

    // The box never catches the pointer, so a drag of the movement stick may start on it.
    protected override void BuildContent()
    {
        GameObject.GetOrAddRect().Stretch();
        AchivementItem = GameUiStyle.Panel(GameObject, nameof(AchivementItem));
        AchivementItem.RaycastTarget = false;
        AchivementItem.Rect.Place(UIAnchors.Bottom, 0f, 60f, BoxWidth, BoxHeight);
        Description = GameUiStyle.Text(AchivementItem.GameObject, nameof(Description), "", 32f);
        Description.Alignment = UIAlignment.UpperLeft;
        Description.Rect.Place(UIAnchors.TopLeft, TextLeft, -76f, BoxWidth - TextLeft - 24f, 84f);
        Title = GameUiStyle.Text(AchivementItem.GameObject, nameof(Title), "", 44f, GameUiStyle.TitleColor);
        Title.Alignment = UIAlignment.MiddleLeft;
        Title.Rect.Place(UIAnchors.TopLeft, TextLeft, -14f, BoxWidth - TextLeft - 24f, 60f);
        Icon = GameUiStyle.Icon(AchivementItem.GameObject, nameof(Icon));
        Icon.Rect.Place(UIAnchors.Left, 28f, 0f, 120f, 120f);
        AchivementItem.Hide();
        mRestingY = AchivementItem.Rect.AnchoredPosition.Y;
        AchievementSystem.OnAchievementUnlocked.Subscribe(Announce).UnsubscribeWhenDestroyed(GameObject);
    }

    private void Announce(AchievementItem item)
    {
        if (mShowing) mWaiting.Enqueue(item);
        else Show(item);
    }

    private void Show(AchievementItem item)
    {
        mShowing = true;
        Title.Text = "<b>成就 " + item.Name + " 达成!</b>";
        Description.Text = item.Description;
        Icon.Sprite = Engine.Resources.GetSprite(item.IconName);
        AchivementItem.Show();
        SetY(HiddenY);
        Engine.Sound.PlaySound(Sfx.ACHIEVEMENT);
        Engine.Actions.Start(Actions.Sequence(
            Actions.Lerp(HiddenY, mRestingY, SlideSeconds, SetY),
            Actions.Delay(HoldSeconds),
            Actions.Lerp(mRestingY, HiddenY, SlideSeconds, SetY, Finished)), GameObject);
    }

    private void Finished()
    {
        AchivementItem.Hide();
        mShowing = false;
        if (mWaiting.TryDequeue(out var next)) Show(next);
    }

    private void SetY(float y) => AchivementItem.Rect.WithPosition(AchivementItem.Rect.AnchoredPosition.X, y);
}
