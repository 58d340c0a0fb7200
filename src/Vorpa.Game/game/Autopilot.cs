using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The developer runs' player (--autoplay): presses play on the menu, jumps each ball over what lies ahead
/// in its lane at the moment that puts the top of the jump over the middle of the obstacle, takes the one
/// revive a game offers (watching its video), doubles the coins when offered and plays again from the
/// results; it skips interstitials when they allow it and answers the other popups it meets on the way.
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>How long the player looks at a screen before pressing its button.</summary>
    public const float THINK_SECONDS = 0.6f;

    public GameScreen? Screen;

    private readonly AutopilotPopups _popups = new();
    private float _waited;
    private float _adWaited;

    /// <summary>Where the ball jumps for an obstacle whose middle is at <paramref name="obstacle"/>, at <paramref name="speed"/>.</summary>
    public static float TakeOffPoint(float obstacle, float speed) => obstacle - (speed * BallController.AIR_TIME / 2f);

    /// <summary>The middle of the next row in the lane that needs a jump and lies ahead of <paramref name="z"/>; NaN when none stands.</summary>
    public static float NextJump(World world, bool left, float z) =>
        NextJumpSlot(world, left, z) is { } slot ? slot.Transform.Position.Z : float.NaN;

    /// <summary>The slot of the next row in the lane that needs a jump and lies ahead of <paramref name="z"/>; none when none stands.</summary>
    public static Obstacle? NextJumpSlot(World world, bool left, float z)
    {
        Obstacle? best = null;
        float bestZ = float.NaN;
        IReadOnlyList<Realm> realms = world.Realms;
        for (int r = 0; r < realms.Count; r++)
        {
            Area[] areas = realms[r].Areas;
            for (int a = 0; a < areas.Length; a++)
            {
                Obstacle[] lane = left ? areas[a].LeftObstacles : areas[a].RightObstacles;
                for (int i = 0; i < lane.Length; i++)
                {
                    Obstacle slot = lane[i];
                    float middle = slot.Transform.Position.Z;
                    if (middle > z && (best == null || middle < bestZ) && LayoutRules.NeedsJump((int)slot.ObstacleType))
                    {
                        best = slot;
                        bestZ = middle;
                    }
                }
            }
        }

        return best;
    }

    protected override void OnFrame()
    {
        GameScreen? screen = Screen;
        if (screen == null || WatchAd() || _popups.Answer(Clock.UnscaledDeltaTime) || !screen.IsInitialize || SplashScreen.IsCovering)
        {
            return;
        }

        PressButtons(screen);
        if (screen.IsDead || !screen.IsJumpActive || screen.Phase != GamePhase.Playing)
        {
            return;
        }

        float speed = screen.World.Mover.Speed;
        for (int lane = 0; lane < screen.BallList.Length; lane++)
        {
            BallController ball = screen.BallList[lane];
            if (ball == null || !ball.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            float z = ball.Transform.Position.Z;
            float next = NextJump(screen.World, lane == 0, z);
            if (!float.IsNaN(next) && z >= TakeOffPoint(next, speed))
            {
                ball.RequestJump();
            }
        }
    }

    /// <summary>
    /// A video on screen: an interstitial is skipped as soon as it lets itself be, a rewarded one is watched
    /// to its end for the reward, and either is closed at its end. True while a video is up or on its way.
    /// </summary>
    private bool WatchAd()
    {
        IShownAd? ad = GameServices.Advertising.Shown;
        if (ad == null)
        {
            _adWaited = 0f;
            return Manager.GetInstance()?.Ads is { IsShowing: true };
        }

        _adWaited += Clock.UnscaledDeltaTime;
        if (_adWaited < THINK_SECONDS)
        {
            return true;
        }

        if (ad.CanClose)
        {
            _adWaited = 0f;
            ad.Close();
        }
        else if (ad.CanSkip && ad.Placement != Const.ADS_REWARDED_VIDEO)
        {
            _adWaited = 0f;
            ad.Skip();
        }

        return true;
    }

    /// <summary>Play on the menu, the tutorial card's button, then revive once and restart from the results; OK on a message.</summary>
    private void PressButtons(GameScreen screen)
    {
        GamePhase phase = screen.Phase;
        bool waiting = phase is GamePhase.MainMenu or GamePhase.Tutorial or GamePhase.GameOver;
        if (!waiting || PopupBase.AlredyTriggerClose)
        {
            _waited = 0f;
            return;
        }

        _waited += Clock.UnscaledDeltaTime;
        if (_waited < THINK_SECONDS)
        {
            return;
        }

        _waited = 0f;
        PopupGameover popup = screen.PopupGameover;
        if (PopupBase.PopupStack.Count > 0 && PopupBase.PopupStack.Peek() is PopupInfo message)
        {
            // A message over the screen (progress not saved...): read, then OK.
            message.CloseButton?.OnClick.Invoke();
        }
        else if (phase == GamePhase.MainMenu)
        {
            screen.ButtonPlay.Play();
        }
        else if (phase == GamePhase.Tutorial)
        {
            screen.TutorialUI.Close();
        }
        else if (popup.ReviveContent.ActiveSelf)
        {
            if (popup.ReviveButton.Interactable)
            {
                popup.Revive();
            }
        }
        else if (popup.ResultContent.ActiveSelf)
        {
            // The coins doubled first when the results offer it, then the next game.
            if (popup.DoubleCoinSelector.SceneObject.ActiveSelf)
            {
                popup.DoubleCoin();
            }
            else
            {
                popup.Restart();
            }
        }
    }
}
