namespace Hordefall.Game.Ui;

// Opened by the HUD when the run is won. The field stands still behind it until it closes.
public sealed class UIGamePassPanel : ResultPanel
{
    public const string Name = nameof(UIGamePassPanel);

    protected override string Title => "胜利！你活了下来";

    protected override void OnInit(object? data)
    {
        Engine.Time.TimeScale = 0f;
        base.OnInit(data);
        Engine.Sound.PlaySound(Sfx.GAMEPASS);
    }

    protected override void OnClose() => Engine.Time.TimeScale = 1f;
}
