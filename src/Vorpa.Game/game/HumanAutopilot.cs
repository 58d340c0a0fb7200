using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A bot that plays like a person at the keyboard (--autoplay human): it notices an obstacle only once it
/// comes within sight, needs a reaction time before it can press for it, presses with a timing error, and
/// when both lanes need a jump at nearly the same moment it may come late with the second. It presses keys
/// through the game's own input (A and D for the balls, Enter for the menus' main buttons), never touching
/// the balls. Its draws come from its own generator, seeded from the run's seed.
/// </summary>
public sealed class HumanAutopilot : Component
{
    public GameScreen? Screen;

    /// <summary>Where the bot's key presses go in; set before the bot's first frame.</summary>
    public KeyTapSource? Keys;

    public HumanAutopilotSettings Settings = new();

    private readonly Lane[] _lanes = [new Lane(), new Lane()];
    private readonly AutopilotPopups _popups = new();
    private Random _random = new();
    private float _waited;
    private float _adWaited;

    /// <summary>Seeds the bot's draws; the same seed and the same game give the same presses.</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>A draw from the normal distribution with mean 0 and deviation <paramref name="sigma"/>.</summary>
    public static float Normal(Random random, float sigma)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (sigma <= 0f)
        {
            return 0f;
        }

        // Box and Muller: two uniform draws, the first kept away from 0 for the logarithm.
        double u1 = 1.0 - random.NextDouble();
        double u2 = random.NextDouble();
        return (float)(sigma * Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }

    protected override void OnFrame()
    {
        GameScreen? screen = Screen;
        if (screen == null || Keys == null || WatchAd() || _popups.Answer(Clock.UnscaledDeltaTime) || !screen.IsInitialize || SplashScreen.IsCovering)
        {
            return;
        }

        PressButtons(screen);
        if (screen.IsDead || !screen.IsJumpActive || screen.Phase != GamePhase.Playing)
        {
            _lanes[0].Forget();
            _lanes[1].Forget();
            return;
        }

        float speed = screen.World.Mover.Speed;

        // A press is read one frame after the tap: aim for the position the ball will have then.
        float ahead = speed * Clock.UnscaledDeltaTime;
        for (int lane = 0; lane < _lanes.Length; lane++)
        {
            BallController ball = screen.BallList[lane];
            if (ball == null || !ball.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            Notice(screen.World, lane, ball.Transform.Position.Z, speed);
        }

        for (int lane = 0; lane < _lanes.Length; lane++)
        {
            BallController ball = screen.BallList[lane];
            Lane state = _lanes[lane];
            if (ball == null || state.Obstacle == null || state.Pressed || ball.Transform.Position.Z + ahead < state.PressAt)
            {
                continue;
            }

            state.Pressed = true;
            Keys.Tap(lane == 0 ? Key.A : Key.D);
        }
    }

    /// <summary>
    /// The next obstacle of a lane within sight becomes the one to press for, its press point drawn once and
    /// kept relative to the obstacle (the world shifts back to the origin now and then).
    /// </summary>
    private void Notice(World world, int lane, float z, float speed)
    {
        Lane state = _lanes[lane];
        if (state.Obstacle != null && !state.Pressed)
        {
            return;
        }

        // Once the ball has passed it, the obstacle pressed for is let go: its slot comes round again ahead
        // when its realm is recycled.
        if (state.Obstacle != null && state.Obstacle.Transform.Position.Z <= z)
        {
            state.Forget();
        }

        float from = state.Obstacle?.Transform.Position.Z ?? z;
        Obstacle? next = Autopilot.NextJumpSlot(world, lane == 0, from);
        if (next == null || next == state.Obstacle)
        {
            return;
        }

        float middle = next.Transform.Position.Z;
        if (middle - z > Settings.SightDistance)
        {
            return;
        }

        float aimed = Autopilot.TakeOffPoint(middle, speed);
        float earliest = z + (Settings.ReactionSeconds * speed);
        state.Obstacle = next;
        state.Pressed = false;
        state.Late = false;
        state.PressOffset = MathF.Max(aimed, earliest) + (Normal(_random, Settings.TimingErrorSeconds) * speed) - middle;

        // Both lanes at nearly the same moment: the later press of the two may come late.
        Lane other = _lanes[1 - lane];
        if (other.Obstacle != null && !other.Pressed && MathF.Abs(other.PressAt - state.PressAt) <= Settings.BothLanesSeconds * speed)
        {
            Lane second = state.PressAt >= other.PressAt ? state : other;
            if (!second.Late && _random.NextDouble() < Settings.SecondLaneChance)
            {
                second.Late = true;
                second.PressOffset += Settings.SecondLaneLateSeconds * speed;
            }
        }
    }

    /// <summary>
    /// A video on screen, watched as a person does: an interstitial is left with Escape as soon as its skip
    /// button comes, a rewarded one is watched to its end for the reward, and Escape then closes either.
    /// True while a video is up or on its way.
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
        if (_adWaited >= Autopilot.THINK_SECONDS && (ad.CanClose || (ad.CanSkip && ad.Placement != Const.ADS_REWARDED_VIDEO)))
        {
            _adWaited = 0f;
            Keys!.Tap(Key.Escape);
        }

        return true;
    }

    /// <summary>Enter on the menu, the controls card and the game-over popup, after a moment's look, as a person would.</summary>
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
        if (_waited < Autopilot.THINK_SECONDS)
        {
            return;
        }

        _waited = 0f;
        Keys!.Tap(Key.Enter);
    }

    /// <summary>What the bot is about in one lane: the obstacle it presses for and where, relative to it, it presses.</summary>
    private sealed class Lane
    {
        public Obstacle? Obstacle;
        public float PressOffset;
        public bool Pressed;
        public bool Late;

        /// <summary>The track position of the press.</summary>
        public float PressAt => Obstacle == null ? float.NaN : Obstacle.Transform.Position.Z + PressOffset;

        public void Forget()
        {
            Obstacle = null;
            Pressed = false;
            Late = false;
        }
    }
}
