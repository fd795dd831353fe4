/*
 * Checks that the world position, rotation and scale reported by a Transform agree with its local
 * values after changes anywhere above it. Composed works out the expected values by climbing the
 * parents, and AssertFresh compares them with what Transform reports. AssertFresh also reads every
 * world value, so it leaves them freshly computed before the next change, and a missed refresh
 * shows in the following call. One test reads everything between changes, the other only one
 * chosen object or none.
 */
using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>World values composed from the local values up the chain, with nothing kept between reads.</summary>
    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale) Composed(SceneObject o)
    {
        Transform t = o.Transform;
        // A root's local values are its world values, which ends the recursion.
        if (o.Parent is null)
        {
            return (t.LocalPosition, t.LocalRotation, t.LocalScale);
        }

        (Vector3 p, Quaternion r, Vector3 s) = Composed(o.Parent);
        // The parent's scale is applied first, then its rotation, then its position. With a parent
        // at (10, 0, -4), scale (2, 1, 3) and no rotation, a local (1, 0, 2) becomes (2, 0, 6) and
        // lands at (12, 0, 2). Scales are multiplied axis by axis, so skew from a turned child
        // under an uneven scale is left out.
        return (p + Vector3.Transform(t.LocalPosition * s, r), Quaternion.Normalize(r * t.LocalRotation), s * t.LocalScale);
    }

    private static void AssertFresh(params SceneObject[] objects)
    {
        foreach (SceneObject o in objects)
        {
            (Vector3 p, Quaternion r, Vector3 s) = Composed(o);
            Assert.True(Vector3.Distance(p, o.Transform.Position) < 1e-4f, $"{o.Name} position {o.Transform.Position}, expected {p}");
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // limit allows about half a degree of difference.
            Assert.True(MathF.Abs(Quaternion.Dot(r, o.Transform.Rotation)) > 0.99999f, $"{o.Name} rotation");
            Assert.True(Vector3.Distance(s, o.Transform.LossyScale) < 1e-4f, $"{o.Name} scale");
        }
    }

    [Fact]
    public void World_values_follow_every_change_above_an_object_after_they_were_read()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        var other = new SceneObject("other");
        leaf.Transform.LocalPosition = new Vector3(1, 0, 2);
        mid.Transform.LocalPosition = new Vector3(0, 3, 0);
        AssertFresh(root, mid, leaf);

        // Each change comes after a read, so a value kept from before it would show.
        root.Transform.Position = new Vector3(10, 0, -4);
        AssertFresh(root, mid, leaf);
        mid.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 90, 0));
        AssertFresh(root, mid, leaf);
        root.Transform.LocalScale = new Vector3(2, 1, 3);
        AssertFresh(root, mid, leaf);
        // This writes the world rotation, so the setter has to leave a local rotation that
        // composes back to it under the turned mid.
        leaf.Transform.Rotation = Transform.FromEuler(new Vector3(30, 0, 0));
        AssertFresh(root, mid, leaf);

        // Re-parenting keeps the world pose when asked to, and moves with the new parent after.
        other.Transform.Position = new Vector3(-5, 1, 0);
        Vector3 before = leaf.Transform.Position;
        leaf.SetParent(other, worldPositionStays: true);
        Assert.True(Vector3.Distance(before, leaf.Transform.Position) < 1e-4f);
        other.Transform.Position += new Vector3(0, 0, 7);
        // Root is no longer above leaf, so leaf must follow other's move and ignore this one.
        root.Transform.Position = Vector3.Zero;
        AssertFresh(root, mid, leaf, other);

        // Without worldPositionStays the local values are kept, so the world pose changes with the
        // parent.
        mid.SetParent(other, worldPositionStays: false);
        AssertFresh(root, mid, leaf, other);
        mid.SetParent(null, worldPositionStays: false);
        AssertFresh(mid);
        // With no parent left, local and world positions must be equal exactly, not just nearly.
        Assert.Equal(mid.Transform.LocalPosition, mid.Transform.Position);
    }

    [Theory]
    [InlineData("")]
    [InlineData("leaf")]
    [InlineData("mid")]
    [InlineData("sibling")]
    public void World_values_follow_changes_when_only_some_objects_are_read_between_them(string readBetween)
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        var sibling = new SceneObject("sibling", root);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 2);
        sibling.Transform.LocalPosition = new Vector3(0, 0, -3);
        // The empty name matches no object, so probe is null and that case reads nothing between
        // changes.
        SceneObject? probe = new[] { mid, leaf, sibling }.FirstOrDefault(o => o.Name == readBetween);
        AssertFresh(root, mid, leaf, sibling);

        // Marking skips children known to be stale: a child read in between must be marked again.
        for (int step = 1; step <= 4; step++)
        {
            root.Transform.Position = new Vector3(step, 0, 0);
            // The value is dropped; the getter is called because it refreshes probe, which the
            // next change must then mark stale again.
            _ = probe?.Transform.Position;
            mid.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 30 * step, 0));
            _ = probe?.Transform.Position;
            // After the fourth step root is at x 4 with scale 3, and mid is turned by 120 degrees.
            root.Transform.LocalScale = new Vector3(1 + step * 0.5f);
        }

        AssertFresh(root, mid, leaf, sibling);

        // A child that joins a parent whose children were all stale moves with it.
        var late = new SceneObject("late");
        late.Transform.Position = new Vector3(5, 5, 5);
        _ = late.Transform.Position;
        late.SetParent(mid, worldPositionStays: false);
        // Reading after the join gives late a computed value under mid, so the move of root must
        // reach it two levels down.
        _ = late.Transform.Position;
        root.Transform.Position = new Vector3(-2, 0, 9);
        AssertFresh(root, mid, leaf, sibling, late);
    }
}
