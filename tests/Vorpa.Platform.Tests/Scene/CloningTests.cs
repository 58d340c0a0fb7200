/*
 * Builds templates, clones them and compares each copy with its source, to pin down what
 * SceneObject.Clone copies, redirects or shares. The nested Part component supplies the evidence:
 * its fields hold references into the template, one reference out of it, collections, a delegate
 * and plain values, while ValueAtCreation records what OnCreate saw. HostTest provides the Host
 * that runs frames and the Runtime that holds the active scene.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Scene;

public sealed class CloningTests : HostTest
{
    [Fact]
    public void References_inside_the_template_point_into_the_copy_and_outside_ones_are_kept()
    {
        var outside = new SceneObject("Outside");
        SceneObject template = SceneObject.CreateTemplate("Crate");
        SceneObject lid = SceneObject.Create("Lid", template.Transform);
        lid.Transform.LocalPosition = new Vector3(0, 2, 0);
        var lidPart = lid.AddComponent<Part>();
        var root = template.AddComponent<Part>();
        root.Target = lid;
        root.Sibling = lidPart;
        root.Pivot = lid.Transform;
        // The null slot checks that the copied array keeps its length and positions: index 0 is
        // redirected to the copied lid's Part and index 1 stays null.
        root.Many = [lidPart, null];
        root.Listed = [lid];
        root.Away = outside;
        root.Numbers = [1, 2, 3];
        // The delegate is bound to root itself, so the clone needs one bound to its own Part.
        // Invoking the copy's Callback must therefore raise copyRoot.Marks to 1 and leave
        // root.Marks at 0.
        root.Callback = root.Mark;
        root.Value = 42;

        SceneObject copy = SceneObject.Clone(template);
        var copyRoot = copy.GetComponent<Part>()!;
        SceneObject copyLid = copy.Transform.Find("Lid")!.SceneObject;

        Assert.NotSame(template, copy);
        Assert.Same(copyLid, copyRoot.Target);
        Assert.Same(copyLid.GetComponent<Part>(), copyRoot.Sibling);
        Assert.Same(copyLid.Transform, copyRoot.Pivot);
        Assert.Same(copyLid.GetComponent<Part>(), copyRoot.Many[0]);
        Assert.Null(copyRoot.Many[1]);
        Assert.Same(copyLid, copyRoot.Listed[0]);
        Assert.NotSame(root.Listed, copyRoot.Listed);
        Assert.Same(outside, copyRoot.Away);
        Assert.NotSame(root.Numbers, copyRoot.Numbers);
        Assert.Equal([1, 2, 3], copyRoot.Numbers);
        Assert.Equal(42, copyRoot.Value);
        Assert.Equal(0, copyRoot.PrivateCounter);

        copyRoot.Callback!();
        Assert.Equal(1, copyRoot.Marks);
        Assert.Equal(0, root.Marks);
    }

    [Fact]
    public void A_template_never_runs_and_its_clone_runs_creation_after_its_fields_are_set()
    {
        SceneObject template = SceneObject.CreateTemplate("T");
        var part = template.AddComponent<Part>();
        part.Value = 7;
        Host.RunFrames(2);
        Assert.False(part.IsCreated);
        Assert.False(template.ActiveInHierarchy);

        SceneObject copy = SceneObject.Clone(template);
        // OnCreate stores Value, so 7 shows that the fields were copied before creation ran; 0
        // would mean creation came first, and -1 that it had not run.
        Assert.Equal(7, copy.GetComponent<Part>()!.ValueAtCreation);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void A_clone_under_a_parent_keeps_the_template_local_placement_and_an_inactive_template_child_stays_inactive()
    {
        SceneObject template = SceneObject.CreateTemplate("T");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);
        SceneObject hidden = SceneObject.Create("Hidden", template.Transform);
        hidden.SetActive(false);
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(0, 0, 10);

        SceneObject copy = SceneObject.Clone(template, parent.Transform);

        // Local (1, 0, 0) under a parent at (0, 0, 10) gives world (1, 0, 10); keeping the
        // template's world position instead would give (1, 0, 0).
        Assert.Equal(new Vector3(1, 0, 10), copy.Transform.Position);
        // The copy and its parent are active, so false here comes from Hidden's own copied state.
        Assert.False(copy.Transform.Find("Hidden")!.SceneObject.ActiveInHierarchy);
        Assert.Same(Runtime.Scenes.ActiveScene, copy.Scene);
    }

    public sealed class Part : Component
    {
        public SceneObject? Target;
        public Part? Sibling;
        public Transform? Pivot;
        public Part?[] Many = [];
        public List<SceneObject> Listed = new();
        public SceneObject? Away;
        public int[] Numbers = [];
        public Action? Callback;
        public int Value;
        public int PrivateCounter;

        public int Marks { get; private set; }

        public int ValueAtCreation { get; private set; } = -1;

        public void Mark() => Marks++;

        protected override void OnCreate() => ValueAtCreation = Value;
    }
}
