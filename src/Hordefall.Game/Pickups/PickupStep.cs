namespace Hordefall.Game.Pickups;

// How far a pickup moves toward the player in one frame: never past the player, whatever the frame time, so a
// pickup arriving at any frame rate settles on the player instead of overshooting back and forth. Moving away
// (negative speeds) is not limited.
public static class PickupStep
{
    public static float Length(float speed, float deltaTime, float distance)
    {
        var step = speed * deltaTime;
        return step > distance ? distance : step;
    }
}
