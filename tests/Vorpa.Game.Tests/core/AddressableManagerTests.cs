/*
 * Checks how AddressableManager shares loads, keeps track of clones and lets go of an address
 * after its last clone. The constructor registers a plain list as Table and a template as Crate,
 * whose loader counts its runs, so a test can tell a shared template from one built again. Results
 * are taken through Await, or through RunUntil where the operation itself is examined.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Core;

public sealed class AddressableManagerTests : GameTest
{
    private readonly AddressableManager _assets;
    /// <summary>
    /// Raised by the Crate loader: 1 after two clones means they share a template, 2 means it was
    /// loaded again.
    /// </summary>
    private int _templateBuilds;

    public AddressableManagerTests()
    {
        _assets = Manager.GetInstance()!.Addressable;
        Runtime.Assets.Register("Table", () => new List<int> { 1, 2, 3 });
        Runtime.Assets.Register("Crate", () =>
        {
            _templateBuilds++;
            SceneObject template = SceneObject.CreateTemplate("Crate Template");
            SceneObject.Create("Lid", template.Transform).Transform.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
            template.AddComponent<MeshRenderer>();
            return template;
        });
    }

    [Fact]
    public void Loading_an_address_twice_asks_the_platform_once()
    {
        var first = Await(_assets.LoadAssetAsync<List<int>>("Table"));
        var second = Await(_assets.LoadAssetAsync<List<int>>("Table"));
        Assert.Same(first, second);
        Assert.Equal(1, Runtime.Assets.LoadCount("Table"));
    }

    [Fact]
    public void A_clone_bears_its_address_and_keeps_the_template_placement_under_its_parent()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        SceneObject clone = Await(_assets.InstantiateAsync("Crate", parent.Transform));
        Assert.Equal("Crate", clone.Name);
        Assert.Same(parent.Transform, clone.Transform.Parent);
        // The parent's (5, 0, 0) plus the lid's local (0, 1, 0) gives (5, 1, 0), so the child
        // keeps its offset from the template and the crate itself adds none.
        Assert.Equal(new System.Numerics.Vector3(5, 1, 0), clone.Transform.Find("Lid")!.Position);
        Assert.NotNull(Await(_assets.InstantiateAsync<MeshRenderer>("Crate", null)));
    }

    [Fact]
    public void Releasing_the_last_clone_unloads_the_address_and_the_next_clone_loads_it_again()
    {
        SceneObject a = Await(_assets.InstantiateAsync("Crate", null));
        SceneObject b = Await(_assets.InstantiateAsync("Crate", null));
        Assert.Equal(1, _templateBuilds);

        // With b still alive, releasing a destroys only that clone; the address must stay in
        // memory until b goes too.
        _assets.Release(a);
        Assert.True(a.IsDestroyed);
        Assert.True(_assets.ObjectsInMemory.ContainsKey("Crate"));

        _assets.Release(b);
        Assert.False(_assets.ObjectsInMemory.ContainsKey("Crate"));
        // The address keeps its entry in InstantiatedObjects, now empty, while its entry in
        // ObjectsInMemory is removed.
        Assert.Empty(_assets.InstantiatedObjects["Crate"]);

        Await(_assets.InstantiateAsync("Crate", null));
        Assert.Equal(2, _templateBuilds);
    }

    [Theory]
    [InlineData("Nowhere")] // no such address
    [InlineData("Broken")] // the loader throws
    public void A_failed_load_yields_null_and_logs_once(string address)
    {
        Runtime.Assets.Register("Broken", () => throw new IOException("disk gone"));
        Assert.Null(Await(_assets.LoadAssetAsync<object>(address)));
        // The second request must be answered from the remembered failure: null again, but still
        // one log line and one load. An address that was never registered also counts as one load.
        Assert.Null(Await(_assets.LoadAssetAsync<object>(address)));
        Assert.Equal(1, Logs.Count(LogLevel.Error, "Operation Failed. Key: " + address));
        Assert.Equal(1, Runtime.Assets.LoadCount(address));
    }

    [Fact]
    public void Cloning_a_missing_template_fails_and_makes_no_clone()
    {
        Task<SceneObject> clone = _assets.InstantiateAsync("Nowhere", null);
        // RunUntil waits without reading the result, so the failure stays on the task for the next
        // check. A plain load of the same address gives null instead of a fault.
        Assert.True(Host.RunUntil(() => clone.IsCompleted, 10));
        Assert.True(clone.IsFaulted);
        Assert.Empty(_assets.InstantiatedObjects["Nowhere"]);
    }

    [Fact]
    public void A_component_reference_yields_the_component_of_its_clone()
    {
        var reference = new ComponentReference<MeshRenderer>("Crate");
        // Position and rotation are both passed, but the checks below expect the position (0, 0,
        // 3) and the identity rotation, so the yaw of 1 radian leaves no trace on the clone.
        var op = reference.InstantiateAsync(new System.Numerics.Vector3(0, 0, 3), System.Numerics.Quaternion.CreateFromYawPitchRoll(1, 0, 0), null);
        Assert.True(Host.RunUntil(() => op.IsDone, 10));
        Assert.Equal(string.Empty, op.ErrorText);
        Assert.NotNull(op.Result);
        Assert.Equal(new System.Numerics.Vector3(0, 0, 3), op.Result!.Transform.Position);
        Assert.Equal(System.Numerics.Quaternion.Identity, op.Result.Transform.Rotation);
        Assert.True(reference.ValidateAsset(op.Result.SceneObject));
        // The address as a string is refused although it names a valid crate; what passes is an
        // object that carries the component.
        Assert.False(reference.ValidateAsset("Crate"));
    }
}
