using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The game's one contact with the advertising service: interstitial and rewarded videos, and the player's
/// consent passed on as the service's metadata. While a video plays the game is muted and afterwards takes
/// the player's volume again. The service's listener calls may come from any thread; each only queues work
/// on the main thread's job queue, where all of this manager's state is touched.
/// </summary>
public sealed class AdsManager : Component, IAdvertisingListener
{
    public const string READY_LOG = " ADS READY.";
    public const string ERROR_LOG = "[ADS] There is Error. Message : ";
    public const string NO_FILL_KEY = "Ads/NoFill";

    private Action? _onReward;
    private Action? _onClose;
    private WorkerManager? _worker;

    public bool IsInitialized { get; private set; }

    /// <summary>The player's answer to data collection, as last passed to the service; none until given.</summary>
    public bool? Consent { get; private set; }

    /// <summary>A video was asked for and has not closed yet.</summary>
    public bool IsShowing { get; private set; }

    private static IAdvertisingService Service => GameServices.Advertising;

    /// <summary>Registers this manager as the service's listener and starts the service for the game's identifier.</summary>
    public void Initialize()
    {
        _worker = Manager.GetInstance()?.Worker ?? WorkerManager.Worker;
        Service.Initialize(Const.ADS_GAME_ID, false, this);
        IsInitialized = true;
    }

    /// <summary>The consent under both of the service's records, "gdpr" and "privacy", as "True" or "False".</summary>
    public void SetConsent(bool isConsent)
    {
        Consent = isConsent;
        if (string.IsNullOrEmpty(Const.ADS_GAME_ID))
        {
            return;
        }

        string text = isConsent ? "True" : "False";
        Service.SetMetaData(new AdMetaData("gdpr").Set("consent", text));
        Service.SetMetaData(new AdMetaData("privacy").Set("consent", text));
    }

    /// <summary>The interstitial if one is ready, <paramref name="onClose"/> once it has closed; otherwise <paramref name="onClose"/> at once.</summary>
    public void ShowInterstitialAd(Action? onClose)
    {
        if (!IsReady(Const.ADS_INTERSTITIAL))
        {
            onClose?.Invoke();
            return;
        }

        // A reward still stored from a rewarded video that was skipped or failed must not be paid by this one.
        _onReward = null;
        _onClose = onClose;
        Begin(Const.ADS_INTERSTITIAL);
    }

    /// <summary>
    /// The rewarded video: <paramref name="onReward"/> when it has been watched to its end, then
    /// <paramref name="onClose"/> in every case. Not ready: the "no fill" message, whose button runs <paramref name="onClose"/>.
    /// </summary>
    public void ShowRewardedVideoAd(Action? onReward, Action? onClose)
    {
        if (!IsReady(Const.ADS_REWARDED_VIDEO))
        {
            HandleError(onClose);
            return;
        }

        _onReward = onReward;
        _onClose = onClose;
        Begin(Const.ADS_REWARDED_VIDEO);
    }

    /// <summary>A placement can be shown: the service has started and has a video for it.</summary>
    public bool IsReady(string placement) => IsInitialized && Service.IsReady(placement);

    void IAdvertisingListener.OnAdReady(string placement) => Log.Info(placement + READY_LOG);

    void IAdvertisingListener.OnAdError(string message) => Log.Warning(ERROR_LOG + message);

    void IAdvertisingListener.OnAdStarted(string placement) => Queue(static () =>
    {
        Manager.GetInstance()?.Audio.Mute();
        LoadingOverlay.Hide();
    });

    void IAdvertisingListener.OnAdFinished(string placement, AdShowResult result)
    {
        Queue(() =>
        {
            if (result == AdShowResult.Finished)
            {
                Util.ExecuteCallback(ref _onReward);
            }
            else if (result == AdShowResult.Failed)
            {
                HandleError(null);
            }
        });
        Queue(() =>
        {
            // A reward the video did not earn is dropped here, so no later video can pay it.
            _onReward = null;
            IsShowing = false;
            Manager.GetInstance()?.Audio.SyncVolume();
            Util.ExecuteCallback(ref _onClose);
            LoadingOverlay.Hide();
        });
    }

    private void Begin(string placement)
    {
        IsShowing = true;
        LoadingOverlay.Show();
        try
        {
            Service.Show(placement);
        }
        catch (InvalidOperationException e)
        {
            // A placement that turned out not to be showable is a failed video: the flow goes on.
            Log.Warning(ERROR_LOG + e.Message);
            ((IAdvertisingListener)this).OnAdFinished(placement, AdShowResult.Failed);
        }
    }

    /// <summary>The "no fill" message; its button runs <paramref name="onFailed"/>.</summary>
    private static void HandleError(Action? onFailed)
    {
        Manager? manager = Manager.GetInstance();
        manager?.Popup.Info.SetTextKey(NO_FILL_KEY).SetButtonListener(onFailed).Show();
        LoadingOverlay.Hide();
    }

    private void Queue(Action job)
    {
        WorkerManager? worker = _worker ?? WorkerManager.Worker;
        if (worker == null)
        {
            Log.Warning(ERROR_LOG + "no main-thread queue for the advertising service's news.");
            return;
        }

        worker.AddJob(job);
    }
}
