/*
 * Presses the real play button in a running game scene and follows both its ring animation and its
 * clickability. A press switches the ring from the idle to the action and disables the button;
 * only Idle brings both back.
 */
using Vorpa.Game.Tests.World;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>The built play button on the game screen's menu.</summary>
public sealed class ButtonPlayTests : TrackTest
{
    [Fact]
    public void Play_bursts_the_ring_once_starts_the_game_and_stays_unclickable_until_idle_restores_it()
    {
        StartGameScene();
        Assert.True(Host.RunUntil(() => Screen.IsInMenu, 600), "the menu never showed");
        // With the tutorial undone, the start would stop at the tutorial card and the track would
        // not move.
        DataSelf.GetInstance()!.User!.FinishTutorial();
        ButtonPlay play = Screen.ButtonPlay;
        SkeletalAnimationPlayer ring = play.Armature!;
        Host.RunFrames(1);
        // The idle is played with count 0 and keeps running; the action is played with count 1 and
        // completes.
        Assert.Equal((ButtonPlay.IDLE, 0, true), (ring.CurrentAnimation, ring.PlayCount, ring.IsPlaying));

        play.Button!.OnClick.Invoke();

        Assert.False(play.Button.Interactable);
        Assert.Equal((ButtonPlay.ACTION, 1), (ring.CurrentAnimation, ring.PlayCount));
        Host.RunSeconds(PlayButtonAnimations.ACTION_SECONDS + 0.1);
        Assert.True(ring.IsCompleted);
        Assert.False(play.Button.Interactable);
        Assert.Equal(1, ring.CompletedPlays);
        Assert.True(Host.RunUntil(() => World.Mover.IsMoving, 120), "the game did not start");

        // Back home the menu shows again and the button idles.
        Screen.MainMenuContainer.SetActive(true);
        play.Idle();

        Assert.True(play.Button.Interactable);
        // One and a half idle lengths show that the animation goes on past its first round.
        Host.RunSeconds(PlayButtonAnimations.IDLE_SECONDS * 1.5);
        Assert.Equal((ButtonPlay.IDLE, 0, true), (ring.CurrentAnimation, ring.PlayCount, ring.IsPlaying));
        Assert.Equal(0, Runtime.ExceptionCount);
    }
}
