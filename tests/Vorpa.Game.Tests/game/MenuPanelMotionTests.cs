/*
 * Runs the shop, options and daily panels through the same three theories: open and close in full,
 * close while opening, and open while closing. Of turns a panel's name into its transition, its
 * open call and its open flag, and ClipScale samples the popups' own clips for the expected scale,
 * so the checks follow a change to those clips. The remaining tests cover the shop's second track,
 * input during a close, and a stopped game clock.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>
/// The menu's three panels pop in and shrink away on the popups' clips, while what the game reads of them
/// (open or not, the phase, the jump, the menu's title, the game's track) changes at once; a panel closed
/// while it opens, or opened again while it closes, ends where it was last asked to be.
/// </summary>
public sealed class MenuPanelMotionTests : Vorpa.Game.Tests.World.TrackTest
{
    public MenuPanelMotionTests()
    {
        StartGameScene();
    }

    public static TheoryData<string> Panels => new() { "shop", "options", "daily" };

    private SceneObject Title => Screen.MainMenuObject.Transform.Find("Title")!.SceneObject;

    private float FrameSeconds => (float)Host.FrameSeconds;

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_pops_in_on_the_open_clip_and_shrinks_away_on_the_close_clip_while_its_state_changes_at_once(string name)
    {
        (PanelTransition motion, Action<bool> open, Func<bool> isOpen) = Of(name);
        Transform content = Content(motion);

        // No frame runs between this call and the checks below. The content must already stand at
        // the clip's first scale and be fully transparent, or the panel would flash at full size
        // before it starts to move.
        open(true);
        Assert.True(isOpen());
        Assert.Equal(GamePhase.PanelOpen, Screen.Phase);
        Assert.False(Screen.IsJumpActive);
        Assert.False(Title.ActiveInHierarchy);
        Assert.Equal(PopupAnimations.OPEN_SCALE_FROM, content.LocalScale.X, 3);
        Assert.Equal(0f, Group(motion).Alpha, 3);

        // Frame by frame on the open clip (real time), past its overshoot, to rest.
        float largest = 0f;
        // The length is rounded up to whole frames and two are added, so the last passes look at
        // the panel at rest, after the clip has ended.
        int openFrames = (int)MathF.Ceiling(PopupAnimations.OPEN_SECONDS / FrameSeconds) + 2;
        for (int frame = 1; frame <= openFrames; frame++)
        {
            Host.RunFrames(1);
            float expected = ClipScale(PopupAnimations.OPEN, frame * FrameSeconds);
            Assert.Equal(expected, content.LocalScale.X, 3);
            largest = MathF.Max(largest, content.LocalScale.X);
        }

        // Only two decimals are compared, because whole frames can step over the exact moment of
        // the peak.
        Assert.Equal(PopupAnimations.OPEN_SCALE_PEAK, largest, 2);
        Assert.Equal(1f, content.LocalScale.X, 3);
        Assert.Equal(1f, Group(motion).Alpha, 3);

        open(false);
        Assert.False(isOpen());
        Assert.Equal(GamePhase.MainMenu, Screen.Phase);
        Assert.True(Screen.IsJumpActive);
        Assert.True(Title.ActiveInHierarchy);
        // Open or not and still visible are separate things: isOpen is already false while the
        // object stays active for its close motion.
        Assert.True(motion.SceneObject.ActiveSelf, "the panel vanished without its close motion");
        Assert.True(motion.Blocker!.ActiveInHierarchy, "clicks reach the closing panel");

        // The loop stops one frame before the close is over, and the frame after it must hide the
        // panel. Were the clip 9.5 frames long, this would be 10: frames 1 to 9 follow the curve
        // and the tenth switches the panel off.
        int closeFrames = (int)MathF.Ceiling(PopupAnimations.CLOSE_SECONDS / FrameSeconds);
        for (int frame = 1; frame < closeFrames; frame++)
        {
            Host.RunFrames(1);
            Assert.Equal(ClipScale(PopupAnimations.CLOSE, frame * FrameSeconds), content.LocalScale.X, 3);
            Assert.True(motion.SceneObject.ActiveSelf);
        }

        Host.RunFrames(1);
        Assert.False(motion.SceneObject.ActiveSelf, "the panel stayed after its close motion");
        Assert.False(motion.Blocker.ActiveSelf);
        Assert.False(isOpen());
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_closed_while_it_opens_fades_out_from_where_it_was_and_stays_closed(string name)
    {
        (PanelTransition motion, Action<bool> open, Func<bool> isOpen) = Of(name);
        open(true);
        Host.RunFrames(2);
        float fade = Group(motion).Alpha;
        // Makes sure the close really interrupts the opening; at a fade of 0 or 1 the test would
        // prove nothing about a panel caught halfway.
        Assert.InRange(fade, 0.05f, 0.95f);

        open(false);
        Assert.False(isOpen());
        Assert.Equal(fade, Group(motion).Alpha, 2);

        // Only the rest of the fade is left to go, and then it is gone for good.
        Host.RunSeconds(PopupAnimations.CLOSE_SECONDS * fade + (2 * FrameSeconds));
        Assert.False(motion.SceneObject.ActiveSelf);
        // The further second would reveal an opening motion left running that brings the panel
        // back.
        Host.RunSeconds(1);
        Assert.False(motion.SceneObject.ActiveSelf);
        Assert.Equal(GamePhase.MainMenu, Screen.Phase);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_opened_again_while_it_closes_pops_back_from_its_fade_and_stays_open(string name)
    {
        (PanelTransition motion, Action<bool> open, Func<bool> isOpen) = Of(name);
        open(true);
        Host.RunSeconds(0.5);
        open(false);
        // Three frames into the close the panel is partly faded, which the range check below
        // confirms before it is opened again.
        Host.RunFrames(3);
        float fade = Group(motion).Alpha;
        Assert.InRange(fade, 0.05f, 0.95f);

        open(true);
        Assert.True(isOpen());
        Assert.Equal(GamePhase.PanelOpen, Screen.Phase);
        Assert.False(Title.ActiveInHierarchy);
        // The blocker must go at once, or the reopened panel would sit beneath it and take no
        // clicks.
        Assert.False(motion.Blocker!.ActiveSelf);
        Assert.Equal(fade, Group(motion).Alpha, 2);

        // Long enough for the interrupted close to have run out, so a leftover of it would have
        // hidden the panel by now.
        Host.RunSeconds(1);
        Assert.True(motion.SceneObject.ActiveSelf);
        Assert.True(isOpen());
        Assert.Equal(1f, Content(motion).LocalScale.X, 3);
        Assert.Equal(1f, Group(motion).Alpha, 3);
    }

    [Fact]
    public void The_shop_swaps_the_tracks_at_once_and_only_its_panel_shrinks_away()
    {
        // The shop has a track of its own, and exactly one of the two is active after each switch,
        // with no frame needed in between.
        Screen.SetActiveShop(true);
        Assert.False(Screen.World.SceneObject.ActiveSelf);
        Assert.True(Screen.ShopUI.ShopWorld.SceneObject.ActiveSelf);
        Host.RunSeconds(0.5);

        Screen.SetActiveShop(false);
        Assert.True(Screen.World.SceneObject.ActiveSelf);
        Assert.False(Screen.ShopUI.ShopWorld.SceneObject.ActiveSelf);
        // The panel itself stays active, as its close motion has only just begun.
        Assert.True(Screen.ShopUI.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_closing_panel_takes_no_clicks_and_no_keys()
    {
        Screen.SetActiveDailyAchievement(true);
        Host.RunSeconds(0.5);
        Screen.SetActiveDailyAchievement(false);

        var hits = new List<InterfaceHit>();
        // The middle of the display lies over the panel's content, so the topmost hit there tells
        // whether the blocker covers the panel's controls.
        Vector2 middle = new(Host.Runtime.Display.Width / 2f, Host.Runtime.Display.Height / 2f);
        Assert.Equal("Blocker", InterfaceRaycaster.RaycastTop(middle, hits)!.Value.Object.Name);
        var selectors = new List<MenuSelector>();
        Screen.DailyAchievement.SceneObject.GetComponentsInChildren(selectors);
        Assert.NotEmpty(selectors);
        // The raycast above speaks only for the pointer, so the selectors are asked separately
        // whether they still respond.
        Assert.All(selectors, s => Assert.False(s.IsInteractive));

        // The back key now belongs to the menu behind: it asks whether to leave, as on the menu.
        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(1);
        Assert.Equal(GamePhase.MainMenu, Screen.Phase);
        // The popup may take some frames to reach the stack, hence up to 30 here, while the phase
        // was checked after just one.
        Assert.True(Host.RunUntil(() => PopupBase.PopupStack.Count > 0, 30), "the menu did not take the back key");
        Assert.False(Screen.DailyAchievement.IsShown);
    }

    [Fact]
    public void The_panels_move_while_the_game_time_stands_still()
    {
        // With the time scale at 0, a motion driven by game time would stay at its first frame,
        // and the panel would neither reach full size nor hide.
        Host.Runtime.Clock.TimeScale = 0f;
        try
        {
            Screen.SetActiveOption(true);
            Host.RunSeconds(0.5);
            Assert.Equal(1f, Content(Screen.Option.Transition!).LocalScale.X, 3);
            Screen.SetActiveOption(false);
            Host.RunSeconds(0.5);
            Assert.False(Screen.Option.SceneObject.ActiveSelf);
        }
        finally
        {
            // Runs even when an assertion fails, so the teardown does not meet a stopped clock.
            Host.Runtime.Clock.TimeScale = 1f;
        }
    }

    /// <summary>
    /// The last arm takes any name but the first two, so a new entry in Panels needs its own arm or
    /// it would test the daily panel again. The flags are lambdas, so each call reads the panel's
    /// present state.
    /// </summary>
    private (PanelTransition Motion, Action<bool> Open, Func<bool> IsOpen) Of(string name) => name switch
    {
        "shop" => (Screen.ShopUI.Transition!, Screen.SetActiveShop, () => Screen.ShopUI.IsShown),
        "options" => (Screen.Option.Transition!, Screen.SetActiveOption, () => Screen.Option.IsOpen),
        _ => (Screen.DailyAchievement.Transition!, Screen.SetActiveDailyAchievement, () => Screen.DailyAchievement.IsShown),
    };

    private static Transform Content(PanelTransition motion) => motion.Transform.Find("Content")!;

    private static InterfaceGroup Group(PanelTransition motion) => Content(motion).SceneObject.GetComponent<InterfaceGroup>()!;

    /// <summary>The content's scale on the popups' clip of <paramref name="state"/> at <paramref name="seconds"/>.</summary>
    private static float ClipScale(string state, float seconds)
    {
        // Single throws if the state or the scale curve is missing or doubled, so a renamed one
        // fails here and not as a wrong scale.
        AnimationClip clip = PopupAnimations.Machine.States.Single(s => s.Name == state).Clip!;
        AnimationCurve curve = clip.Curves.Single(c => c.Path == "Content" && c.Property == AnimatedProperty.LocalScale);
        // Times past the end are held at the clip's length, which gives the resting scale for the
        // extra frames of the open test.
        return curve.Sample(MathF.Min(seconds, clip.Length)).X;
    }
}
