using Hordefall.Game.Actors;
using Hordefall.Platform.Objects;

namespace Hordefall.Game.Pickups;

// Holds the six pickup templates that drops are cloned from, and hosts the magnet's pull routine so that it
// outlives the magnet. One per run scene.
public sealed class PowerUpManager : Component
{
    // Gems and coins are built ahead, before the first frame, so the first thousand drops of a run cost a frame
    // no allocation (a pool that is empty builds each new one in the frame of the kill).
    public const int PreparedGems = 1024;
    public const int PreparedCoins = 128;

    private readonly Dictionary<Type, int> mActive = [];

    public static PowerUpManager? Default { get; private set; }

    public Exp Exp { get; set; } = null!;
    public Coin Coin { get; set; } = null!;
    public HP HP { get; set; } = null!;
    public Bomb Bomb { get; set; } = null!;
    public GetAllExp GetAllExp { get; set; } = null!;
    public TreasureChest TreasureChest { get; set; } = null!;

    // Whether a pickup of that kind is active anywhere in the scene, lying or flying, until it is removed. The
    // kinds that drop only one at a time count themselves in and out (see PresenceTicket), so this is a lookup:
    // searching the scene instead, once per death, froze the frame of a blast that killed a thousand enemies.
    public bool AnyActive<T>() where T : GameplayObject => mActive.TryGetValue(typeof(T), out var count) && count > 0;

    internal void Count(Type kind, int change) => mActive[kind] = mActive.GetValueOrDefault(kind) + change;

    protected override void Awake()
    {
        Default = this;
        Engine.PrepareClones(Exp.GameObject, PreparedGems);
        Engine.PrepareClones(Coin.GameObject, PreparedCoins);
    }

    protected override void OnDestroy()
    {
        if (Default == this) Default = null;
    }
}
