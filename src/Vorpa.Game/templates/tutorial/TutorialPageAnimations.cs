/*
 * Builds one animation state machine that the tutorial pages share. Two states hold a still pose
 * and four move a page sideways while its alpha changes; a trigger reaches its state from
 * whichever state is current. TutorialPagesBuilder gives the machine to the Animator of each page
 * and hands that Animator to a RectRollPlayer, whose constants name the triggers here. No
 * transition runs without a trigger, so a page that has slid stays in its slide state until the
 * next one.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The pages' state machine: each page rests hidden until told, then slides a page's width in from either
/// side while it fades in, or out to either side while it fades out. "SetActive" and "SetDeactive" put a
/// page in place or away at once.
/// </summary>
public static class TutorialPageAnimations
{
    public const string HIDDEN = "Hidden";
    public const string SHOWN = "Shown";

    /// <summary>
    /// Serves as both the clip length and the time of the last key in Slide, so motion and fade end
    /// together with the clip.
    /// </summary>
    public const float SLIDE_SECONDS = 0.35f;

    /// <summary>How far a page slides: a little more than the page area is wide.</summary>
    public const float TRAVEL = 620f;

    /// <summary>
    /// Build runs on the first read of Machine, and later reads return the same object, so a change
    /// to the machine reaches all the pages.
    /// </summary>
    private static readonly Lazy<AnimationStateMachine> _machine = new(Build);

    public static AnimationStateMachine Machine => _machine.Value;

    private static AnimationStateMachine Build()
    {
        var machine = new AnimationStateMachine();
        string[] triggers =
        [
            RectRollPlayer.SET_ACTIVE, RectRollPlayer.SET_DEACTIVE,
            RectRollPlayer.ENTER_FROM_LEFT, RectRollPlayer.ENTER_FROM_RIGHT,
            RectRollPlayer.EXIT_TO_LEFT, RectRollPlayer.EXIT_TO_RIGHT,
        ];
        foreach (string trigger in triggers)
        {
            machine.AddTrigger(trigger);
        }

        machine.AddState(HIDDEN, Pose(HIDDEN, 0f, 0f));
        machine.AddState(SHOWN, Pose(SHOWN, 0f, 1f));
        // For the four slides one RectRollPlayer constant names the trigger, the state and the
        // clip. Entering from the left runs x from -620 to 0 and alpha from 0 to 1; leaving to the
        // left runs both back.
        machine.AddState(RectRollPlayer.ENTER_FROM_LEFT, Slide(RectRollPlayer.ENTER_FROM_LEFT, -TRAVEL, 0f, 0f, 1f));
        machine.AddState(RectRollPlayer.ENTER_FROM_RIGHT, Slide(RectRollPlayer.ENTER_FROM_RIGHT, TRAVEL, 0f, 0f, 1f));
        machine.AddState(RectRollPlayer.EXIT_TO_LEFT, Slide(RectRollPlayer.EXIT_TO_LEFT, 0f, -TRAVEL, 1f, 0f));
        machine.AddState(RectRollPlayer.EXIT_TO_RIGHT, Slide(RectRollPlayer.EXIT_TO_RIGHT, 0f, TRAVEL, 1f, 0f));
        // Self transitions are allowed so that a repeated trigger starts its state again even when
        // the page is already in it.
        machine.AddTransitionFromAny(SHOWN).WhenTriggered(RectRollPlayer.SET_ACTIVE).AllowTransitionToSelf();
        machine.AddTransitionFromAny(HIDDEN).WhenTriggered(RectRollPlayer.SET_DEACTIVE).AllowTransitionToSelf();
        machine.AddTransitionFromAny(RectRollPlayer.ENTER_FROM_LEFT).WhenTriggered(RectRollPlayer.ENTER_FROM_LEFT).AllowTransitionToSelf();
        machine.AddTransitionFromAny(RectRollPlayer.ENTER_FROM_RIGHT).WhenTriggered(RectRollPlayer.ENTER_FROM_RIGHT).AllowTransitionToSelf();
        machine.AddTransitionFromAny(RectRollPlayer.EXIT_TO_LEFT).WhenTriggered(RectRollPlayer.EXIT_TO_LEFT).AllowTransitionToSelf();
        machine.AddTransitionFromAny(RectRollPlayer.EXIT_TO_RIGHT).WhenTriggered(RectRollPlayer.EXIT_TO_RIGHT).AllowTransitionToSelf();
        return machine;
    }

    /// <summary>
    /// Keys both properties that Slide moves, so a pose replaces what a slide left behind: after an
    /// exit to the left (x -620, alpha 0), SET_ACTIVE brings x to 0 and alpha to 1.
    /// </summary>
    private static AnimationClip Pose(string name, float x, float alpha)
    {
        var clip = new AnimationClip(name, 0.01f);
        clip.Curve(AnimatedProperty.AnchoredPosition).Key(0f, new Vector2(x, 0f));
        clip.Curve(AnimatedProperty.GroupAlpha).Key(0f, alpha);
        return clip;
    }

    private static AnimationClip Slide(string name, float fromX, float toX, float fromAlpha, float toAlpha)
    {
        var clip = new AnimationClip(name, SLIDE_SECONDS);
        clip.Curve(AnimatedProperty.AnchoredPosition).Key(0f, new Vector2(fromX, 0f), Ease.Smooth).Key(SLIDE_SECONDS, new Vector2(toX, 0f));
        clip.Curve(AnimatedProperty.GroupAlpha).Key(0f, fromAlpha, Ease.Smooth).Key(SLIDE_SECONDS, toAlpha);
        return clip;
    }
}
