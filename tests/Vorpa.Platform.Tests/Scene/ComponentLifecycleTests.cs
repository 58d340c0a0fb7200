/*
 * Checks when components receive their lifecycle calls by comparing a journal with the expected
 * sequence. Journaled components write label:event entries into _journal, mostly after being
 * attached through Add, while the tests advance time with Host.Step or Host.RunFrames and toggle
 * objects with SetActive. Creation and enabling happen inside AddComponent on an active object;
 * the first, physics and frame entries need a step of the host.
 */
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Scene;

public sealed class ComponentLifecycleTests : HostTest
{
    private readonly List<string> _journal = new();

    [Fact]
    public void Steps_run_in_order_across_the_first_frames()
    {
        var obj = new SceneObject("A");
        Journaled c = Add(obj, "a");
        Assert.Equal(["a:create", "a:enable"], _journal);
        Host.Step(0.02);
        Assert.Equal(["a:create", "a:enable", "a:first", "a:physics", "a:frame"], _journal);
        _journal.Clear();
        obj.SetActive(false);
        SceneObject.Destroy(obj);
        // Deactivation already disabled the component, so destroying it adds only the destroy
        // entry, not a second disable.
        Assert.Equal(["a:disable", "a:destroy"], _journal);
        Assert.True(c.IsDestroyed);
    }

    [Fact]
    public void Creation_waits_for_the_first_activation_of_an_inactive_object()
    {
        var obj = new SceneObject("A");
        obj.SetActive(false);
        var c = obj.AddComponent<Journaled>();
        // The journal can be assigned after AddComponent here because the inactive object holds
        // creation back; on an active one, create and enable would already have passed.
        c.Journal = _journal;
        Assert.False(c.IsCreated);
        obj.SetActive(true);
        Assert.Equal(["c:create", "c:enable"], _journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_again()
    {
        var parent = new SceneObject("P");
        var child = SceneObject.Create("C", parent.Transform);
        Add(child, "child");
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(["child:create", "child:enable", "child:disable", "child:enable"], _journal);
    }

    [Fact]
    public void A_component_added_during_a_frame_joins_at_the_next_frame()
    {
        var obj = new SceneObject("A");
        Journaled first = Add(obj, "a");
        first.OnFrameAction = self =>
        {
            if (self.Journal!.Contains("b:enable"))
            {
                return;
            }

            Journaled b = self.SceneObject.AddComponent<Journaled>();
            b.Label = "b";
            b.Journal = self.Journal;
        };
        Host.Step(0.01);
        Assert.DoesNotContain("b:frame", _journal);
        Host.Step(0.01);
        Assert.Contains("b:first", _journal);
        Assert.Contains("b:frame", _journal);
    }

    [Fact]
    public void A_failing_update_is_logged_with_its_object_name_and_the_frame_goes_on()
    {
        var bad = new SceneObject("Broken Thing");
        Journaled failing = Add(bad, "bad");
        failing.OnFrameAction = _ => throw new InvalidOperationException("boom");
        Journaled good = Add(new SceneObject("Fine"), "good");

        Host.RunFrames(3);

        Assert.Equal(3, _journal.Count(l => l == "good:frame"));
        // One throw per frame over three frames gives three exceptions and three error lines, so a
        // component that throws keeps being updated in later frames.
        Assert.Equal(3, Runtime.ExceptionCount);
        Assert.Contains("Broken Thing", Runtime.FirstException);
        Assert.Equal(3, Logs.Count(LogLevel.Error, "'Broken Thing'"));
    }

    [Fact]
    public void Physics_steps_follow_the_scaled_elapsed_time_in_fixed_steps()
    {
        Add(new SceneObject("A"), "a");
        Host.Step(0.05); // two steps of 0.02, 0.01 carried over
        Assert.Equal(2, _journal.Count(l => l == "a:physics"));
        // The carried 0.01 plus this 0.01 fills one more 0.02 step, for three in total. With the
        // time scale at 0, the 0.1 seconds that would otherwise give five steps add none.
        Host.Step(0.01);
        Assert.Equal(3, _journal.Count(l => l == "a:physics"));
        Runtime.Clock.TimeScale = 0;
        Host.Step(0.1);
        Assert.Equal(3, _journal.Count(l => l == "a:physics"));
    }

    [Fact]
    public void Quit_reaches_every_component_once()
    {
        Add(new SceneObject("A"), "a");
        var hidden = new SceneObject("B");
        Add(hidden, "b");
        hidden.SetActive(false);
        // The inactive component still gets the quit call, and the second NotifyQuit adds no
        // entry.
        Runtime.NotifyQuit();
        Runtime.NotifyQuit();
        Assert.Equal(1, _journal.Count(l => l == "a:quit"));
        Assert.Equal(1, _journal.Count(l => l == "b:quit"));
    }

    /// <summary>
    /// Passes journal and label through static members because an active object creates and enables
    /// the component inside AddComponent, before the caller has an instance to configure. The
    /// finally block resets them even after a throw, so later components don't inherit this
    /// journal.
    /// </summary>
    private Journaled Add(SceneObject obj, string label)
    {
        Journaled.NextJournal = _journal;
        Journaled.NextLabel = label;
        try
        {
            return obj.AddComponent<Journaled>();
        }
        finally
        {
            Journaled.NextJournal = null;
            Journaled.NextLabel = "c";
        }
    }
}
