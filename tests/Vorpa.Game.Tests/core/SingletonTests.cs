/*
 * Follows the life of the Manager singleton: creation on first lookup, duplicates, a scene change,
 * destruction and quitting. GetInstance is the way in throughout, and it either returns a live
 * instance, makes one, or returns null once the application is quitting. The tests compare object
 * identity and exact log messages, so a reworded message breaks them.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Core;

public sealed class SingletonTests : GameTest
{
    /// <summary>
    /// The order is part of the check: components must sit on the manager's object in this
    /// sequence, right after the manager itself.
    /// </summary>
    private static readonly string[] ServiceOrder =
    [
        "AddressableManager", "SceneManager", "PopupManager", "RequestManager", "PlayerPrefManager",
        "LoginManager", "AudioManager", "TutorialManager", "AdsManager", "WorkerManager",
    ];

    [Fact]
    public void First_lookup_creates_one_manager_with_the_ten_services_in_order_and_it_survives_a_scene_change()
    {
        RegisterGame();
        Manager manager = Manager.GetInstance()!;

        Assert.Equal("(Singleton)Zuvik.Manager", manager.SceneObject.Name);
        Assert.Equal(["Manager", .. ServiceOrder], manager.SceneObject.Components.Select(c => c.GetType().Name));
        Assert.Same(manager, Manager.GetInstance());
        // Two lookups have been made by now, yet the creation message may appear only once.
        Assert.Equal(1, Logs.Count(LogLevel.Info, "no existing instances were found"));

        Runtime.Scenes.Load(1);
        // The load takes LOAD_FRAMES frames; two more leave room for the scene to become active.
        Host.RunFrames(SceneLoader.LOAD_FRAMES + 2);

        Assert.Equal("Game", Runtime.Scenes.ActiveScene.Name);
        Assert.False(manager.IsDestroyed);
        // Living in the persistent scene is what keeps the manager when the scene it was made in
        // is replaced.
        Assert.Contains(manager.SceneObject, Runtime.Scenes.Persistent.RootObjects);
        Assert.Same(manager, Manager.GetInstance());
    }

    [Fact]
    public void Two_managers_in_the_scene_keep_the_first_and_destroy_the_other_with_one_warning()
    {
        // Both are added directly, without GetInstance, so the duplicate is only discovered by the
        // lookup below.
        var first = new SceneObject("First").AddComponent<Manager>();
        var second = new SceneObject("Second").AddComponent<Manager>();

        Manager found = Manager.GetInstance()!;

        Assert.Same(first, found);
        Assert.True(second.IsDestroyed);
        Assert.Equal(1, Logs.Count(LogLevel.Warning, "but 2 were found"));
        Assert.Equal(
            "[Singleton<Zuvik.Manager>] There should never be more than one Singleton of type Zuvik.Manager in the scene, but 2 were found. The first instance found will be used, and all others will be destroyed.",
            Logs.Lines.Single(l => l.Level == LogLevel.Warning).Message);
    }

    [Fact]
    public void A_lookup_after_quitting_returns_none_with_a_warning()
    {
        // An instance exists before quitting, so the null below comes from the quit state and not
        // from a lack of managers.
        Manager.GetInstance();
        Runtime.NotifyQuit();

        Assert.True(Singleton.Quitting);
        Assert.Null(Manager.GetInstance());
        Assert.Equal(
            1,
            Logs.Count(LogLevel.Warning, "[Singleton<Zuvik.Manager>] Instance will not be returned because the application is quitting."));
    }

    [Fact]
    public void A_destroyed_instance_counts_as_none()
    {
        Manager manager = Manager.GetInstance()!;
        SceneObject.Destroy(manager.SceneObject);
        // The old reference is still held by the singleton's user, but a destroyed object must not
        // be handed out, so a fresh one is made.
        Manager again = Manager.GetInstance()!;
        Assert.NotSame(manager, again);
        Assert.False(again.IsDestroyed);
    }
}
