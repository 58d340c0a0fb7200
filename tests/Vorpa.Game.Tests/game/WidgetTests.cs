/*
 * Drives three interface widgets in simulated time: a number that slides to its new value, a
 * countdown timer and a header that slides away. Counter, Timer and AudibleTimer build a widget
 * from bare scene objects; a test then starts it, runs the host for a set time and reads the shown
 * text, the position, the active flag or the number of callbacks. The run times are chosen to fall
 * just before or just after an expected moment, so a changed duration in a widget needs new times
 * here. Countdowns that tick need the game's sounds loaded first.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

public sealed class WidgetTests : GameTest
{
    [Fact]
    public void A_counter_slides_from_120_to_0_in_about_two_thirds_of_a_second_and_reports_0_2_s_later()
    {
        (SlidingNumber counter, InterfaceText text) = Counter();
        int finished = 0;
        counter.OnFinishSliding.AddListener(() => finished++);
        counter.SetNumber(120);
        Host.RunSeconds(1.0);
        Assert.Equal("120", text.Text);
        Host.RunSeconds(0.3);
        // The slide up to 120 has made its own announcement by now; the tally starts again so that
        // only the slide down is counted.
        finished = 0;

        counter.SetNumber(0);
        Host.RunSeconds(0.3);
        Assert.InRange(counter.ShownNumber, 1f, 119f);
        // GetNumber gives the target at once, while ShownNumber is still on its way there.
        Assert.Equal(0f, counter.GetNumber());
        // 0.3 + 0.39 = 0.69 s: the slide of about 0.67 s is over, but the announcement 0.2 s
        // later, at about 0.87 s, is not yet due. The next 0.22 s reach 0.91 s and pass it.
        Host.RunSeconds(0.39);
        Assert.Equal("0", text.Text);
        Assert.Equal(0, finished);
        Host.RunSeconds(0.22);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_counter_that_keeps_counting_up_allocates_nothing_for_its_texts_or_its_announcements()
    {
        (SlidingNumber counter, InterfaceText text) = Counter();
        int finished = 0;
        counter.OnFinishSliding.AddListener(() => finished++);
        // A first full slide before the measurement takes the one-time allocations, such as those
        // of the first calls, out of the count.
        counter.AddToNumber(1);
        Host.RunSeconds(1.0);

        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++)
        {
            counter.AddToNumber(1);
            // One second is longer than slide and announcement together, so each round announces
            // once: 1 + 40 = 41 at the end.
            Host.RunSeconds(1.0);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("41", text.Text);
        Assert.Equal(41, finished);
    }

    [Fact]
    public void A_counter_hidden_before_its_announcement_is_due_does_not_announce_when_shown_again()
    {
        (SlidingNumber counter, _) = Counter();
        int finished = 0;
        counter.OnFinishSliding.AddListener(() => finished++);
        counter.SetNumber(5);
        // At 0.7 s the slide has ended and the announcement, due at about 0.87 s, is still
        // pending. Hiding the counter now has to drop it, not put it off.
        Host.RunSeconds(0.7);
        counter.SceneObject.SetActive(false);
        Host.RunSeconds(0.5);
        counter.SceneObject.SetActive(true);
        Host.RunSeconds(0.5);

        Assert.Equal(0, finished);
    }

    /// <summary>
    /// The expected texts put CACHED at 20000, so 19999 and 20000 lie on either side of the upper
    /// end, and -3 lies below zero. Values outside the range must still give the right text.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(NumberTexts.CACHED - 1, "19999")]
    [InlineData(NumberTexts.CACHED, "20000")]
    [InlineData(-3, "-3")]
    public void Number_texts_read_as_the_number_inside_and_outside_the_made_range(int value, string expected)
    {
        Assert.Equal(expected, NumberTexts.Of(value));
    }

    [Fact]
    public void Two_additions_in_consecutive_frames_end_at_their_sum()
    {
        (SlidingNumber counter, InterfaceText text) = Counter();
        counter.AddToNumber(10);
        Host.RunFrames(1);
        float shownAfterFirst = counter.ShownNumber;
        // Added while the first slide is running: the sum builds on the target, 10 + 10 = 20, and
        // not on the number shown at that moment.
        counter.AddToNumber(10);
        Assert.Equal(20f, counter.GetNumber());
        Host.RunFrames(1);
        // The second slide goes on from the shown number; it does not start over from zero.
        Assert.True(counter.ShownNumber > shownAfterFirst);
        Host.RunSeconds(1.0);
        Assert.Equal("20", text.Text);
    }

    [Fact]
    public void A_countdown_of_zero_calls_back_at_once_and_hides_the_timer()
    {
        CountdownTimer timer = Timer();
        int called = 0;
        // No frame runs between the call and the assertions, so the callback has to come from
        // within StartCountdown itself.
        timer.StartCountdown(0, () => called++);
        Assert.Equal(1, called);
        Assert.False(timer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_countdown_ticks_each_second_and_a_new_one_replaces_the_running_one()
    {
        RegisterGame();
        Await(Manager.GetInstance()!.LoadAssetsAsync());
        // Sends each clip to the SFX source, whatever its name.
        Manager.GetInstance()!.Audio.Routing = static _ => Enum.AudioSource.SFX;
        CountdownTimer timer = Timer();
        var calls = new List<string>();
        timer.StartCountdown(3, () => calls.Add("first"));
        Host.RunSeconds(1.5);
        // The first countdown has 1.5 of its 3 seconds left and must never call back. The second
        // ends 2 s from here: nothing at 1.9 s, its callback by 2.1 s.
        timer.StartCountdown(2, () => calls.Add("second"));
        Host.RunSeconds(1.9);
        Assert.Empty(calls);
        Host.RunSeconds(0.2);
        Assert.Equal(["second"], calls);
        Assert.False(timer.SceneObject.ActiveSelf);
        // Two ticks from each countdown: one at its start and one a second later. The first is
        // replaced before its third tick, and the end of the second makes no tick.
        Assert.Equal(4, Host.Audio.Events.Count(e => e.What == "play" && e.ClipName == "NumberCount"));
    }

    [Fact]
    public void A_countdown_started_from_the_callback_of_the_last_one_still_counts_in_full()
    {
        CountdownTimer timer = AudibleTimer();
        var calls = new List<string>();
        timer.StartCountdown(1, () =>
        {
            calls.Add("first");
            // The new countdown starts while the old one is still ending, so the old one's
            // clean-up must neither stop it nor hide the timer.
            timer.StartCountdown(2, () => calls.Add("second"));
        });
        Host.RunSeconds(1.1);
        Assert.Equal(["first"], calls);
        Assert.True(timer.IsRunning);
        Assert.True(timer.SceneObject.ActiveSelf, "the second countdown should show");

        // 1.1 + 2.0 = 3.1 s, just past the second countdown's end at about 1 + 2 = 3 s.
        Host.RunSeconds(2.0);
        Assert.Equal(["first", "second"], calls);
        Assert.False(timer.IsRunning);
        Assert.False(timer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_countdown_after_the_last_one_ended_counts_again_and_allocates_nothing()
    {
        CountdownTimer timer = AudibleTimer();
        int called = 0;
        // Made once, outside the measured stretch: a capturing lambda written at the second call
        // could allocate and spoil the count.
        Action callback = () => called++;
        timer.StartCountdown(2, callback);
        // Lets the first countdown run out, which also leaves its one-time allocations out of the
        // measurement.
        Host.RunSeconds(2.5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        timer.StartCountdown(2, callback);
        Host.RunSeconds(1.5);
        // Kept in a variable and asserted later, so that no assertion runs inside the measured
        // stretch.
        bool counting = timer.IsRunning && timer.SceneObject.ActiveSelf;
        Host.RunSeconds(1.0);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(counting, "the second countdown should be counting after 1.5 s");
        Assert.Equal(2, called);
        Assert.False(timer.SceneObject.ActiveSelf);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_header_slides_by_its_distance_and_resets_to_where_it_was_created()
    {
        var obj = new SceneObject("Header");
        // The object stays inactive while its fields are set, so the animation first becomes
        // active with its position, direction and distance in place.
        obj.SetActive(false);
        var rect = obj.AddComponent<InterfaceRect>();
        rect.AnchoredPosition = new Vector2(10, 20);
        var slide = obj.AddComponent<TransitionAnimation>();
        slide.Type = TransitionAnimation.Direction.Up;
        slide.Distance = 100;
        slide.Duration = 0.5f;
        obj.SetActive(true);

        slide.Play();
        Host.RunSeconds(0.25);
        // Halfway through the 0.5 s, an even slide would be at 20 + 50 = 70; the range leaves room
        // for frame steps and easing.
        Assert.InRange(rect.AnchoredPosition.Y, 60f, 80f);
        Host.RunSeconds(0.4);
        Assert.Equal(new Vector2(10, 120), rect.AnchoredPosition);
        slide.ResetAnimation();
        // The reset goes back to the position the header had when it became active, not to zero.
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);
    }

    /// <summary>The menu's title slides 760 units up: a portrait window's canvas is taller than that leaves it.</summary>
    [Theory]
    [InlineData(1280, 720, TransitionAnimation.Direction.Up, 0.665f)]
    [InlineData(540, 960, TransitionAnimation.Direction.Up, 0.665f)]
    [InlineData(400, 1000, TransitionAnimation.Direction.Up, 0.665f)]
    [InlineData(400, 1000, TransitionAnimation.Direction.Down, 0.1f)]
    public void A_header_that_leaves_the_canvas_clears_it_in_any_window_shape(int width, int height, TransitionAnimation.Direction direction, float anchorY)
    {
        // The window's shape is set before the canvas exists, so the canvas takes its size from
        // it.
        Runtime.Display.Width = width;
        Runtime.Display.Height = height;
        var canvasObject = new SceneObject("Canvas");
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<InterfaceRect>().Fill();
        SceneObject obj = SceneObject.Create("Title", canvasObject.Transform);
        obj.SetActive(false);
        var rect = obj.AddComponent<InterfaceRect>();
        // The anchor is a share of the canvas, so the way out grows with its height: at 0.665 the
        // anchor lies 0.335 of the height below the top, which is 670 units on a canvas 2000 high.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, anchorY);
        rect.SizeDelta = new Vector2(1000, 330);
        var slide = obj.AddComponent<TransitionAnimation>();
        slide.Type = direction;
        slide.Distance = direction == TransitionAnimation.Direction.Up ? 760 : 200;
        slide.Duration = 0.5f;
        // Distance alone is a fixed number of units; this flag makes the slide go on until the
        // header is outside the canvas.
        slide.LeavesCanvas = true;
        obj.SetActive(true);

        slide.Play();
        Host.RunSeconds(0.6);

        Rect drawn = rect.GetDrawnRect();
        // Y grows upwards: a header that left by the top has its lower edge at or above the canvas
        // height, one that left by the bottom has its upper edge at or below 0.
        if (direction == TransitionAnimation.Direction.Up)
        {
            Assert.True(drawn.Y >= canvas.Size.Y, $"the title's bottom at {drawn.Y} is still under the canvas top {canvas.Size.Y}");
        }
        else
        {
            Assert.True(drawn.YMax <= 0f, $"the row's top at {drawn.YMax} is still over the canvas bottom");
        }
    }

    /// <summary>
    /// Gives the text along with the counter, since the counter writes to it and the tests read the
    /// result there.
    /// </summary>
    private (SlidingNumber, InterfaceText) Counter()
    {
        var obj = new SceneObject("Counter");
        obj.AddComponent<InterfaceRect>();
        var text = obj.AddComponent<InterfaceText>();
        var counter = obj.AddComponent<SlidingNumber>();
        counter.Text = text;
        return (counter, text);
    }

    /// <summary>A timer with the game's sounds loaded, as in the game: each second ticks.</summary>
    private CountdownTimer AudibleTimer()
    {
        RegisterGame();
        Await(Manager.GetInstance()!.LoadAssetsAsync());
        Manager.GetInstance()!.Audio.Routing = static _ => Enum.AudioSource.SFX;
        return Timer();
    }

    /// <summary>
    /// The timer's own object starts hidden, so StartCountdown has to show it. The host component
    /// sits on a separate object that stays active.
    /// </summary>
    private CountdownTimer Timer()
    {
        var obj = new SceneObject("Countdown");
        var timer = obj.AddComponent<CountdownTimer>();
        timer.SetHost(new SceneObject("Host").AddComponent<RectSwapper>());
        obj.SetActive(false);
        return timer;
    }
}
