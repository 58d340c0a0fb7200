using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Interface;

public sealed class ListenerListTests : InterfaceTest
{
    [Fact]
    public void Removing_all_listeners_keeps_the_template_wiring()
    {
        var list = new ListenerList();
        var calls = new List<string>();
        list.AddPersistentListener(() => calls.Add("template"));
        Action runtime = () => calls.Add("runtime");
        list.AddListener(runtime);
        list.AddListener(() => calls.Add("other"));

        list.RemoveListener(runtime);
        list.Invoke();
        Assert.Equal(["template", "other"], calls);

        calls.Clear();
        list.RemoveAllListeners();
        list.Invoke();
        Assert.Equal(["template"], calls);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void A_clone_keeps_template_listeners_bound_to_its_own_components_and_drops_run_time_ones()
    {
        SceneObject template = SceneObject.CreateTemplate("Popup");
        var counter = template.AddComponent<ClickCounter>();
        var closeButton = SceneObject.Create("Close", template.Transform).AddComponent<InterfaceButton>();
        closeButton.OnClick.AddPersistentListener(counter.Count);
        int runtimeCalls = 0;
        closeButton.OnClick.AddListener(() => runtimeCalls++);

        SceneObject copy = SceneObject.Clone(template);
        var copiedButton = copy.Transform.GetChild(0).SceneObject.GetComponent<InterfaceButton>()!;
        var copiedCounter = copy.GetComponent<ClickCounter>()!;
        copiedButton.OnClick.RemoveAllListeners();
        copiedButton.OnClick.Invoke();

        Assert.NotSame(closeButton.OnClick, copiedButton.OnClick);
        Assert.Equal(1, copiedCounter.Clicks);
        Assert.Equal(0, counter.Clicks);
        Assert.Equal(0, runtimeCalls);

        // The template keeps both kinds.
        closeButton.OnClick.Invoke();
        Assert.Equal(1, counter.Clicks);
        Assert.Equal(1, runtimeCalls);
    }

    [Fact]
    public void A_cloned_button_clicked_with_the_mouse_calls_its_own_popup()
    {
        SceneObject template = SceneObject.CreateTemplate("Popup");
        template.AddComponent<Canvas>();
        template.AddComponent<InterfaceRect>().Fill();
        var counter = template.AddComponent<ClickCounter>();
        InterfaceButton button = Button(template, "Close", new Vector2(0, 0), new Vector2(300, 300));
        button.OnClick.AddPersistentListener(counter.Count);

        SceneObject first = SceneObject.Clone(template);
        first.SetActive(false);
        SceneObject second = SceneObject.Clone(template);
        Click(new Vector2(100, 100));

        Assert.Equal(0, first.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(1, second.GetComponent<ClickCounter>()!.Clicks);
    }

    [Fact]
    public void A_listener_added_or_removed_during_an_invocation_counts_from_the_next_one()
    {
        var list = new ListenerList<int>();
        var seen = new List<string>();
        Action<int>? late = null;
        Action<int> first = null!;
        first = v =>
        {
            seen.Add("first " + v);
            list.RemoveListener(first);
            late ??= x => seen.Add("late " + x);
            list.AddListener(late);
        };
        list.AddListener(first);
        list.AddListener(v => seen.Add("second " + v));

        list.Invoke(1);
        list.Invoke(2);

        Assert.Equal(["first 1", "second 1", "second 2", "late 2"], seen);
    }

    private sealed class ClickCounter : Component
    {
        public int Clicks;

        public void Count() => Clicks++;
    }
}
