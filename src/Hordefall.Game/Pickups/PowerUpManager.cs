using Hordefall.Platform.Objects;

namespace Hordefall.Game.Pickups;

// Holds the six pickup templates that drops are cloned from, and hosts the magnet's pull routine so that it
// outlives the magnet. One per run scene.
public sealed class PowerUpManager : Component
{
    public static PowerUpManager? Default { get; private set; }

    public Exp Exp { get; set; } = null!;
    public Coin Coin { get; set; } = null!;
    public HP HP { get; set; } = null!;
    public Bomb Bomb { get; set; } = null!;
    public GetAllExp GetAllExp { get; set; } = null!;
    public TreasureChest TreasureChest { get; set; } = null!;

    protected override void Awake() => Default = this;

    protected override void OnDestroy()
    {
        if (Default == this) Default = null;
    }
}
