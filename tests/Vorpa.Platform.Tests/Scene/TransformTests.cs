using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Scene;

public sealed class TransformTests : HostTest
{
    [Fact]
    public void World_rotation_applies_the_local_rotation_first_then_the_parent_rotation()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        SceneObject child = SceneObject.Create("Child", parent.Transform);
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        Vector3 fromMatrix = Vector3.TransformNormal(Vector3.UnitZ, child.Transform.WorldMatrix);
        Assert.True(Vector3.Distance(fromMatrix, child.Transform.Forward) < 1e-5f, child.Transform.Forward + " vs " + fromMatrix);
        Assert.True(Vector3.Distance(-Vector3.UnitY, child.Transform.Forward) < 1e-5f);

        Quaternion wanted = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        child.Transform.Rotation = wanted;
        Assert.True(MathF.Abs(Quaternion.Dot(wanted, child.Transform.Rotation)) > 0.99999f);
    }
}
