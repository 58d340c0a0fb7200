using Newtonsoft.Json;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The player's records (profile, device settings, today's achievements), the game clock and the
/// localization service. Other parts change the records in place and save the one they changed.
/// </summary>
public sealed partial class DataSelf : Singleton<DataSelf>
{
    /// <summary>Address of the localization service's template.</summary>
    public const string LOCALIZATION_ADDRESS = "Localization";

    public UserData? User { get; private set; }

    public DeviceData? Device { get; private set; }

    public AchievementData? Achievement { get; private set; }

    public GameTime? Time { get; private set; }

    public LocalizationService? Localization { get; private set; }

    private static PlayerPrefManager PlayerPref => Manager.GetInstance()!.PlayerPref;

    /// <summary>Creates the localization service from its template and refreshes every translation.</summary>
    public async Task<bool> InitializeAsync()
    {
        Localization = await Manager.GetInstance()!.Addressable.InstantiateAsync<LocalizationService>(LOCALIZATION_ADDRESS, Transform)
            ?? throw new InvalidOperationException("The localization template has no localization service.");
        Localization.RefreshAll();
        return true;
    }

    public void LoadDataFromDevice()
    {
        User = PlayerPref.LoadTable<UserData>();
        Device = PlayerPref.LoadTable<DeviceData>();
        Achievement = PlayerPref.LoadTable<AchievementData>();
        _achievementStored = Achievement != null;
        if (Device != null)
        {
            SetLanguage(Device.Language);
        }

        Achievement ??= new AchievementData();
    }

    /// <summary>A brand-new local player: fresh profile, device settings and achievements, all saved.</summary>
    public void CreateUser(string userId)
    {
        User = new UserData(userId);
        PlayerPref.SaveTable<UserData>(false);
        if (Const.DEBUG_LOG_ENABLED)
        {
            Log.Info("CREATE NEW USER. " + JsonConvert.SerializeObject(User));
        }

        Device = new DeviceData();
        PlayerPref.SaveTable<DeviceData>(false);
        Manager.GetInstance()!.Audio.SyncVolume();
        Achievement = new AchievementData();
        PlayerPref.SaveTable<AchievementData>(true);
        SetLanguage(Device.Language);
    }

    /// <summary>Starts the game clock from the server's time in milliseconds since 1970 (UTC).</summary>
    public void CreateTime(long serverTime) => Time = new GameTime(serverTime);

    public void SetUserDataFromServer(UserData serverData)
    {
        User = serverData ?? throw new ArgumentNullException(nameof(serverData));
        RepairServerProfile(serverData);
        PlayerPref.SaveTable<UserData>(true);
    }

    public void FinishTutorial()
    {
        UserData user = User ?? throw new InvalidOperationException("No player profile is loaded.");
        user.FinishTutorial();
        PlayerPref.SaveTable<UserData>(true);
        Manager.GetInstance()!.Request.Post(Const.USER_SET_PROFILE, new UserRequestSetting(user).SetDoneTutorial().Build());
    }

    /// <summary>Takes the server's view of today's achievements as the local record and saves it.</summary>
    public void SetAchievementData(DailyAchievementReturnData returnData)
    {
        var data = new AchievementData();
        foreach (AchievementItem item in returnData.Achievement ?? [])
        {
            data.AchievementDictionary[item.AchievementId] = Math.Clamp(item.AchievementProgress, 0, Math.Max(0, item.AchievementMax));
            if (item.AchievementRedeemed)
            {
                data.ClaimedAchievement.Add(item.AchievementId);
                data.CompletedAchievement.Add(item.AchievementId);
                data.AchievementDictionary[item.AchievementId] = item.AchievementMax;
            }
            else if (item.AchievementComplete)
            {
                data.CompletedAchievement.Add(item.AchievementId);
            }
        }

        Achievement = data;
        PlayerPref.SaveTable<AchievementData>(true);
    }

    /// <summary>Resets today's achievements when the game clock's day of the year differs from the record's.</summary>
    public void CheckDay()
    {
        if (Time == null || Achievement == null)
        {
            return;
        }

        if (Time.CurrentTime.DayOfYear != Achievement.CurrentDay)
        {
            Achievement.Reset(Time.CurrentTime);
            PlayerPref.SaveTable<AchievementData>(true);
        }
    }

    protected override void OnAwake() => Runtime.Current.Display.NeverSleep = true;

    private void SetLanguage(SystemLanguage language)
    {
        if (Localization != null)
        {
            Localization.CurrentLanguage = language.ToString();
        }
    }
}
