/*
 * Checks how Runtime.Scenes replaces the active scene and what survives the change. The
 * constructor registers two scenes and opens the first, so every test starts in First with the
 * object its builder made. LoadAsync hands back an operation that waits for AllowActivation, while
 * Load completes by itself as frames run.
 */
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Scene;

public sealed class SceneLoaderTests : HostTest
{
    public SceneLoaderTests()
    {
        Runtime.Scenes.Register(0, "First", scene => new SceneObject("In First"));
        Runtime.Scenes.Register(1, "Second", scene => new SceneObject("In Second"));
        Runtime.Scenes.OpenNow(0);
    }

    [Fact]
    public void Progress_is_held_at_ninety_percent_until_activation_is_allowed()
    {
        SceneLoadOperation op = Runtime.Scenes.LoadAsync(1);
        Host.RunFrames(30);
        // Code that waits for IsDone before it sets AllowActivation would never finish, since more
        // frames alone don't move the operation past this point.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("First", Runtime.Scenes.ActiveScene.Name);

        op.AllowActivation = true;
        Host.RunFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(["In Second"], Runtime.Scenes.ActiveScene.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void Objects_kept_across_scenes_survive_and_the_rest_are_destroyed()
    {
        var kept = new SceneObject("Kept");
        var child = SceneObject.Create("Child", kept.Transform);
        kept.KeepAcrossScenes();
        // Taken before the load, because afterwards ActiveScene is the second scene and no longer
        // lists this object.
        SceneObject dropped = Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "In First");

        Runtime.Scenes.Load(1);
        Host.RunFrames(SceneLoader.LOAD_FRAMES + 1);

        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(Runtime.Scenes.Persistent, kept.Scene);
        // Only the parent was marked as kept, yet its child moves to the persistent scene with it.
        Assert.Same(Runtime.Scenes.Persistent, child.Scene);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Loading_an_unknown_build_index_fails_with_a_clear_error()
    {
        ArgumentException e = Assert.Throws<ArgumentException>(() => Runtime.Scenes.LoadAsync(5));
        Assert.Contains("build index 5", e.Message);
    }
}
