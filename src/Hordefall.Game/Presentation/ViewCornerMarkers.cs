using System.Numerics;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Presentation;

// Keeps the camera's two corner markers on the corners of what it shows, whatever the window's shape.
public sealed class ViewCornerMarkers : Component
{
    public Camera Camera { get; set; } = null!;
    public Transform LB { get; set; } = null!;
    public Transform RT { get; set; } = null!;

    protected override void Start() => Place();

    protected override void Update() => Place();

    private void Place()
    {
        var halfHeight = Camera.OrthographicSize;
        var halfWidth = halfHeight * Engine.Screen.Aspect;
        LB.LocalPosition = new Vector3(-halfWidth, -halfHeight, 0);
        RT.LocalPosition = new Vector3(halfWidth, halfHeight, 0);
    }
}
