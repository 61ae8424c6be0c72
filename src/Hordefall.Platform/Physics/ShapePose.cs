using nkast.Aether.Physics2D.Common;

namespace Hordefall.Platform.Physics;

// Where a collider's shape sits in its body's frame: centre and angle (radians) relative to the body, and the
// absolute lossy scale of the collider's object.
internal readonly record struct ShapePose(Vector2 Center, float Angle, System.Numerics.Vector2 Scale);
