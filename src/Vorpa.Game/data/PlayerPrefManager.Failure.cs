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

    private bool _noticePending;
    private bool _noticeShown;

    /// <summary>The last flush failed: some writes are held in memory only.</summary>
    public bool IsSaveFailing { get; private set; }

    private void FlushStore()
    {
        IPreferencesStore store = Store;
        try
        {
            store.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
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
