using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The level banner. The world arms a banner for the new level a few track cycles ahead, so it shows
/// when the new level's first realm reaches the balls. Showing runs on the game screen, because the
/// banner's own object is hidden between banners.
/// </summary>
public sealed partial class LevelTextInfo : Component
{
    public const string FADE_IN = "FadeIn";
    public const string FADE_OUT = "FadeOut";

    /// <summary>Shows the level number as digit images.</summary>
    public TextImage? TextImage;

    /// <summary>Each has the triggers "FadeIn" and "FadeOut"; the first one's state times the banner.</summary>
    public Animator[] Animators = [];

    /// <summary>Seconds the banner stays between its fade-in and its fade-out.</summary>
    public float StandbySeconds = 1.2f;

    /// <summary>Seconds between the call and the banner appearing.</summary>
    public float DelaySeconds = 0.3f;

    private Component? _mainBehaviour;
    private TimedRoutine? _routine;
    private Delayed? _delayed;
    private Delayed? _delayedRecord;
    private ShowSteps? _showSteps;

    /// <summary>The level number the banner last showed.</summary>
    public int ShownNumber { get; private set; }

    /// <summary>How many banners were asked to show.</summary>
    public int ShowCount { get; private set; }

    public event Action<int>? Shown;

    /// <summary>Whether a banner is on its way or on screen.</summary>
    public bool IsShowing => _routine is { IsRunning: true };

    internal Delayed? Pending => _delayed;

    /// <summary>
    /// Sets the digits to <paramref name="number"/> at once, then shows the banner after
    /// <see cref="DelaySeconds"/>, keeps it <see cref="StandbySeconds"/> and fades it out. A banner still
    /// on screen gives way to the new one.
    /// </summary>
    public void Sync(int number)
    {
        TextImage?.Sync(number);
        ShownNumber = number;
        ShowCount++;
        Shown?.Invoke(number);

        _mainBehaviour ??= ScreenBase.GetInstance();
        Component host = _mainBehaviour ?? this;
        if (!host.IsActiveAndEnabled)
        {
            Log.Warning("The level banner '" + Name + "' has no active screen to show it.");
            return;
        }

        // Two banners at once would hide each other half-way: the older one gives way. The routine of
        // the last banner is run again for the next one, so a level rise makes none.
        _showSteps ??= new ShowSteps(this);
        if (_routine != null && _routine.Host == host)
        {
            Runtime.Current.Routines.Restart(_routine);
            return;
        }

        _routine?.Stop();
        _showSteps.Restart();
        _routine = host.StartRoutine(_showSteps);
    }

    /// <summary>Arms a banner showing <paramref name="syncNumber"/> at the <paramref name="delayCount"/>-th following <see cref="DelaySync"/>, replacing any pending one.</summary>
    public void CreateDelaySync(int delayCount, int syncNumber)
    {
        // One record for the banner's life, armed again for each level: a level rise allocates nothing for it.
        _delayedRecord ??= new Delayed(delayCount, syncNumber);
        _delayedRecord.Count = delayCount;
        _delayedRecord.Number = syncNumber;
        _delayed = _delayedRecord;
    }

    /// <summary>Counts one track cycle towards the pending banner. A banner armed with a count of 0 or less never fires.</summary>
    public void DelaySync()
    {
        if (_delayed == null)
        {
            return;
        }

        int before = _delayed.Count;
        _delayed.Count--;
        if (before == 1)
        {
            int number = _delayed.Number;
            _delayed = null;
            Sync(number);
        }
    }

    /// <summary>Runs the banner on <paramref name="host"/> instead of the game screen.</summary>
    internal void SetHost(Component host) => _mainBehaviour = host;

    private void SetTrigger(string trigger)
    {
        for (int i = 0; i < Animators.Length; i++)
        {
            Animator animator = Animators[i];
            if (animator != null && animator.SceneObject.ActiveInHierarchy)
            {
                animator.SetTrigger(trigger);
            }
        }
    }

    private float FirstAnimationTime() => Animators.Length > 0 && Animators[0] != null ? Animators[0].GetCurrentAnimationTime() : 0f;

    /// <summary>
    /// The banner's steps: wait, fade in with its sound, stand, fade out, hide. Written out as steps so the
    /// one object runs again for every banner, where an iterator method would make a new one each time.
    /// </summary>
    private sealed class ShowSteps : IEnumerator
    {
        private readonly LevelTextInfo _banner;

        // The fades last as long as the animation says at the time; their lengths vary from banner to banner.
        private readonly SettableWait _wait = new();
        private int _step;

        public ShowSteps(LevelTextInfo banner)
        {
            _banner = banner;
        }

        public object? Current { get; private set; }

        public void Restart()
        {
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            LevelTextInfo banner = _banner;
            switch (_step++)
            {
                case 0:
                    Current = WaitSeconds.Of(banner.DelaySeconds);
                    return true;
                case 1:
                    banner.SceneObject.SetActive(true);
                    banner.SetTrigger(FADE_IN);
                    Manager.Existing?.Audio?.PlayOneShot(Enum.Sound.LevelShow);
                    Current = _wait.For(banner.FirstAnimationTime());
                    return true;
                case 2:
                    Current = WaitSeconds.Of(banner.StandbySeconds);
                    return true;
                case 3:
                    banner.SetTrigger(FADE_OUT);
                    Current = _wait.For(banner.FirstAnimationTime());
                    return true;
                case 4:
                    banner.SceneObject.SetActive(false);
                    Current = null;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Restart();
    }

    internal sealed class Delayed
    {
        public Delayed(int count, int number)
        {
            Count = count;
            Number = number;
        }

        public int Count { get; set; }

        public int Number { get; set; }
    }
}
