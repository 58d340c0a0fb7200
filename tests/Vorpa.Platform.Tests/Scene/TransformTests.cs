/*
 * Checks that a Transform's local and world values agree under moved, turned and changed parents.
 * The tests write one side of the relation and read the other, against vectors worked out by hand.
 * Rotations are compared by the absolute quaternion dot product, since q and -q describe the same
 * turn; a value near 1 means equal.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Scene;

public sealed class TransformTests : HostTest
{
    [Fact]
    public void World_placement_follows_a_moving_and_rotated_parent()
    {
        var parent = new SceneObject("P");
        var child = SceneObject.Create("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        Assert.Equal(new Vector3(0, 0, 2), child.Transform.Position);

        parent.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(10, 0, 2), child.Transform.Position);

        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        // A 90 degree turn about Y carries the child's local (0, 0, 2) to (2, 0, 0); adding the
        // parent's (10, 0, 0) gives X = 12 and Z = 0, within float rounding.
        Vector3 p = child.Transform.Position;
        Assert.Equal(12f, p.X, 4);
        Assert.Equal(0f, p.Z, 4);
    }

    [Fact]
    public void World_rotation_applies_the_local_rotation_first_then_the_parent_rotation()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        SceneObject child = SceneObject.Create("Child", parent.Transform);
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        Vector3 fromMatrix = Vector3.TransformNormal(Vector3.UnitZ, child.Transform.WorldMatrix);
        Assert.True(Vector3.Distance(fromMatrix, child.Transform.Forward) < 1e-5f, child.Transform.Forward + " vs " + fromMatrix);
        // The local turn about X takes +Z to -Y, which the parent's turn about Y leaves alone. In
        // the reverse order +Z would end at +X, so this check settles the order.
        Assert.True(Vector3.Distance(-Vector3.UnitY, child.Transform.Forward) < 1e-5f);

        Quaternion wanted = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        child.Transform.Rotation = wanted;
        Assert.True(MathF.Abs(Quaternion.Dot(wanted, child.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_unless_asked_not_to()
    {
        var a = new SceneObject("A");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = new SceneObject("B");
        b.Transform.Position = new Vector3(1, 1, 1);

        b.Transform.SetParent(a.Transform);
        Assert.Equal(new Vector3(1, 1, 1), b.Transform.Position);
        // World (1, 1, 1) minus the parent's (5, 0, 0) is local (-4, 1, 1), which becomes the
        // world position below when the parent is dropped with keepWorld false.
        Assert.Equal(new Vector3(-4, 1, 1), b.Transform.LocalPosition);

        b.Transform.SetParent(null, keepWorld: false);
        Assert.Equal(new Vector3(-4, 1, 1), b.Transform.Position);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 120f, 0f)]
    [InlineData(10f, 200f, 45f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var obj = new SceneObject("E");
        obj.Transform.LocalEulerAngles = new Vector3(x, y, z);
        Quaternion q = obj.Transform.LocalRotation;
        // Feeds the angles read back into the setter and compares rotations, not angles, because
        // different angle triples can describe one turn.
        obj.Transform.LocalEulerAngles = obj.Transform.LocalEulerAngles;
        Assert.True(MathF.Abs(Quaternion.Dot(q, obj.Transform.LocalRotation)) > 0.9999f);
    }
}
