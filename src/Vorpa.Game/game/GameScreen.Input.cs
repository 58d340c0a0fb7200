using Vorpa.Platform;

namespace Zuvik;

/// <summary>The game screen's keys: back (quit question or pause), play from the menu, and the jump checks.</summary>
public sealed partial class GameScreen
{
    private bool _hadFocus = true;
    private bool _focusPauseOwed;

    /// <summary>A game is in play: started (or resumed after a revive) and not yet over.</summary>
    private bool IsPlaying => _phase == GamePhase.Playing && TouchObject.ActiveInHierarchy;

    protected override void OnFrame()
    {
        PowerUpReshows.Step(Clock.Time);

        // Under the splash the screen is still being made ready: its keys belong to the splash.
        if (SplashScreen.IsCovering)
        {
            return;
        }

        InputState input = Runtime.Current.Input;

        // The menu stays on screen while a game starts (the headers slide, the controls card shows), yet
        // the question to leave belongs to the menu alone: a game starting under it would run on, and its
        // game-over popup open beneath the question. Nor is there anything to pause before play.
        if (input.GetKeyDown(Key.Escape) && PopupBase.PopupStack.Count == 0 && !PopupBase.AlredyTriggerClose && IsInitialize)
        {
            if (_phase == GamePhase.MainMenu && MainMenuContainer.ActiveInHierarchy)
            {
                ExitQuestion.Ask();
            }
            else if (PauseUI.IsPaused && PauseUI.SceneObject.ActiveSelf)
            {
                // The key that paused resumes, as on every desktop game.
                PauseUI.SetPause(false);
            }
            else if (IsPlaying)
            {
                PauseUI.SetPause(true);
            }
        }

        // A player who leaves the window mid-game finds it paused on return; one who leaves while a game is
        // starting finds it paused as soon as it has started. Nothing pauses the menu or the start itself.
        bool hasFocus = Runtime.Current.Display.HasFocus;
        if (_hadFocus && !hasFocus)
        {
            _focusPauseOwed = true;
        }
        else if (hasFocus)
        {
            _focusPauseOwed = false;
        }

        _hadFocus = hasFocus;
        if (_focusPauseOwed && IsInitialize && IsPlaying)
        {
            _focusPauseOwed = false;
            if (!PauseUI.SceneObject.ActiveSelf)
            {
                PauseUI.SetPause(true);
            }
        }

        // Players on the keyboard start a game with Enter, as the play button would; not with the Enter
        // that has just closed a popup. On a television Enter is the remote's centre button: it clicks
        // whichever control has the focus.
        if (!IsAndroidTv && IsInitialize && _phase == GamePhase.MainMenu && MainMenuContainer.ActiveInHierarchy && PopupBase.PopupStack.Count == 0 && !PopupBase.AlredyTriggerClose && input.GetKeyDown(Key.Enter))
        {
            ButtonPlay.Play();
        }

        if (IsJumpActive && _checkJump != null)
        {
            _checkJump();
        }

        DriveReplayPopup();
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
