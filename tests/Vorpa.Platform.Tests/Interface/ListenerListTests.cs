/*
 * Checks the listener lists behind interface events: the order of calls, changes made while a list
 * runs, cloning, exceptions and allocations. A list holds persistent listeners, which belong to a
 * template and survive RemoveAllListeners, and run-time listeners, which can be removed and are
 * not carried into a clone. When a template is cloned, persistent listeners that point at its
 * components are bound to the matching components of the copy. Small components at the bottom
 * count their calls, so a test can tell which object was reached. A scripted list drives the cases
 * where a listener changes the list it is called from.
 */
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
        // Kept in a variable because RemoveListener needs the same delegate that was added; the
        // same lambda written again would not match.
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
        // Count includes the persistent listener that was left in place.
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void A_clone_keeps_template_listeners_bound_to_its_own_components_and_drops_run_time_ones()
    {
        SceneObject template = SceneObject.CreateTemplate("Popup");
        var counter = template.AddComponent<ClickCounter>();
        var closeButton = SceneObject.Create("Close", template.Transform).AddComponent<InterfaceButton>();
        // A method of a component is passed directly, so the delegate's target is the template's
        // counter, which the clone can swap for its own.
        closeButton.OnClick.AddPersistentListener(counter.Count);
        int runtimeCalls = 0;
        closeButton.OnClick.AddListener(() => runtimeCalls++);

        SceneObject copy = SceneObject.Clone(template);
        var copiedButton = copy.Transform.GetChild(0).SceneObject.GetComponent<InterfaceButton>()!;
        var copiedCounter = copy.GetComponent<ClickCounter>()!;
        // Clearing the copy shows that its rebound listener is still a persistent one and did not
        // turn into a run-time listener.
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
        // Both clones lie at the same place, so hiding the first leaves the second as the one
        // under the pointer.
        first.SetActive(false);
        SceneObject second = SceneObject.Clone(template);
        Click(new Vector2(100, 100));

        // The first clone's counter stays at zero, so the two copies do not share a listener
        // target.
        Assert.Equal(0, first.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(1, second.GetComponent<ClickCounter>()!.Clicks);
    }

    [Fact]
    public void A_listener_added_or_removed_during_an_invocation_counts_from_the_next_one()
    {
        var list = new ListenerList<int>();
        var seen = new List<string>();
        Action<int>? late = null;
        // Declared before it is assigned because the lambda refers to itself in order to remove
        // itself.
        Action<int> first = null!;
        first = v =>
        {
            seen.Add("first " + v);
            list.RemoveListener(first);
            // Created once and then reused, so a repeated call would add the same delegate again.
            late ??= x => seen.Add("late " + x);
            list.AddListener(late);
        };
        list.AddListener(first);
        list.AddListener(v => seen.Add("second " + v));

        list.Invoke(1);
        list.Invoke(2);

        // In the first run the removed listener has already been called and the new one waits. In
        // the second run the new one comes last, behind the listener that was there before it.
        Assert.Equal(["first 1", "second 1", "second 2", "late 2"], seen);
    }

    /// <summary>
    /// A removal takes effect at once for listeners whose turn has not come, while an addition
    /// waits for the next invocation. So c, removed and added again by b, misses the first run and
    /// is last in the second. RemoveListener has no effect on the template listener.
    /// </summary>
    public static TheoryData<string, string, string> ChangesWhileRunning => new()
    {
        // case, first invocation, second invocation; "t" is a template listener, a to d run-time ones.
        { "c removes the later d", "t a b c", "t a b c" },
        { "c removes the earlier a", "t a b c d", "t b c d" },
        { "b removes itself", "t a b c d", "t a c d" },
        { "b removes all run-time listeners", "t a b", "t" },
        { "b adds e", "t a b c d", "t a b c d e" },
        { "b removes c and adds it again", "t a b d", "t a b d c" },
        { "b removes the template listener", "t a b c d", "t a b c d" },
    };

    [Theory]
    [MemberData(nameof(ChangesWhileRunning))]
    public void A_change_made_by_a_listener_while_the_list_runs(string change, string first, string second)
    {
        var script = new ChangeScript();
        // Each lambda looks its listener up when it runs, so it passes the very delegate that the
        // script added.
        Action<int> act = change switch
        {
            "c removes the later d" => _ => script.List.RemoveListener(script.Listeners["d"]),
            "c removes the earlier a" => _ => script.List.RemoveListener(script.Listeners["a"]),
            "b removes itself" => _ => script.List.RemoveListener(script.Listeners["b"]),
            "b removes all run-time listeners" => _ => script.List.RemoveAllListeners(),
            "b adds e" => _ => script.List.AddListener(script.Named("e")),
            "b removes c and adds it again" => _ =>
            {
                script.List.RemoveListener(script.Listeners["c"]);
                script.List.AddListener(script.Listeners["c"]);
            },
            "b removes the template listener" => _ => script.List.RemoveListener(script.Listeners["t"]),
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };
        // The first letter of the case names the listener that makes the change.
        script.Actor = change[0].ToString();
        script.Action = act;

        script.List.Invoke(1);
        Assert.Equal(first, script.TakeCalls());
        // Cleared so that the second run only shows the result of the change and does not make it
        // again.
        script.Action = null;
        script.List.Invoke(2);
        Assert.Equal(second, script.TakeCalls());
    }

    [Fact]
    public void A_listener_that_invokes_its_own_list_runs_the_whole_list_inside_and_the_outer_run_goes_on()
    {
        var list = new ListenerList<int>();
        var calls = new List<string>();
        Action<int> late = v => calls.Add("late" + v);
        Action<int> b = v => calls.Add("b" + v);
        list.AddPersistentListener(v => calls.Add("t" + v));
        list.AddListener(v =>
        {
            calls.Add("a" + v);
            // Only the outer call has the value 1, so the inner invocation with 2 does not start
            // another.
            if (v == 1)
            {
                // Changes made before the inner run are seen by it; the outer run keeps its own listeners.
                list.AddListener(late);
                list.Invoke(2);
                list.RemoveListener(b);
            }
        });
        list.AddListener(b);

        list.Invoke(1);
        // The inner run sees the added listener and still has b, which is removed only afterwards.
        // Back in the outer run, b is skipped because it has been removed, and the late listener
        // is skipped because it joined after that run began.
        Assert.Equal(["t1", "a1", "t2", "a2", "b2", "late2"], calls);

        calls.Clear();
        list.Invoke(3);
        // Once both runs are over, the list holds the template listener, a and the late one.
        Assert.Equal(["t3", "a3", "late3"], calls);
    }

    /// <summary>
    /// A listener follows the clone only if its target is a component of the template. A combined
    /// delegate is rebound in both parts, hence two calls. A target outside the template stays the
    /// same object, and a closure keeps the counter it captured, so it still reaches the
    /// template's. A run-time listener is not copied, so nobody hears it.
    /// </summary>
    public static TheoryData<string, int, int, int> TemplateListeners => new()
    {
        // listener, calls on the clone's counter, on the template's counter, on an object outside the template
        { "method with the argument", 1, 0, 0 },
        { "method without the argument", 1, 0, 0 },
        { "two methods combined", 2, 0, 0 },
        { "method of an object outside the template", 0, 0, 1 },
        { "closure over the template's counter", 0, 1, 0 },
        { "run-time listener", 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(TemplateListeners))]
    public void A_clone_rebinds_template_listeners_of_every_list_kind(string listener, int clone, int template, int outside)
    {
        SceneObject prefab = SceneObject.CreateTemplate("Gate");
        var counter = prefab.AddComponent<EventCounter>();
        var source = SceneObject.Create("Source", prefab.Transform).AddComponent<EventSource>();
        var stranger = new SceneObject("Stranger").AddComponent<EventCounter>();
        // The plain list takes the first listener; both lists with an argument take the second, or the first when there is none.
        (Action plain, Action<int>? number, bool runTime) = listener switch
        {
            "method with the argument" => ((Action)counter.Hear, (Action<int>)counter.HearNumber, false),
            "method without the argument" => ((Action)counter.Hear, null, false),
            "two methods combined" => ((Action)counter.Hear + counter.Hear, (Action<int>)counter.HearNumber + counter.HearNumber, false),
            "method of an object outside the template" => (stranger.Hear, stranger.HearNumber, false),
            "closure over the template's counter" => (() => counter.Hear(), n => counter.HearNumber(n), false),
            "run-time listener" => (counter.Hear, counter.HearNumber, true),
            _ => throw new ArgumentOutOfRangeException(nameof(listener)),
        };
        Wire(source.Plain, source.Number, source.Typed);

        // Adds the chosen listener to all three lists, as a persistent or a run-time one. The
        // typed list can be passed along with the plain number list because it derives from the
        // same class.
        void Wire(ListenerList plainList, params ListenerList<int>[] numberLists)
        {
            if (runTime)
            {
                plainList.AddListener(plain);
            }
            else
            {
                plainList.AddPersistentListener(plain);
            }

            foreach (ListenerList<int> list in numberLists)
            {
                switch ((runTime, number))
                {
                    case (true, { } withValue):
                        list.AddListener(withValue);
                        break;
                    case (true, null):
                        // Without a listener that takes the number, the one without an argument
                        // goes into a list that has one and ignores the value.
                        list.AddListener(plain);
                        break;
                    case (false, { } withValue):
                        list.AddPersistentListener(withValue);
                        break;
                    default:
                        list.AddPersistentListener(plain);
                        break;
                }
            }
        }

        SceneObject copy = SceneObject.Clone(prefab);
        EventSource copied = copy.GetComponentInChildren<EventSource>()!;
        // The clone must create the derived list type, not just its base class.
        Assert.IsType<NumberEvent>(copied.Typed);
        var lists = new (string Name, Action Invoke)[]
        {
            ("plain", copied.Plain.Invoke),
            ("number", () => copied.Number.Invoke(4)),
            ("typed", () => copied.Typed.Invoke(4)),
        };
        foreach ((string name, Action invoke) in lists)
        {
            EventCounter copiedCounter = copy.GetComponent<EventCounter>()!;
            // All three counters are reset before each list, so the counts belong to that list
            // alone.
            copiedCounter.Heard = counter.Heard = stranger.Heard = 0;
            invoke();
            Assert.True(
                (clone, template, outside) == (copiedCounter.Heard, counter.Heard, stranger.Heard),
                $"{name}: clone {copiedCounter.Heard}, template {counter.Heard}, outside {stranger.Heard}");
        }
    }

    /// <summary>
    /// The index also decides the kind of listener: 0 is the template listener, 1 and 2 are
    /// run-time ones.
    /// </summary>
    public static TheoryData<string, int> Throwers => new()
    {
        // list, index of the throwing listener among "template, run-time, run-time"
        { "plain", 0 },
        { "plain", 2 },
        { "number", 1 },
        { "typed", 0 },
        { "typed", 2 },
    };

    [Theory]
    [MemberData(nameof(Throwers))]
    public void A_listener_that_throws_is_logged_with_its_component_and_the_others_still_run(string list, int throwing)
    {
        var source = new SceneObject("Source").AddComponent<EventSource>();
        var thrower = new SceneObject("Thrower").AddComponent<EventCounter>();
        var counters = new EventCounter[3];
        for (int i = 0; i < 3; i++)
        {
            counters[i] = new SceneObject("Counter " + i).AddComponent<EventCounter>();
            // The throwing place is given to a separate object with its own name, so the log can
            // be checked for exactly that object. The counter at that place is then wired to
            // nothing and stays at 0.
            EventCounter target = i == throwing ? thrower : counters[i];
            Action plain = i == throwing ? target.Throw : target.Hear;
            Action<int> number = i == throwing ? target.ThrowNumber : target.HearNumber;
            if (i == 0)
            {
                source.Plain.AddPersistentListener(plain);
                source.Number.AddPersistentListener(number);
                source.Typed.AddPersistentListener(number);
            }
            else
            {
                source.Plain.AddListener(plain);
                source.Number.AddListener(number);
                // Takes the listener without an argument, so this list mixes both listener forms.
                source.Typed.AddListener(plain);
            }
        }

        // All three lists are wired but just one is invoked, so each counter is called at most
        // once.
        switch (list)
        {
            case "plain":
                source.Plain.Invoke();
                break;
            case "number":
                source.Number.Invoke(9);
                break;
            default:
                source.Typed.Invoke(9);
                break;
        }

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i == throwing ? 0 : 1, counters[i].Heard);
        }

        Assert.Equal(1, Runtime.ExceptionCount);
        // The message has to name the component type and the object that failed, and the error is
        // logged once.
        Assert.Equal(1, Logs.Count(LogLevel.Error, "listener of EventCounter on 'Thrower'"));
    }

    [Fact]
    public void Invoking_in_steady_play_allocates_nothing_even_when_listeners_leave_and_rejoin()
    {
        var source = new SceneObject("Source").AddComponent<EventSource>();
        var counter = new SceneObject("Counter").AddComponent<EventCounter>();
        // The delegates are made once here, since turning a method into a delegate can allocate.
        Action hear = counter.Hear;
        Action<int> hearNumber = counter.HearNumber;
        source.Plain.AddPersistentListener(hear);
        source.Plain.AddListener(hear);
        source.Number.AddPersistentListener(hearNumber);
        source.Number.AddListener(hear);
        source.Typed.AddListener(hearNumber);

        // A listener that leaves and joins again on every call, as a pooled object does with the world's cycle.
        Action rejoin = null!;
        rejoin = () =>
        {
            // Removing and adding itself changes the list during each run; the new entry waits for
            // the next run, so the loop ends.
            source.Plain.RemoveListener(rejoin);
            source.Plain.AddListener(rejoin);
        };
        source.Plain.AddListener(rejoin);
        // One call of each list before the measurement takes care of first-use costs and lets the
        // lists reach their working size. The count is reset afterwards.
        source.Plain.Invoke();
        source.Number.Invoke(0);
        source.Typed.Invoke(0);
        counter.Heard = 0;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            source.Plain.Invoke();
            source.Number.Invoke(i);
            source.Typed.Invoke(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each round makes five counted calls: two from the plain list, two from the number list
        // and one from the typed list. The rejoining listener does not count.
        Assert.Equal(5000, counter.Heard);
    }

    [Fact]
    public void A_list_given_room_ahead_takes_more_listeners_than_it_ever_had_without_allocating()
    {
        var counter = new SceneObject("Counter").AddComponent<EventCounter>();
        var plain = new ListenerList();
        plain.AddPersistentListener(counter.Hear);
        var coins = new Action[40];
        for (int i = 0; i < coins.Length; i++)
        {
            // A copy for each pass gives each lambda its own captured variable, so the array holds
            // 40 distinct listeners.
            int coin = i;
            coins[i] = () => counter.HearNumber(coin);
        }

        plain.Invoke();
        // The room asked for covers the template listener as well as the 40 to come.
        plain.Reserve(1 + coins.Length);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (Action coin in coins)
        {
            plain.AddListener(coin);
        }

        plain.Invoke();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // One call from the first invocation, then 1 + 40 from the second, make 42.
        Assert.Equal(2 + coins.Length, counter.Heard);
    }

    [Fact]
    public void A_clone_made_while_loading_allocates_nothing_at_its_first_invocation_in_play()
    {
        SceneObject prefab = SceneObject.CreateTemplate("Gate");
        var counter = prefab.AddComponent<EventCounter>();
        var source = prefab.AddComponent<EventSource>();
        source.Plain.AddPersistentListener(counter.Hear);
        source.Typed.AddPersistentListener(counter.HearNumber);
        // There is no warm-up call on the copy, so whatever its lists need for a first run must be
        // ready when the clone is made.
        EventSource copied = SceneObject.Clone(prefab).GetComponent<EventSource>()!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        copied.Plain.Invoke();
        copied.Typed.Invoke(1);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Both calls reach the copy's own counter, one from each list.
        Assert.Equal(2, copied.GetComponent<EventCounter>()!.Heard);
    }

    private sealed class ClickCounter : Component
    {
        public int Clicks;

        public void Count() => Clicks++;
    }

    /// <summary>
    /// Adds nothing to its base; it exists so that lists declared as a derived type are covered
    /// too.
    /// </summary>
    private sealed class NumberEvent : ListenerList<int>
    {
    }

    private sealed class EventSource : Component
    {
        public ListenerList Plain = new();

        public ListenerList<int> Number = new();

        public NumberEvent Typed = new();
    }

    private sealed class EventCounter : Component
    {
        public int Heard;

        public void Hear() => Heard++;

        /// <summary>
        /// Ignores the value and counts like the other method, so tests compare the number of
        /// calls, not the arguments.
        /// </summary>
        public void HearNumber(int value) => Heard++;

        public void Throw() => throw new InvalidOperationException("listener failed");

        public void ThrowNumber(int value) => throw new InvalidOperationException("listener failed");
    }

    /// <summary>A template listener t and run-time listeners a to d that record their calls; the actor runs the action once.</summary>
    private sealed class ChangeScript
    {
        private readonly List<string> _calls = new();

        public ChangeScript()
        {
            // The property initialisers run before this body, so the list and the dictionary
            // already exist.
            List.AddPersistentListener(Named("t"));
            foreach (string name in new[] { "a", "b", "c", "d" })
            {
                List.AddListener(Named(name));
            }
        }

        public ListenerList<int> List { get; } = new();

        public Dictionary<string, Action<int>> Listeners { get; } = new();

        public string Actor { get; set; } = "";

        public Action<int>? Action { get; set; }

        /// <summary>
        /// Returns the same delegate each time for a name, creating it on first use. Removal
        /// depends on this, and it also lets a test make a new listener such as e while the list is
        /// running.
        /// </summary>
        public Action<int> Named(string name)
        {
            if (!Listeners.TryGetValue(name, out Action<int>? listener))
            {
                listener = v =>
                {
                    _calls.Add(name);
                    // The actor and its action are read when the listener is called, so a test can
                    // set them after the list is wired. The call is recorded first, so the actor
                    // shows up even when it removes itself.
                    if (name == Actor)
                    {
                        Action?.Invoke(v);
                    }
                };
                Listeners[name] = listener;
            }

            return listener;
        }

        /// <summary>
        /// Empties the record as it returns it, so the next invocation is compared on its own.
        /// </summary>
        public string TakeCalls()
        {
            string calls = string.Join(" ", _calls);
            _calls.Clear();
            return calls;
        }
    }
}
