/*
 * Drives the tutorial machine through its public calls and reads back its step, events and overlay
 * pieces. The constructor loads the static data and then sets small tables, two sections of three
 * and two paces with step 1002 excluded; a test may set its own before starting. Initialize
 * creates the pieces and puts the machine on its first step. After that NextStep moves on
 * directly, while CheckNextStep and CheckTriggerStep may refuse. Arrow selects and highlights
 * react to step changes, some of them only after further frames, so those tests count frames
 * exactly.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Tutorial;

/// <summary>
/// The guided-step machine and its overlay pieces: idle until started, the step arithmetic across sections
/// (and what passing the very last step does), "next" requests that skip excluded steps, triggers, per-step
/// handlers, and the pieces' placement (box, arrow, overlay, mask, highlights).
/// </summary>
public sealed class TutorialManagerTests : Vorpa.Game.Tests.Ui.PopupTest
{
    public TutorialManagerTests()
    {
        Await(DataStatic.GetInstance()!.InitializeAsync());
        // Must follow the loading, because it writes into the loaded data. The steps are then
        // 1001, 1002, 1003, 2001 and 2002.
        SetTables([3, 2], [1002]);
    }

    private TutorialManager Tutorial => Manager.Tutorial;

    [Fact]
    public void Before_it_starts_no_request_or_trigger_changes_anything_and_nothing_exists()
    {
        var control = new SceneObject("Control");
        var trigger = control.AddComponent<TutorialCheckTrigger>();
        // Trigger values are compared with step numbers. 0 is the idle machine's current step and
        // 1001 the first real one, so neither may pass before the start, even though 0 matches.
        trigger.Triggers = [(Zuvik.Enum.TutorialTrigger)0, (Zuvik.Enum.TutorialTrigger)1001];

        Assert.False(Tutorial.CheckNextStep());
        Assert.False(Tutorial.CheckNextStep(1001));
        Assert.False(Tutorial.CheckTriggerStep((Zuvik.Enum.TutorialTrigger)0));
        trigger.CheckTutorialTrigger();

        Assert.False(Tutorial.IsInitialize);
        Assert.Equal(0, Tutorial.CurrentStep);
        Assert.Null(Tutorial.Parent);
    }

    [Fact]
    public void Starting_builds_the_pieces_once_closes_the_popups_and_stands_on_the_first_step()
    {
        // A popup is opened first, so the empty stack below shows that starting closed it.
        Popups.Info.SetTextKey("NoPlayServices").Show();
        Assert.True(Await(Tutorial.Initialize()));

        Assert.Empty(Stack);
        Assert.Equal(1001, Tutorial.CurrentStep);
        Assert.Equal(TutorialManager.TUTORIAL_CANVAS, Tutorial.Parent!.Name);
        Assert.Same(Tutorial.Transform, Tutorial.Parent.Transform.Parent);
        Assert.NotNull(Tutorial.Box);
        Assert.NotNull(Tutorial.Arrow);
        Assert.NotNull(Tutorial.Mask);
        Assert.NotNull(Tutorial.Overlay);

        // Leaves the first step on purpose: the second start must return to 1001 while keeping the
        // canvas it already has.
        Tutorial.NextStep();
        SceneObject canvas = Tutorial.Parent;
        Assert.True(Await(Tutorial.Initialize()));
        Assert.Same(canvas, Tutorial.Parent);
        Assert.Equal(1001, Tutorial.CurrentStep);
        // Box, arrow, mask and overlay; a second start that built them again would give more than
        // four.
        Assert.Equal(4, canvas.Transform.ChildCount);
    }

    [Fact]
    public void A_piece_that_cannot_be_made_fails_the_start_and_leaves_the_machine_idle()
    {
        // Makes one of the pieces fail while it is created, so the start breaks partway through.
        Runtime.Assets.Register(TutorialManager.TUTORIAL_MASK, () => throw new IOException("mask template broken"));
        Task<bool> start = Tutorial.Initialize();
        // Frames run until the task completes either way, so the fault can then be examined on the
        // task itself.
        Assert.True(Host.RunUntil(() => start.IsCompleted, 60));
        Assert.True(start.IsFaulted);
        Assert.Contains(TutorialManager.TUTORIAL_MASK, start.Exception!.ToString());
        Assert.False(Tutorial.IsInitialize);
        Assert.False(Tutorial.CheckNextStep());
        // One frame is allowed for the partly built canvas to disappear.
        Host.RunFrames(1);
        Assert.Null(Tutorial.Transform.Find(TutorialManager.TUTORIAL_CANVAS));
    }

    /// <summary>
    /// Each row holds the number of paces per section and the expected walk. A step is the section
    /// number, counted from 1, times 1000 plus the pace, so the second pace of section 2 is 2002.
    /// An empty section still uses up its number: { 0, 2 } starts at 2001.
    /// </summary>
    public static TheoryData<int[], int[]> Walks => new()
    {
        // Each section's last pace leads to the next section's first.
        { new[] { 3, 2 }, new[] { 1001, 1002, 1003, 2001, 2002 } },

        // A section of no paces is stepped over.
        { new[] { 0, 2 }, new[] { 2001, 2002 } },
        { new[] { 1 }, new[] { 1001 } },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Steps_run_through_every_pace_of_every_section_and_the_last_one_finishes_the_tutorial(int[] sections, int[] walk)
    {
        // Nothing is excluded here, so a plain next request must succeed on every step.
        SetTables(sections, []);
        int changes = 0;
        int finished = 0;
        // Listeners are added before the start, so arriving at the first step is counted as well.
        Tutorial.OnChangeStep.AddListener(() => changes++);
        Tutorial.OnFinish.AddListener(() => finished++);
        Await(Tutorial.Initialize());

        var seen = new List<int> { Tutorial.CurrentStep };
        for (int i = 1; i < walk.Length; i++)
        {
            // The loop makes one move fewer than the walk has steps, since the start already
            // supplied the first.
            Assert.True(Tutorial.CheckNextStep());
            seen.Add(Tutorial.CurrentStep);
        }

        Assert.Equal(walk, seen);
        Assert.False(Tutorial.IsFinished);

        // Past the last pace of the last section: the tutorial is over, the step stays, nothing advances.
        Assert.True(Tutorial.CheckNextStep());
        Assert.True(Tutorial.IsFinished);
        Assert.Equal(walk[^1], Tutorial.CurrentStep);
        Assert.Equal(1, finished);
        // For five steps that is one change at the start and four moves; finishing adds none
        // because the step stays.
        Assert.Equal(walk.Length, changes);
        // A finished machine refuses the request, and even the direct NextStep must not raise the
        // finish event again.
        Assert.False(Tutorial.CheckNextStep());
        Tutorial.NextStep();
        Assert.Equal(1, finished);
        Assert.Contains(Logs.Lines, l => l.Message.Contains(TutorialManager.FINISHED_LOG + walk[^1]));

        // Started again, it runs from the first step.
        Await(Tutorial.Initialize());
        Assert.False(Tutorial.IsFinished);
        Assert.Equal(walk[0], Tutorial.CurrentStep);
    }

    [Fact]
    public void An_excluded_step_waits_for_its_trigger()
    {
        Await(Tutorial.Initialize());
        // NextStep reaches the excluded step from 1001. The exclusion governs leaving 1002, not
        // arriving there.
        Tutorial.NextStep();
        Assert.Equal(1002, Tutorial.CurrentStep);

        Assert.False(Tutorial.CheckNextStep());
        // Clicks on the box and the overlay are refused in the same way as the request above;
        // otherwise a tap anywhere would skip the awaited action.
        Tutorial.Box!.OnClickBox();
        Tutorial.Overlay!.OnClickOverlay();
        Assert.Equal(1002, Tutorial.CurrentStep);

        // A trigger counts only when it equals the current step, so the one for 1001 comes too
        // late at 1002.
        Assert.False(Tutorial.CheckTriggerStep((Zuvik.Enum.TutorialTrigger)1001));
        Assert.True(Tutorial.CheckTriggerStep((Zuvik.Enum.TutorialTrigger)1002));
        Assert.Equal(1003, Tutorial.CurrentStep);
    }

    [Fact]
    public void A_trigger_of_consecutive_steps_advances_through_all_of_them_in_one_call()
    {
        Await(Tutorial.Initialize());
        var trigger = new SceneObject("Control").AddComponent<TutorialCheckTrigger>();
        trigger.Triggers = [(Zuvik.Enum.TutorialTrigger)1003, (Zuvik.Enum.TutorialTrigger)1001, (Zuvik.Enum.TutorialTrigger)1002];

        // In array order: 1003 does not match yet, then 1001 and 1002 do.
        trigger.CheckTutorialTrigger();
        // The entry for 1003 was used up before that step was reached and is not tried again, so
        // the walk stops there and not at 2001.
        Assert.Equal(1003, Tutorial.CurrentStep);
    }

    [Fact]
    public void A_step_s_handler_runs_when_the_machine_reaches_it()
    {
        var reached = new List<int>();
        // The handler records the current step, which shows that the machine has already moved
        // when it is called.
        Tutorial.SetStepHandler(1002, () => reached.Add(Tutorial.CurrentStep));
        Tutorial.SetStepHandler(2001, () => reached.Add(Tutorial.CurrentStep));
        Await(Tutorial.Initialize());
        Tutorial.NextStep();
        Tutorial.NextStep();
        // Null removes the handler, so the move from 1003 to 2001 below must record nothing.
        Tutorial.SetStepHandler(2001, null);
        Tutorial.NextStep();
        Assert.Equal([1002], reached);
    }

    [Fact]
    public void The_box_shows_the_step_s_text_in_its_slot_and_a_click_on_it_advances_with_a_click_sound()
    {
        Await(Tutorial.Initialize());
        TutorialBox box = Tutorial.Box!;
        box.Show(TutorialBox.Position.Top);
        Settle();

        Assert.True(box.IsPopupActive);
        Assert.Equal(Texts.Translate("Tutorial/1001"), box.Text.Text);
        // Location[1] is the slot for Top; the box takes over both its position and its anchor.
        Assert.Equal(box.Location[1].AnchoredPosition, box.BoxRect.AnchoredPosition);
        Assert.Equal(box.Location[1].AnchorMin, box.BoxRect.AnchorMin);

        // One click does two things: the step advances at once, while the popup needs time to
        // settle before it counts as closed.
        box.OnClickBox();
        Assert.Equal(1002, Tutorial.CurrentStep);
        Settle();
        Assert.False(box.IsPopupActive);
        Assert.Empty(Stack);
    }

    [Fact]
    public void The_box_without_overlay_opens_at_once_with_an_invisible_dimming_and_its_close_still_frees_the_back_key()
    {
        Await(Tutorial.Initialize());
        TutorialBox box = Tutorial.Box!;
        box.ShowWithoutOverlay(TutorialBox.Position.Bottom);
        Host.RunFrames(1);
        Assert.Equal(0f, box.Overlay!.GetComponent<InterfaceImage>()!.Alpha);
        // After a single frame the opening animation already stands at its end, which is what
        // opening at once means here.
        Assert.Equal(1f, box.GetAnimator()!.NormalizedTime, 2);
        Settle();

        box.Hide();
        Settle();
        Assert.False(box.Content!.ActiveSelf);
        // This flag is static, so if closing left it set, it would outlast this box and be seen by
        // other popups.
        Assert.False(PopupBase.AlredyTriggerClose);
        Assert.False(box.IsAnimated);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, TutorialOverlay.DIM_ALPHA)]
    public void The_overlay_is_drawn_last_and_transparent_only_when_asked(bool transparent, float alpha)
    {
        Await(Tutorial.Initialize());
        TutorialOverlay overlay = Tutorial.Overlay!;
        // The overlay is put first on purpose, so Show has to move it to the end, where it is
        // drawn over its siblings.
        overlay.Transform.SetSiblingIndex(0);
        overlay.Show(transparent);
        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.Equal(Tutorial.Parent!.Transform.ChildCount - 1, overlay.Transform.GetSiblingIndex());
        Assert.Equal(alpha, overlay.Image.Alpha, 3);
        Assert.Equal(Palette.Night.R, overlay.Image.Color.R, 3);
    }

    /// <summary>
    /// Expected x is the target's x plus (0.5 - pivot) times its width, so pivot 0 gives 50 + 0.5 *
    /// 200 = 150. Expected y is the target's y plus or minus the arrow offset and half the height:
    /// Bottom gives 80 + 30 + 50 = 160, Top gives 80 - 30 - 50 = 0.
    /// </summary>
    public static TheoryData<float, TutorialArrow.Direction, Vector2> ArrowPlaces => new()
    {
        // Target 200 × 100 at (50, 80); the arrow's offset is (0, 30).
        { 0.5f, TutorialArrow.Direction.Bottom, new Vector2(50, 30 + 50 + 80) },
        { 0.5f, TutorialArrow.Direction.Top, new Vector2(50, -30 - 50 + 80) },
        { 0f, TutorialArrow.Direction.Bottom, new Vector2(100 + 50, 30 + 50 + 80) },
        { 1f, TutorialArrow.Direction.Bottom, new Vector2(-100 + 50, 30 + 50 + 80) },
    };

    [Theory]
    [MemberData(nameof(ArrowPlaces))]
    public void The_arrow_stands_beside_its_target_by_pivot_and_direction(float pivotX, TutorialArrow.Direction direction, Vector2 expected)
    {
        Await(Tutorial.Initialize());
        InterfaceRect target = InterfaceBuilder.At(Tutorial.Parent!, "Target", new Vector2(0.5f, 0.5f), new Vector2(50, 80), new Vector2(200, 100));
        target.Pivot = new Vector2(pivotX, 0.5f);

        Tutorial.Arrow!.Show(target, direction);

        Assert.True(Tutorial.Arrow.SceneObject.ActiveSelf);
        Assert.Equal(expected, Tutorial.Arrow.Rect.AnchoredPosition);
        // The arrow's rectangle also takes the target's size, not just its place.
        Assert.Equal(new Vector2(200, 100), Tutorial.Arrow.Rect.SizeDelta);
        Tutorial.Hide();
        Assert.False(Tutorial.Arrow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_arrow_select_points_the_arrow_two_frames_after_its_step_arrives()
    {
        Await(Tutorial.Initialize());
        InterfaceRect control = InterfaceBuilder.At(Tutorial.Parent!, "Control", new Vector2(0.5f, 0.5f), new Vector2(10, 20), new Vector2(80, 40));
        var select = control.SceneObject.AddComponent<TutorialArrowSelect>();
        select.Rect = control;
        select.Step = 1002;
        select.Direction = TutorialArrow.Direction.Top;
        // A frame passes before the step changes, so the select is already running when its step
        // arrives.
        Host.RunFrames(1);

        Tutorial.NextStep();
        Host.RunFrames(1);
        // Checking after each frame fixes the delay: still hidden after one, visible after two.
        Assert.False(Tutorial.Arrow!.SceneObject.ActiveSelf);
        Host.RunFrames(1);
        Assert.True(Tutorial.Arrow.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The second value counts from the end of the canvas's children: 1 is the last place, drawn on
    /// top, and 3 leaves two siblings drawn over the control.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void A_highlight_is_lifted_into_the_canvas_during_its_steps_and_put_back_after(bool priority, int placeFromEnd)
    {
        Await(Tutorial.Initialize());
        var menu = new SceneObject("Menu");
        menu.AddComponent<Canvas>();
        menu.AddComponent<InterfaceRect>().Fill();
        InterfaceRect first = InterfaceBuilder.At(menu, "First", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        // The control stands between two siblings, so its index is 1. Putting it back by merely
        // appending would give 2 and be noticed.
        InterfaceRect control = InterfaceBuilder.At(menu, "Control", new Vector2(0.5f, 0.5f), new Vector2(30, 40), new Vector2(100, 50));
        InterfaceBuilder.At(menu, "Last", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var highlight = control.SceneObject.AddComponent<TutorialHighlight>();
        highlight.Parent = menu;
        highlight.Rect = control;
        highlight.Steps = [1002];
        highlight.IsPriority = priority;
        Host.RunFrames(1);

        Tutorial.NextStep();
        Host.RunFrames(2);
        Transform canvas = Tutorial.Parent!.Transform;
        Assert.Same(canvas, control.Transform.Parent);
        Assert.Equal(canvas.ChildCount - placeFromEnd, control.Transform.GetSiblingIndex());
        Assert.True(highlight.IsChange);

        Tutorial.NextStep();
        // No frame runs after the step change, so the control must already be back under its menu
        // with its old index and position.
        Assert.Same(menu.Transform, control.Transform.Parent);
        Assert.Equal(1, control.Transform.GetSiblingIndex());
        Assert.Equal(new Vector2(30, 40), control.AnchoredPosition);
        Assert.False(highlight.IsChange);
        _ = first;
    }

    [Fact]
    public void A_highlight_s_click_advances_only_during_its_steps()
    {
        Await(Tutorial.Initialize());
        var control = new SceneObject("Control");
        var highlight = control.AddComponent<TutorialHighlight>();
        highlight.Rect = control.AddComponent<InterfaceRect>();
        highlight.Steps = [1001];
        Host.RunFrames(1);

        highlight.NextStep();
        Assert.Equal(1002, Tutorial.CurrentStep);
        // The step is now 1002, which is not in the highlight's list, so both kinds of click must
        // be ignored.
        highlight.NextStep();
        highlight.CheckNextStep();
        Assert.Equal(1002, Tutorial.CurrentStep);
    }

    [Fact]
    public void The_mask_takes_the_shape_and_place_of_the_highlighted_control_and_carries_the_dimming()
    {
        Await(Tutorial.Initialize());
        TutorialMask mask = Tutorial.Mask!;
        Host.RunFrames(1);
        // With nothing highlighted the mask has no size, the same state that Hide restores at the
        // end.
        Assert.Equal(Vector2.Zero, mask.Rect.SizeDelta);

        // Anchor, pivot, position and size are unusual values, so a mask left at common defaults
        // would not match by accident.
        InterfaceRect control = InterfaceBuilder.At(Tutorial.Parent!, "Control", new Vector2(0.2f, 0.8f), new Vector2(30, -40), new Vector2(120, 60));
        control.Pivot = new Vector2(0f, 1f);
        var sprite = new Sprite("Button", null, SpriteShape.Circle);
        var highlight = control.SceneObject.AddComponent<TutorialHighlight>();
        highlight.Parent = Tutorial.Parent;
        highlight.Rect = control;
        highlight.Image = InterfaceBuilder.Image(control, sprite, Color.White);

        mask.Show(highlight);

        Assert.Equal(control.AnchoredPosition, mask.Rect.AnchoredPosition);
        Assert.Equal(control.Pivot, mask.Rect.Pivot);
        Assert.Equal(control.AnchorMin, mask.Rect.AnchorMin);
        Assert.Equal(new Vector2(120, 60), mask.Rect.SizeDelta);
        // The first sibling is drawn before the others, so the mask and the overlay it carries lie
        // behind the other pieces.
        Assert.Equal(0, mask.Transform.GetSiblingIndex());
        Assert.Same(sprite, mask.Image!.Sprite);
        Assert.Same(mask.Transform, mask.Overlay!.Transform.Parent);

        mask.Hide();
        Assert.Equal(Vector2.Zero, mask.Rect.SizeDelta);
    }

    /// <summary>
    /// Writes into data shared through DataStatic, which has to be loaded already. Entry i of the
    /// first array is the number of paces in section i + 1; the second lists full step numbers that
    /// next requests may not leave. Call it before Initialize, so the walk starts from these
    /// tables.
    /// </summary>
    private static void SetTables(int[] sections, int[] excluded)
    {
        GameInitData init = DataStatic.GetInstance()!.InitData;
        init.TutorialSectionStep = sections;
        init.TutorialExcludeStepArray = excluded;
    }
}
