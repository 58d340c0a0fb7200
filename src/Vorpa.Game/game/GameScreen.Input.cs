using Vorpa.Platform;

namespace Zuvik;

/// <summary>The game screen's keys: back (quit question or pause), play from the menu, and the jump checks.</summary>
public sealed partial class GameScreen
{
    private bool _hadFocus = true;

    protected override void OnFrame()
    {
        InputState input = Runtime.Current.Input;
        if (input.GetKeyDown(Key.Escape) && PopupBase.PopupStack.Count == 0 && !PopupBase.AlredyTriggerClose && IsInitialize)
        {
            if (MainMenuContainer.ActiveInHierarchy)
            {
                ExitQuestion.Ask();
            }
            else if (TouchObject.ActiveInHierarchy)
            {
                PauseUI.SetPause(true);
            }
        }

        // A player who leaves the window mid-game finds it paused on return.
        bool hasFocus = Runtime.Current.Display.HasFocus;
        if (_hadFocus && !hasFocus && IsInitialize && TouchObject.ActiveInHierarchy && !PauseUI.SceneObject.ActiveSelf)
        {
            PauseUI.SetPause(true);
        }

        _hadFocus = hasFocus;

        // Players on the keyboard start a game with Enter, as the play button would.
        if (IsInitialize && _phase == GamePhase.MainMenu && MainMenuContainer.ActiveInHierarchy && PopupBase.PopupStack.Count == 0 && input.GetKeyDown(Key.Enter))
        {
            ButtonPlay.Play();
        }

        if (IsJumpActive && _checkJump != null)
        {
            _checkJump();
        }

        if (World.Level > HighestLevel)
        {
            HighestLevel = World.Level;
        }
    }

    /// <summary>
    /// The desktop keys, each frame: Space jumps both balls, A or Left the left one, D or Right the right
    /// one; a key pressed while its ball is in the air does nothing. Not while paused.
    /// </summary>
    private void CheckKeyboardJump()
    {
        if (Clock.TimeScale != 1f)
        {
            return;
        }

        InputState input = Runtime.Current.Input;
        bool both = input.GetKeyDown(Key.Space);
        if (both || input.GetKeyDown(Key.A) || input.GetKeyDown(Key.Left))
        {
            BallList[0].RequestJump();
        }

        if (both || input.GetKeyDown(Key.D) || input.GetKeyDown(Key.Right))
        {
            BallList[1].RequestJump();
        }
    }

    /// <summary>
    /// The remote, each frame: "Submit" held jumps both balls, else "Horizontal" the ball on its side.
    /// Holding keeps asking, so a ball jumps again as soon as it lands. Not while paused.
    /// </summary>
    private void CheckTelevisionJump()
    {
        if (Clock.TimeScale != 1f)
        {
            return;
        }

        InputState input = Runtime.Current.Input;
        if (input.GetAxisRaw("Submit") != 0f)
        {
            BallList[0].RequestJump();
            BallList[1].RequestJump();
            return;
        }

        float horizontal = input.GetAxisRaw("Horizontal");
        if (horizontal < 0f)
        {
            BallList[0].RequestJump();
        }
        else if (horizontal > 0f)
        {
            BallList[1].RequestJump();
        }
    }
}
