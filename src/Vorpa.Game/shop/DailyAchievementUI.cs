using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The daily achievements panel: one box per achievement in a grid of two columns, and the countdown to
/// the next local midnight, when today's record starts over.
/// </summary>
public sealed partial class DailyAchievementUI : Component
{
    public const int ROW_COUNT = 2;

    // Set in the scene.
    public InterfaceText TimeText = null!;
    public DailyAchievementBox BoxReference = null!;
    public MenuSelector BackButtonSelector = null!;
    public SceneObject Container = null!;

    /// <summary>The back button's highlight while the desktop keys have it.</summary>
    public SceneObject? BackFocus;

    /// <summary>The panel's pop in and shrink away.</summary>
    public PanelTransition? Transition;

    /// <summary>The zone of the device's clock; the countdown runs to its midnight.</summary>
    public TimeZoneInfo LocalZone = TimeZoneInfo.Local;

    private DailyAchievementBox[] _boxs = [];
    private TimedRoutine? _routine;

    // Counts the panel's openings and closings: a server answer for an opening the player has since
    // closed (or opened again) shows nothing.
    private int _asks;

    /// <summary>One box per achievement type, in ascending type order.</summary>
    public IReadOnlyList<DailyAchievementBox> Boxs => _boxs;

    /// <summary>The panel is open (it no longer counts once its close motion has begun).</summary>
    public bool IsShown => Transition?.IsOpen ?? SceneObject.ActiveSelf;

    /// <summary>Whether the countdown runs.</summary>
    public bool IsCounting => _routine is { IsRunning: true };

    /// <summary>Builds the boxes, one per achievement type, and links them for the remote.</summary>
    public void Initialize()
    {
        AchievementType[] types = System.Enum.GetValues<AchievementType>();
        _boxs = new DailyAchievementBox[types.Length];
        for (int i = 0; i < types.Length; i++)
        {
            SceneObject copy = SceneObject.Clone(BoxReference.SceneObject, Container.Transform);
            copy.Name = "Box " + types[i];
            DailyAchievementBox box = copy.GetComponent<DailyAchievementBox>()
                ?? throw new InvalidOperationException("The achievement box template has no DailyAchievementBox.");
            box.Synchronize(types[i]);
            _boxs[i] = box;
        }

        BoxReference.SceneObject.SetActive(false);
        Container.GetComponent<GridLayout>()?.Arrange();

        var selectors = new MenuSelector[_boxs.Length];
        for (int i = 0; i < _boxs.Length; i++)
        {
            selectors[i] = _boxs[i].Selector;
        }

        Helper.SetLinkBatch(selectors, ROW_COUNT);
        for (int i = 0; i < Math.Min(ROW_COUNT, selectors.Length); i++)
        {
            selectors[i].SetLink(Enum.SelectDirection.Up, BackButtonSelector);
        }

        if (selectors.Length > 0)
        {
            BackButtonSelector.SetLink(Enum.SelectDirection.Down, selectors[0]);
            selectors[0].SetSelect(true, true);
        }
    }

    /// <summary>Fills the panel with today's achievements, shows it and starts the countdown.</summary>
    public void Show() => Show(afterMidnight: false);

    /// <summary>Stops the countdown and hides the panel (it shrinks away).</summary>
    public void Close()
    {
        _asks++;
        StopCountdown();
        if (Transition != null)
        {
            Transition.Close();
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Whole seconds, truncated, from <paramref name="now"/> to the next midnight of <paramref name="zone"/>.</summary>
    public static int SecondsToMidnight(DateTimeOffset now, TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        DateTimeOffset local = TimeZoneInfo.ConvertTime(now, zone);
        DateTime next = local.Date.AddDays(1);
        DateTimeOffset midnight = new(next, zone.GetUtcOffset(next));
        return (int)(midnight - local).TotalSeconds;
    }

    private void Show(bool afterMidnight)
    {
        DataSelf data = DataSelf.Existing ?? throw new InvalidOperationException("The player data is not available.");
        Manager manager = Manager.GetInstance()!;
        int ask = ++_asks;
        if (manager.Login.IsPlatformLogin)
        {
            // Signed in, today's achievements are the server's; the panel shows once they have arrived.
            manager.Request.Post<DailyAchievementReturnData>(Const.USER_GET_DAILY_ACHIEVEMENT, null, answer =>
            {
                if (IsDestroyed || ask != _asks)
                {
                    return;
                }

                if (answer.Error != 0)
                {
                    GameScreen.Current?.SetActiveDailyAchievement(false);
                    return;
                }

                data.SetAchievementData(answer);
                ShowSucceeded(afterMidnight);
            });
            return;
        }

        data.CheckDay();
        ShowSucceeded(afterMidnight);
    }

    private void ShowSucceeded(bool afterMidnight)
    {
        RefreshBoxes();
        if (Transition != null)
        {
            Transition.Open();
        }
        else
        {
            SceneObject.SetActive(true);
        }

        FocusFirstClaim();
        int seconds = SecondsToMidnight(Now(), LocalZone);
        StopCountdown();

        // The refresh at the end of a countdown can come up to two seconds before midnight (the length is
        // truncated); counting that rest again would refresh again at once, over and over.
        Countdown(afterMidnight && seconds <= 1 ? AfterMidnightRoutine() : TimeRoutine(seconds));
    }

    /// <summary>
    /// Starts a countdown routine. Its first step runs at once and may already refresh the panel, which
    /// starts the next countdown itself: then that one is the running routine.
    /// </summary>
    private void Countdown(IEnumerator body)
    {
        TimedRoutine started = StartRoutine(body);
        if (started.IsRunning)
        {
            _routine = started;
        }
    }

    private IEnumerator TimeRoutine(int totalSeconds)
    {
        while (true)
        {
            totalSeconds--;
            if (totalSeconds <= 0)
            {
                _routine = null;
                RefreshAchievement();
                yield break;
            }

            TimeText.Text = UtilText.FormatResearchTime(totalSeconds);
            yield return new WaitSeconds(1f);
        }
    }

    /// <summary>Waits out the last moments before midnight, then counts to the next one.</summary>
    private IEnumerator AfterMidnightRoutine()
    {
        int seconds;
        do
        {
            yield return new WaitSeconds(1f);
            seconds = SecondsToMidnight(Now(), LocalZone);
        }
        while (seconds <= 1);

        _routine = null;
        Countdown(TimeRoutine(seconds));
    }

    /// <summary>A new day: today's record starts over, and the panel is filled anew.</summary>
    private void RefreshAchievement()
    {
        DataSelf data = DataSelf.Existing ?? throw new InvalidOperationException("The player data is not available.");
        data.Achievement?.Reset(Now());
        Manager.GetInstance()!.PlayerPref.SaveTable<AchievementData>(true);
        RefreshBoxes();
        Show(afterMidnight: true);
    }

    private void RefreshBoxes()
    {
        for (int i = 0; i < _boxs.Length; i++)
        {
            _boxs[i].Refresh();
        }
    }

    private void StopCountdown()
    {
        if (_routine != null)
        {
            StopRoutine(_routine);
            _routine = null;
        }
    }

    private static DateTimeOffset Now() =>
        DataSelf.Existing?.Time?.CurrentTime ?? throw new InvalidOperationException("The game clock has not started.");
}
