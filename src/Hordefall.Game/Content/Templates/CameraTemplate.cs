/*
 * Builds the main camera object with two corner transforms as its children, which are handed to
 * both the marker component and the controller.
 */
using Hordefall.Game.Presentation;
using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Content.Templates;

public static class CameraTemplate
{
    // Half the view's height: the camera shows 20 world units from bottom to top.
    public const float OrthographicSize = 10f;

    public static GameObject Create(Engine engine)
    {
        var root = engine.CreateObject("Main Camera");
        root.Transform.Position = new(0, 0, -10);
        var camera = root.AddComponent(new Camera { OrthographicSize = OrthographicSize, BackgroundColor = new Color(0.18f, 0.32f, 0.2f) });
        var lb = engine.CreateObject("LB", root).Transform;
        var rt = engine.CreateObject("RT", root).Transform;
        // Both components must get the same two transforms, because the controller has no
        // reference to the camera and knows only these corners.
        root.AddComponent(new ViewCornerMarkers { Camera = camera, LB = lb, RT = rt });
        root.AddComponent(new CameraController { LB = lb, RT = rt });
        return root;
    }
}
