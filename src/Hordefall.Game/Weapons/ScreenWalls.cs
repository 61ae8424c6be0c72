using System.Numerics;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;

namespace Hordefall.Game.Weapons;

// Four solid walls just outside the camera's view that keep the basketballs on screen, following the view
// every physics step. Each is a kinematic body moved by velocity rather than placed, so a ball in the way of a
// wall that follows a moving camera is pushed along by the solver instead of being passed through. A jump
// larger than MaxTravelPerStep (the camera placed somewhere new) is made at once.
public sealed class ScreenWalls : Component
{
    public const float Thickness = 4f;
    public const float MaxTravelPerStep = 3f;

    private bool mPlaced;

    // Left, right, bottom and top, each a box collider on a kinematic rigid body of its own object.
    public BoxCollider2D[] Walls { get; set; } = [];

    protected override void FixedUpdate()
    {
        var camera = Engine.Rendering.MainCamera;
        if (camera == null || Walls.Length != 4)
        {
            foreach (var wall in Walls) wall.AttachedRigidbody!.Velocity = Vector2.Zero;
            return;
        }
        var view = camera.ViewRect;
        var centre = view.Center;
        var half = Thickness / 2f;
        var across = new Vector2(Thickness, view.Height + 2f * Thickness);
        var along = new Vector2(view.Width + 2f * Thickness, Thickness);
        Follow(Walls[0], new Vector2(view.X - half, centre.Y), across);
        Follow(Walls[1], new Vector2(view.XMax + half, centre.Y), across);
        Follow(Walls[2], new Vector2(centre.X, view.Y - half), along);
        Follow(Walls[3], new Vector2(centre.X, view.YMax + half), along);
        mPlaced = true;
    }

    private void Follow(BoxCollider2D wall, Vector2 target, Vector2 size)
    {
        if (wall.Size != size) wall.Size = size;
        var body = wall.AttachedRigidbody!;
        var at = wall.Transform.Position;
        var travel = target - new Vector2(at.X, at.Y);
        if (mPlaced && travel.Length() <= MaxTravelPerStep)
        {
            body.Velocity = travel / Engine.Time.FixedDeltaTime;
            return;
        }
        wall.Transform.Position = new Vector3(target, at.Z);
        body.Velocity = Vector2.Zero;
    }
}
