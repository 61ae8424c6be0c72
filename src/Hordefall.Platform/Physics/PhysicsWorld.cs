using Hordefall.Platform.Core;

namespace Hordefall.Platform.Physics;

public sealed class PhysicsWorld
{
    internal PhysicsWorld(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    internal void Step(float dt) { }
}
