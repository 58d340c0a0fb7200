using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The sign-in sequence, run once when the game screen starts: the games-service account, the local
/// profile, the game server's token, the server's copy of the profile, the game clock, the local data's
/// last touches and the consent question. Each step ends by moving the sequence on, often from a server
/// answer or a popup button.
/// </summary>
public sealed partial class LoginManager : Component
{
    private SequenceAction _sequence = null!;
    private string _userId = string.Empty;
    private string _serverToken = string.Empty;

    /// <summary>True from <see cref="DoLoginSequence"/> until its last step.</summary>
    public bool IsLoginSequence { get; internal set; }

    /// <summary>The games service reports a signed-in account.</summary>
    public bool IsPlatformLogin => Games.IsAvailable && Games.SignedInAccount.Length > 0;

    /// <summary>The last consent answer passed on, or none before the first.</summary>
    public bool? Consent { get; private set; }

    /// <summary>The player's id for this run: the signed-in account's address, or empty.</summary>
    public string UserId => _userId;

    private static IGamesService Games => GameServices.GamesService;

    private static Manager Services => Manager.GetInstance()!;

    private static DataSelf Data => DataSelf.GetInstance()!;

    private Action<Exception>? _onFailed;

    public void DoLoginSequence(Action? onComplete) => DoLoginSequence(onComplete, null);

    /// <summary>
    /// As <see cref="DoLoginSequence(Action?)"/>; a step that throws (a store that cannot be read, say) ends
    /// the sequence and reaches <paramref name="onFailed"/>, even when the step ran from a popup's button.
    /// </summary>
    public void DoLoginSequence(Action? onComplete, Action<Exception>? onFailed)
    {
        IsLoginSequence = true;
        _onFailed = onFailed;
        _sequence.StartSequence(
            [Guarded(ActivatePlatform), Guarded(CheckLocalData), Guarded(InitializeServer), Guarded(CheckServerData), Guarded(InitializeSelfData), Guarded(PopulateDynamicData), Guarded(AskConsent), Guarded(End)],
            onComplete ?? (static () => { }));
    }

    private Action Guarded(Action step) => () =>
    {
        Action<Exception>? onFailed = _onFailed;
        if (onFailed == null)
        {
            step();
            return;
        }

        try
        {
            step();
        }
        catch (Exception e)
        {
            IsLoginSequence = false;
            _onFailed = null;
            onFailed(e);
        }
    };

    /// <summary>
    /// Passes the consent answer on: to the ads service, the analytics layer and the game's own record. The
    /// desktop has no social app-events service to switch.
    /// </summary>
    public void SetConsent(bool isConsent)
    {
        Log.Info("Set User Consent: " + (isConsent ? "True" : "False"));
        Consent = isConsent;
        Services.Ads.SetConsent(isConsent);
        AnalyticsData.SetConsent(isConsent);
    }

    protected override void OnCreate() => _sequence = new SequenceAction();

    private void ActivatePlatform()
    {
        if (!(DataStatic.GetInstance()?.IsDeviceHasPlayServices ?? false))
        {
            _userId = string.Empty;
            Services.Popup.Info.SetTextKey("NoPlayServices").SetButtonListener(_sequence.NextSequence).Show();
            return;
        }

        SignInToGamesService();
    }

    private void CheckLocalData()
    {
        LoadLocalProfile(_userId);
        _sequence.NextSequence();
    }

    /// <summary>
    /// The stored records, or a new player's when none is stored. A damaged record is made fresh on its
    /// own; the ones that loaded stay as they are. A stored profile without an id takes <paramref name="userId"/>.
    /// </summary>
    internal static void LoadLocalProfile(string userId)
    {
        DataSelf data = Data;
        data.LoadDataFromDevice();
        if (data.IsNothingStored)
        {
            CreateUserKeepingSignIn(userId);
        }
        else
        {
            data.CreateMissingRecords(userId);
            if (string.IsNullOrEmpty(data.User!.UserId))
            {
                data.User.UserId = userId;
            }
        }
    }

    private async void InitializeServer()
    {
        RequestManager request = Services.Request;
        request.Initialize(_userId);
        if (!IsPlatformLogin)
        {
            SetServerToken(string.Empty);
            _sequence.NextSequence();
            return;
        }

        string idToken = await Games.GetIdTokenAsync();
        request.Post<TokenReturnData>(Const.AUTH_LOGIN, new TokenRequestData(idToken), answer =>
        {
            SetServerToken(answer.Error == 0 ? answer.token ?? string.Empty : string.Empty);
            _sequence.NextSequence();
        });
    }

    private void CheckServerData()
    {
        Services.Request.Post<UserReturnData>(Const.USER_GET_PROFILE, null, answer =>
        {
            if (answer.Error == (int)Error.Type.UserNotExist)
            {
                CreateUserKeepingSignIn(_userId);
                UserData user = Data.User!;
                var upload = new UserRequestData
                {
                    UserId = user.UserId,
                    TutorialStatus = user.TutorialStatus,
                    LastPlaySeconds = user.LastPlaySeconds,
                    CurrentBall = user.CurrentBall,
                };
                Services.Request.Post<UserReturnData>(Const.USER_SET_PROFILE, upload, _ => _sequence.NextSequence());
                return;
            }

            if (answer.Error == 0)
            {
                Data.SetUserDataFromServer(answer.ToUserData());
            }
            else
            {
                Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[CHECK SERVER DATA] Unexpected error. Error:{0}", answer.Error));
            }

            _sequence.NextSequence();
        });
    }

    private void InitializeSelfData()
    {
        Services.Request.Post<TimeReturnData>(Const.UTILITY_GET_TIME, null, answer =>
        {
            long time = answer.Error == 0 ? answer.timestamp : DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            Data.CreateTime(time);
            _sequence.NextSequence();
        });
    }

    private void PopulateDynamicData()
    {
        DataSelf data = Data;
        PlayerPrefManager store = Services.PlayerPref;
        if (data.User != null && string.IsNullOrEmpty(data.User.UserId) && !string.IsNullOrEmpty(_userId))
        {
            data.User.UserId = _userId;
            store.SaveTable<UserData>(false);
        }

        AudioManager audio = Services.Audio;
        audio.PlayerVolume = static () => DataSelf.GetInstance()?.Device?.Volume ?? 1f;
        audio.SyncVolume();
        data.Device!.ServerToken = _serverToken;
        store.SaveTable<DeviceData>(true);
        data.CheckDay();
        _sequence.NextSequence();
    }

    private void AskConsent()
    {
        DeviceData device = Data.Device!;
        if (!(DataStatic.GetInstance()?.IsDeviceHasPlayServices ?? false))
        {
            device.IsConsentData = Const.DEFAULT_CONSENT;
            SetConsent(Const.DEFAULT_CONSENT);
            _sequence.NextSequence();
            return;
        }

        if (device.IsConsentData is bool stored)
        {
            SetConsent(stored);
            _sequence.NextSequence();
            return;
        }

        bool answered = false;
        Services.Popup.Consent.Show(answer =>
        {
            // The callback stays on the popup for later answers; the sequence moves on at the first only.
            if (answered)
            {
                return;
            }

            answered = true;
            device.IsConsentData = answer;
            Services.PlayerPref.SaveTable<DeviceData>(true);
            SetConsent(answer);
            _sequence.NextSequence();
        });
    }

    private void End()
    {
        IsLoginSequence = false;
        if (_overlayStepsAside)
        {
            // The game is still loading behind the last popup: the overlay returns until the menu is ready.
            _overlayStepsAside = false;
            LoadingOverlay.Show();
        }

        _sequence.NextSequence();
    }

    private void SetServerToken(string token)
    {
        _serverToken = token;
        Services.Request.SetServerToken(token);
    }
}
