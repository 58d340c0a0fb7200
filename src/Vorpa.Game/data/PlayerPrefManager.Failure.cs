using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A store that cannot be written (a read-only folder, a full disk) does not stop the game: the records
/// live on in memory, the store keeps the unwritten entries pending and every later flush tries again.
/// The player is told once, out of play, that progress cannot be saved and where.
/// </summary>
public sealed partial class PlayerPrefManager
{
    /// <summary>The key of the message shown when progress cannot be saved; its text names the place as "{path}".</summary>
    public const string SAVE_FAILED_KEY = "SaveFailed";

    private readonly Queue<(IPreferencesStore Store, Task Flush)> _unsettled = new(8);
    private bool _noticePending;
    private bool _noticeShown;

    /// <summary>The last flush failed: some writes are held in memory only.</summary>
    public bool IsSaveFailing { get; private set; }

    /// <summary>
    /// Flushes the store. A store that writes in the background tells how it went later, on the main thread,
    /// saves settling in the order they were made; one that writes at once has told it when this returns.
    /// </summary>
    private void FlushStore()
    {
        IPreferencesStore store = Store;
        Task flush = store.FlushAsync();
        if (flush.IsCompleted && _unsettled.Count == 0)
        {
            Settle(store, flush, rethrow: true);
        }
        else
        {
            // Told from the frame once it has ended, after every flush asked for before it: a save in play
            // waits on nothing and makes nothing for it.
            _unsettled.Enqueue((store, flush));
        }
    }

    /// <summary>The flushes that have ended, in the order they were asked for.</summary>
    private void SettleEnded()
    {
        while (_unsettled.TryPeek(out (IPreferencesStore Store, Task Flush) next) && next.Flush.IsCompleted)
        {
            _unsettled.Dequeue();
            Settle(next.Store, next.Flush, rethrow: false);
        }
    }

    /// <summary>Failures of the disk are told once and retried; any other failure is the caller's (or, later, the log's).</summary>
    private void Settle(IPreferencesStore store, Task flush, bool rethrow)
    {
        if (flush.IsFaulted && flush.Exception!.InnerException is { } e)
        {
            if (e is not (IOException or UnauthorizedAccessException))
            {
                if (rethrow)
                {
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
                }

                Log.Error("Progress could not be saved to " + store.Location + ": " + e);
                return;
            }

            Log.Warning("Progress could not be saved to " + store.Location + " (" + e.GetType().Name + ": " + e.Message + "); it is kept in memory and written at the next save.");
            IsSaveFailing = true;
            _noticePending = !_noticeShown;
            return;
        }

        if (IsSaveFailing)
        {
            IsSaveFailing = false;
            Log.Info("Progress saved again to " + store.Location + ".");
        }
    }

    /// <summary>Shows the message when the player is not in the middle of a run and the information popup is free.</summary>
    protected override void OnFrame()
    {
        SettleEnded();
        if (!_noticePending || !CanShowNotice())
        {
            return;
        }

        _noticePending = false;
        _noticeShown = true;
        string text = GameText.Translate("Popup/" + SAVE_FAILED_KEY).Replace("{path}", Store.Location, StringComparison.Ordinal);
        Manager.GetInstance()!.Popup.Info.SetTextKey(SAVE_FAILED_KEY).SetCustomInfoText(text).Show();
    }

    private static bool CanShowNotice()
    {
        if (Manager.GetInstance() is not { Popup.IsLoaded: true } || LoadingOverlay.IsShown || PopupBase.AlredyTriggerClose)
        {
            return false;
        }

        if (GameScreen.Current is not { IsInitialize: true } screen || screen.Phase is not (GamePhase.MainMenu or GamePhase.PanelOpen or GamePhase.GameOver))
        {
            return false;
        }

        foreach (PopupBase open in PopupBase.PopupStack)
        {
            if (open is PopupInfo)
            {
                return false;
            }
        }

        return true;
    }
}
