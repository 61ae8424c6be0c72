/*
 * Turns the keys held in each update into a direction, scales it to Speed units per second and
 * moves the object in the XY plane.
 */
using System.Numerics;
using Hordefall.Platform.Input;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;

namespace Hordefall.Desktop.Scenes;

// Walks its object with the arrow keys or WASD and faces the way it goes.
public sealed class KeyWalker : Component
{
    public float Speed { get; set; } = 3f;

    protected override void Update()
    {
        var input = Engine.Input;
        var x = Axis(input, Key.Right, Key.D) - Axis(input, Key.Left, Key.A);
        var y = Axis(input, Key.Up, Key.W) - Axis(input, Key.Down, Key.S);
        // Opposite keys cancel to 0. Returning here also keeps a zero vector out of Normalize,
        // which would give NaN.
        if (x == 0 && y == 0) return;
        // Normalizing keeps diagonals from being faster: at speed 3 each axis gets about 2.12.
        var step = Vector2.Normalize(new Vector2(x, y)) * Speed * Engine.Time.DeltaTime;
        Transform.Position += new Vector3(step, 0f);
        // Walking straight up or down keeps the last facing.
        if (x != 0 && GetComponent<SpriteRenderer>() is { } renderer) renderer.FlipX = x < 0;
    }

    private static float Axis(InputState input, Key a, Key b) => input.IsKeyDown(a) || input.IsKeyDown(b) ? 1f : 0f;
}
