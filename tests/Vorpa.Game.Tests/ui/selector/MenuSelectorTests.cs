/*
 * Tests how the remote's focus moves between menu selectors, and the companion components that set
 * or re-route it. The constructor builds three selectors, A, B and C, links them and focuses A, so
 * most tests press a key and compare Focus, which lists the three states in that order. A press is
 * handled over two frames, which would expose a second move or click from the same key. The
 * television checks are a static that the constructor replaces and Dispose restores. Popup tests
 * also depend on Settle, because screen selectors wait until a closing transition has ended.
 */
using System.Numerics;
using Vorpa.Game.Tests.Core;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui.Selector;

/// <summary>
/// Remote-control focus on a television: the arrows move the focus along the links (one move per press,
/// first key only), the centre button clicks, and a selector reacts only while its layer is on top (no
/// popup for the screen's, the right stack depth for a popup's, no loading overlay unless it is the last
/// popup's). Off television nothing moves. Also the companions that choose or re-route the focus.
/// </summary>
public sealed class MenuSelectorTests : PopupTest
{
    /// <summary>
    /// Read before the constructor body swaps the static, so that Dispose can put it back.
    /// </summary>
    private readonly IDeviceChecks _device = DeviceChecks.Current;
    private readonly MenuSelector _a;
    private readonly MenuSelector _b;
    private readonly MenuSelector _c;
    private int _clicks;

    public MenuSelectorTests()
    {
        DeviceChecks.Current = new ScriptedDeviceChecks(tv: true, playServices: false);
        Screen();
        _a = Node("A");
        _b = Node("B");
        _c = Node("C");
        // The links go one way only: A leads right to B and up to C, and B leads left to A and
        // right to C. C leads nowhere, and no link goes down.
        _a.SetLink(Zuvik.Enum.SelectDirection.Right, _b);
        _b.SetLink(Zuvik.Enum.SelectDirection.Left, _a);
        _b.SetLink(Zuvik.Enum.SelectDirection.Right, _c);
        _a.SetLink(Zuvik.Enum.SelectDirection.Up, _c);
        _a.ClickAction!.OnClick.AddListener(() => _clicks++);
        _a.SetSelect(true, true);
        Host.RunFrames(1);
    }

    public override void Dispose()
    {
        DeviceChecks.Current = _device;
        base.Dispose();
    }

    [Fact]
    public void Right_moves_the_focus_once_even_with_a_link_onward_and_an_empty_link_keeps_it()
    {
        // B has a link right to C, so if B also took this press the focus would end on C instead
        // of B.
        Press(Key.Right);
        Assert.Equal([false, true, false], Focus());

        // B has no link down, so the focus must stay rather than be lost.
        Press(Key.Down);
        Assert.Equal([false, true, false], Focus());
    }

    [Fact]
    public void Right_and_up_in_one_frame_act_on_right_only()
    {
        // Both keys land in the same polled frame. Right leads from A to B and Up from A to C, so
        // the result tells which key was obeyed, and that only one was.
        Host.Input.Tap(Host.Input.LastPolledFrame + 1, Key.Right);
        Host.Input.Tap(Host.Input.LastPolledFrame + 1, Key.Up);
        Host.RunFrames(2);
        Assert.Equal([false, true, false], Focus());
    }

    [Fact]
    public void The_centre_button_clicks_the_focused_control_but_not_one_that_is_off()
    {
        // Enter and Select both count as the centre button, hence two clicks.
        Press(Key.Enter);
        Press(Key.Select);
        Assert.Equal(2, _clicks);

        // The selector keeps the focus while its button is off; only the click is dropped.
        _a.ClickAction!.Interactable = false;
        Press(Key.Enter);
        Assert.Equal(2, _clicks);

        // Only the focused selector clicks.
        int bClicks = 0;
        _b.ClickAction!.OnClick.AddListener(() => bClicks++);
        _a.ClickAction.Interactable = true;
        Press(Key.Enter);
        Assert.Equal(0, bClicks);
    }

    [Fact]
    public void A_click_that_hands_the_focus_on_is_not_taken_again_by_the_new_holder()
    {
        int bClicks = 0;
        // The handler moves the focus during the click, while the key still counts as pressed, so
        // B could take the same press if it were polled afterwards.
        _a.ClickAction!.OnClick.AddListener(() =>
        {
            _b.SetSelect(true, true);
            _a.SetSelect(false, true);
        });
        _b.ClickAction!.OnClick.AddListener(() => bClicks++);
        Press(Key.Enter);
        Assert.True(_b.IsSelectActive);
        Assert.Equal(0, bClicks);
    }

    [Fact]
    public void A_screen_selector_waits_while_a_popup_is_open_or_closing_and_then_keeps_its_focus()
    {
        Popups.Info.SetTextKey("NoPlayServices").Show();
        Press(Key.Right);
        Assert.Equal([true, false, false], Focus());

        Popups.Info.Close();
        // Only one frame runs, so the popup has left the stack but its closing still plays; the
        // selector must wait for that as well.
        Host.Input.TapNext(Key.Right);
        Host.RunFrames(1);
        Assert.True(PopupBase.AlredyTriggerClose);
        Assert.Equal([true, false, false], Focus());

        // The earlier presses were dropped, not stored: the focus is on B only after this new one.
        Settle();
        Press(Key.Right);
        Assert.Equal([false, true, false], Focus());
    }

    /// <summary>
    /// A screen selector needs no popup open, and a popup's selector needs exactly PopupStack of
    /// them: with 2 it reacts at 2 open, but not at 1 or 3. IsLastPopup lifts the loading check,
    /// and for a popup the depth check as well, as in the row with depth 0 and 2 open. It does not
    /// let a screen selector act under a popup.
    /// </summary>
    public static TheoryData<bool, bool, int, int, bool, bool> Layers => new()
    {
        // isForPopup, isLastPopup, popupStack, popups open, loading shown, reacts
        { false, true, 0, 0, true, true },
        { false, false, 0, 0, true, false },
        { false, false, 0, 0, false, true },
        { false, true, 0, 1, false, false },
        { true, true, 0, 2, true, true },
        { true, false, 2, 2, false, true },
        { true, false, 2, 1, false, false },
        { true, false, 2, 3, false, false },
        { true, false, 2, 2, true, false },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Each_layer_reacts_only_at_its_own_depth(bool isForPopup, bool isLastPopup, int popupStack, int open, bool loading, bool reacts)
    {
        _a.IsForPopup = isForPopup;
        _a.IsLastPopup = isLastPopup;
        _a.PopupStack = popupStack;
        PopupBase[] popups = [Popups.Info, Popups.Notification, Popups.Conflict];
        // Opens the first popups of the array, as many as the row asks for, so that the stack
        // depth equals that number.
        for (int i = 0; i < open; i++)
        {
            popups[i].ActivatePopup();
        }

        // Without this the transitions would hold back the key and every row with popups would
        // fail to react.
        Settle();

        // The loading overlay as start-up makes it, shown or hidden.
        var overlay = new SceneObject(Zuvik.Manager.LOADING_FRONT);
        overlay.SetActive(loading);
        // Set through reflection, which also reaches a setter that is not public.
        typeof(Manager).GetProperty(nameof(Zuvik.Manager.FrontLoading))!.SetValue(Manager, overlay);

        // A starts with the focus, so B gains it only if A reacted to the key.
        Press(Key.Right);
        Assert.Equal(reacts, _b.IsSelectActive);
    }

    [Fact]
    public void Off_television_setting_the_focus_changes_nothing_not_even_the_frame()
    {
        // Swapped after the constructor focused A, so the test can show both that B cannot gain
        // the focus and that A cannot lose it.
        DeviceChecks.Current = new ScriptedDeviceChecks(tv: false, playServices: false);
        int events = 0;
        _b.OnSelect.AddListener(_ => events++);
        _b.SetSelect(true, true);
        Assert.False(_b.IsSelectActive);
        Assert.Equal(0, events);
        _a.SetSelect(false, true);
        Assert.True(_a.IsSelectActive);
    }

    [Fact]
    public void A_focused_control_grows_by_its_factor_in_a_tenth_of_a_second_and_shrinks_back()
    {
        _b.UseScaleAnimation = true;
        // A starting scale of 2 shows that the growth multiplies the control's own scale: 2 times
        // 1.2 is 2.4, and the way back ends at 2, not 1.
        _b.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        _b.SetSelect(true, true);
        // No frame has run yet, so the growth must not jump at once.
        Assert.Equal(2f, _b.Transform.LocalScale.X, 3);
        Host.RunSeconds(0.2);
        Assert.Equal(2.4f, _b.Transform.LocalScale.X, 3);

        _b.SetSelect(false, true);
        Host.RunSeconds(0.2);
        Assert.Equal(2f, _b.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Gaining_the_focus_runs_the_select_action_and_tells_the_listeners()
    {
        var said = new List<bool>();
        int actions = 0;
        // B borrows C's button as its select action, so a click counted there can only come from B
        // gaining the focus.
        _b.SelectAction = _c.ClickAction;
        _c.ClickAction!.OnClick.AddListener(() => actions++);
        _b.OnSelect.AddListener(said.Add);
        Press(Key.Right);
        // Two releases in a row give a single false to the listeners, and neither runs the select
        // action.
        _b.SetSelect(false, false);
        _b.SetSelect(false, true);
        Assert.Equal([true, false], said);
        Assert.Equal(1, actions);
    }

    [Fact]
    public void The_default_selector_waits_for_the_screen_then_focuses_its_default_and_clears_the_others()
    {
        // Removes the constructor's screen so that the selector starts with none to find.
        SceneObject.Destroy(ScreenBase.GetInstance()!.SceneObject);
        Host.RunFrames(1);
        var holder = new SceneObject("Holder");
        // The holder stays inactive until SetDefault has run, so the component does not start
        // without its selectors.
        holder.SetActive(false);
        var focus = holder.AddComponent<DefaultSelector>();
        focus.SetDefault(_c, [_a, _b]);
        holder.SetActive(true);

        // With no screen the wait goes on, and A keeps the focus from the constructor.
        Host.RunSeconds(0.35);
        Assert.True(_a.IsSelectActive);
        Assert.False(_c.IsSelectActive);

        Screen();
        // Once a screen is ready, the default must take the focus and the others lose it within
        // this time.
        Host.RunSeconds(0.15);
        Assert.Equal([false, false, true], Focus());
    }

    [Fact]
    public void The_initial_selector_focuses_once_only()
    {
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var initial = holder.AddComponent<InitializeSelector>();
        initial.Selector = _c;
        holder.SetActive(true);
        Assert.True(_c.IsSelectActive);

        _c.SetSelect(false, true);
        // Hiding and showing the holder activates the component a second time; a focus that the
        // player has moved away must not be pulled back.
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.False(_c.IsSelectActive);
    }

    [Fact]
    public void A_bridge_leads_the_neighbours_to_its_control_while_shown_and_past_it_while_hidden()
    {
        var bridge = _b.SceneObject.AddComponent<BridgeSelector>();
        bridge.Selector = _b;
        // Going right from A leads to B while B is shown, and straight to C while it is hidden.
        bridge.BridgedSelectors = [new BridgeSelector.BridgedSelector { Target = _a, Source = _c, Direction = Zuvik.Enum.SelectDirection.Right }];
        // Clears the link made by the constructor, which already led to B and would let the next
        // check pass without the bridge.
        _a.SetLink(Zuvik.Enum.SelectDirection.Right, null);
        bridge.SetActive(true);
        Assert.Same(_b, _a.GetLink(Zuvik.Enum.SelectDirection.Right));

        _b.SceneObject.SetActive(false);
        Assert.Same(_c, _a.GetLink(Zuvik.Enum.SelectDirection.Right));
        // Moves with the key as well, to show that the re-routed link is the one the focus
        // follows.
        Press(Key.Right);
        Assert.True(_c.IsSelectActive);

        _b.SceneObject.SetActive(true);
        Assert.Same(_b, _a.GetLink(Zuvik.Enum.SelectDirection.Right));
    }

    [Fact]
    public void A_toggle_switches_the_links_to_the_form_shown_and_moves_the_focus_only_if_the_hidden_form_had_it()
    {
        var toggle = new SceneObject("Toggle").AddComponent<ToggleSelector>();
        toggle.Active = _b;
        toggle.Deactive = _c;
        // A's link to the right must follow whichever form is shown: B when active, C when not.
        toggle.RelatedSelectors = [new ToggleSelector.RelatedSelector(_a, Zuvik.Enum.SelectDirection.Right)];

        toggle.SetActive(true);
        Assert.Same(_b, _a.GetLink(Zuvik.Enum.SelectDirection.Right));
        // A has the focus here, not the form being hidden, so the switch must not pull it over.
        Assert.False(_b.IsSelectActive);

        toggle.SetActive(false);
        Assert.Same(_c, _a.GetLink(Zuvik.Enum.SelectDirection.Right));
        Assert.False(_c.IsSelectActive);

        // Now C, the form about to be hidden, has the focus, and leaving it there would strand the
        // remote on a control out of sight.
        _c.SetSelect(true, true);
        toggle.SetActive(true);
        Assert.True(_b.IsSelectActive);
        Assert.Same(_b, _a.GetLink(Zuvik.Enum.SelectDirection.Right));
    }

    [Fact]
    public void The_carousel_lights_only_the_marker_of_its_page()
    {
        var row = new SceneObject("Row");
        var carousel = row.AddComponent<Carousel>();
        carousel.Targets = [new SceneObject("0"), new SceneObject("1"), new SceneObject("2")];
        Host.RunFrames(1);
        Assert.Equal([true, false, false], Array.ConvertAll(carousel.Targets, t => t.ActiveSelf));
        carousel.SetCarousel(2);
        Assert.Equal([false, false, true], Array.ConvertAll(carousel.Targets, t => t.ActiveSelf));
        // A page past the last marker lights none and does not throw.
        carousel.SetCarousel(5);
        Assert.All(carousel.Targets, t => Assert.False(t.ActiveSelf));
    }

    [Fact]
    public void A_grid_links_rows_and_columns_and_leaves_its_border_open()
    {
        // Five selectors in two columns make the rows A B, C D and E, so the index is row times 2
        // plus column.
        MenuSelector[] grid = [_a, _b, _c, Node("D"), Node("E")];
        foreach (MenuSelector s in grid)
        {
            foreach (Zuvik.Enum.SelectDirection d in System.Enum.GetValues<Zuvik.Enum.SelectDirection>())
            {
                // Removes the constructor's links, since A to B and B to A are among those checked
                // below and would pass without the grid.
                s.SetLink(d, null);
            }
        }

        Helper.SetLinkBatch(grid, 2);
        Assert.Same(grid[1], grid[0].GetLink(Zuvik.Enum.SelectDirection.Right));
        Assert.Same(grid[2], grid[0].GetLink(Zuvik.Enum.SelectDirection.Down));
        Assert.Same(grid[0], grid[1].GetLink(Zuvik.Enum.SelectDirection.Left));
        Assert.Same(grid[3], grid[1].GetLink(Zuvik.Enum.SelectDirection.Down));
        Assert.Same(grid[2], grid[3].GetLink(Zuvik.Enum.SelectDirection.Left));
        Assert.Same(grid[1], grid[3].GetLink(Zuvik.Enum.SelectDirection.Up));
        // Below D would be index 5, past the end of the array, so the link stays empty.
        Assert.Null(grid[3].GetLink(Zuvik.Enum.SelectDirection.Down));
        Assert.Same(grid[2], grid[4].GetLink(Zuvik.Enum.SelectDirection.Up));
        // E is alone in the last row: it has no neighbour to the right, and its left must not wrap
        // round to D at the end of the row above.
        Assert.Null(grid[4].GetLink(Zuvik.Enum.SelectDirection.Right));
        Assert.Null(grid[4].GetLink(Zuvik.Enum.SelectDirection.Left));
        // Zero columns cannot form a row, so the call is refused with an exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => Helper.SetLinkBatch(grid, 0));
    }

    private bool[] Focus() => [_a.IsSelectActive, _b.IsSelectActive, _c.IsSelectActive];

    private void Press(Key key)
    {
        Host.Input.TapNext(key);
        Host.RunFrames(2);
    }

    /// <summary>
    /// Builds a selector with its own button and a hidden child as the focus frame. The scale
    /// animation is off so that only the test that turns it on sees the size change.
    /// </summary>
    private static MenuSelector Node(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<InterfaceRect>();
        var selector = obj.AddComponent<MenuSelector>();
        selector.UseScaleAnimation = false;
        selector.SelectObject = SceneObject.Create("Focus", obj.Transform);
        selector.SelectObject.SetActive(false);
        selector.ClickAction = obj.AddComponent<InterfaceButton>();
        return selector;
    }
}
