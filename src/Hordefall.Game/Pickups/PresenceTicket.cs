using Hordefall.Game.Actors;

namespace Hordefall.Game.Pickups;

// A pickup's place in the count of active pickups of its kind: taken when the pickup becomes active, given back
// when it stops (deactivated, or removed at the end of the frame it was destroyed in), to the same manager.
internal struct PresenceTicket
{
    private PowerUpManager? mManager;

    public void Take(GameplayObject pickup)
    {
        mManager = PowerUpManager.Default;
        mManager?.Count(pickup.GetType(), 1);
    }

    public void Return(GameplayObject pickup)
    {
        mManager?.Count(pickup.GetType(), -1);
        mManager = null;
    }
}
