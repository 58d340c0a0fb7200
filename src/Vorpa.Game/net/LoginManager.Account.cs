using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The games-service side of sign-in: the silent sign-in with what the device remembers, the prompt when
/// nothing is remembered and the game may ask, and signing out to switch accounts.
/// </summary>
public sealed partial class LoginManager
{
    /// <summary>
    /// The sign-in sequence runs with no popup open: it waits for an answer (the games service, the server).
    /// A host whose frames cost no time lets the answer arrive.
    /// </summary>
    public static bool IsWaitingOnAnswer() =>
        Manager.Existing?.Login is { IsLoginSequence: true } && PopupBase.PopupStack.Count == 0;

    /// <summary>Signs out of the games service and runs the sign-in sequence again, which asks for an account.</summary>
    public void SwitchAccount(Action? onComplete)
    {
        if (IsLoginSequence)
        {
            return;
        }

        Log.Info("[LOGIN] Sign out");
        Games.SignOut();
        _userId = string.Empty;
        SetServerToken(string.Empty);
        DeviceData? device = DataSelf.GetInstance()?.Device;
        if (device != null)
        {
            device.ServerToken = string.Empty;
            Services.PlayerPref.SaveTable<DeviceData>(true);
        }

        DoLoginSequence(onComplete);
    }

    private async void SignInToGamesService()
    {
        AccountResult result = await Games.SignInSilentlyAsync();
        if (result == AccountResult.Success)
        {
            SignedIn(result);
            return;
        }

        if (GameServices.SignInPromptAllowed)
        {
            PopupSignIn prompt = await Services.Popup.GetSignInAsync();
            prompt.Show(Games, signedIn =>
            {
                if (signedIn)
                {
                    SignedIn(AccountResult.Success);
                }
                else
                {
                    NotSignedIn(AccountResult.NoAccount);
                }
            });
            return;
        }

        NotSignedIn(result);
    }

    private void SignedIn(AccountResult status)
    {
        _userId = Games.SignedInAccount;
        Log.Info("[LOGIN] Status: " + status);
        Log.Info("[LOGIN] Email: " + _userId);
        _sequence.NextSequence();
    }

    private void NotSignedIn(AccountResult status)
    {
        _userId = string.Empty;
        Log.Info("[LOGIN] Status: " + status);
        Services.Popup.Info.SetTextKey("NotLoginPlayServices").SetButtonListener(_sequence.NextSequence).Show();
    }

    /// <summary>A fresh local player, keeping the games service's remembered sign-in that lives in the device record.</summary>
    private static void CreateUserKeepingSignIn(string userId)
    {
        DataSelf data = Data;
        string account = data.Device?.Account ?? string.Empty;
        string credential = data.Device?.AccountCredential ?? string.Empty;
        data.CreateUser(userId);
        if (account.Length > 0 || credential.Length > 0)
        {
            data.Device!.Account = account;
            data.Device.AccountCredential = credential;
            Services.PlayerPref.SaveTable<DeviceData>(true);
        }
    }
}
