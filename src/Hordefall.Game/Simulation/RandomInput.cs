using System.Numerics;
using Hordefall.Platform.Input;
using Hordefall.Platform.Randomness;

namespace Hordefall.Game.Simulation;

// The endurance run's hands: in a run the stick is held in a random direction, or let go, for a random while,
// and now and then Start opens the pause menu; on any panel a random pad button is pressed now and then, for one
// frame each, confirming more often than going back so that the way from the start screen into a run is found
// again and again. Its draws come from a stream of its own, so a seed plays the same session.
internal sealed class RandomInput(RandomSource random)
{
    private static readonly GamepadButton[] Buttons =
    [
        GamepadButton.A, GamepadButton.A, GamepadButton.A, GamepadButton.B,
        GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight,
    ];

    // About once every half a minute of play.
    private const float PauseChance = 1f / 1800f;

    private Vector2 mStick;
    private int mStickFrames;
    private int mWaitFrames;
    private bool mPressedLastFrame;

    public Vector2 Steer()
    {
        if (mStickFrames-- > 0) return mStick;
        mStickFrames = random.Range(10, 120);
        var angle = random.Range(0f, MathF.Tau);
        mStick = random.Chance(0.15f) ? Vector2.Zero : new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return mStick;
    }

    // Whether to press Start in play this frame.
    public bool Pause() => random.Chance(PauseChance);

    // The button to hold down this frame, or null; a press is always followed by a frame with none.
    public GamepadButton? Press()
    {
        if (mPressedLastFrame)
        {
            mPressedLastFrame = false;
            return null;
        }
        if (mWaitFrames-- > 0) return null;
        mWaitFrames = random.Range(2, 30);
        mPressedLastFrame = true;
        return random.Pick(Buttons);
    }
}
