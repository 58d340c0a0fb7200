/*
 * Checks that Mesh.CollectCustom lists live custom meshes without keeping unused ones alive.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Rendering;

/// <summary>The custom meshes a renderer can upload before play: every live one, none that is gone, no primitive.</summary>
public sealed class MeshPreloadTests
{
    private static Mesh Triangle() =>
        Mesh.FromTriangles([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2]);

    /// <summary>
    /// Kept out of line so that no reference to the new mesh lingers in the test method's own
    /// frame, where it could survive the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Mesh> DroppedMesh() => new(Triangle());

    [Fact]
    public void Live_custom_meshes_are_collected_and_a_mesh_nothing_holds_is_forgotten()
    {
        Mesh kept = Triangle();
        WeakReference<Mesh> dropped = DroppedMesh();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(dropped.TryGetTarget(out _), "the collector kept the dropped mesh; the test cannot tell");

        var meshes = new List<Mesh>();
        // The call is made on the type, not on a scene, so meshes from other tests may be listed
        // too; hence no exact count is expected.
        Mesh.CollectCustom(meshes);

        Assert.Contains(kept, meshes);
        Assert.DoesNotContain(Mesh.Box, meshes);
        Assert.All(meshes, m => Assert.Equal(PrimitiveShape.Custom, m.Shape));
        Assert.Equal(meshes.Count, meshes.Distinct().Count());
        GC.KeepAlive(kept);
    }
}
