/*
 * Checks how a transform turns local placement into world placement and back. Angles are in
 * degrees and turn counterclockwise, and points are compared within a small distance because
 * rotation leaves rounding errors.
 */
using System.Numerics;

namespace Hordefall.Platform.Tests.Core;

public class TransformTests
{
    [Fact]
    public void World_placement_composes_parent_rotation_and_scale_and_inverts_exactly()
    {
        var engine = TestEngine.Create();
        var parent = engine.CreateObject("parent");
        parent.Transform.Position = new(10, 0, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new(2, 2, 1);
        var child = engine.CreateObject("child", parent);
        child.Transform.LocalPosition = new(1, 0, 0);

        // Scale first, then rotation, then position: (1, 0) becomes (2, 0), turns to (0, 2) and
        // moves to (10, 2).
        AssertNear(new Vector3(10, 2, 0), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation);
        AssertNear(Vector3.UnitX, parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Setting the world position solves for the local one: (-10, 0) from the parent, turned
        // back by 90 degrees to (0, 10), halved to (0, 5).
        child.Transform.Position = new(0, 0, 0);
        AssertNear(new Vector3(0, 5, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Translate_in_self_space_follows_the_rotation_but_not_the_scale()
    {
        var engine = TestEngine.Create();
        var o = engine.CreateObject("o");
        o.Transform.LocalRotation = 90;
        o.Transform.LocalScale = new(3, 3, 1);
        // Self space is the default. The step turns to (0, 1) and keeps its length of 1 despite
        // the scale of 3.
        o.Transform.Translate(new Vector3(1, 0, 0));
        AssertNear(new Vector3(0, 1, 0), o.Transform.Position);
        o.Transform.Translate(new Vector3(1, 0, 0), Objects.Space.World);
        AssertNear(new Vector3(1, 1, 0), o.Transform.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
