using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Each record is recovered on its own: one that is absent or could not be read is made fresh, and the
/// others stay as they were loaded. Only a device that holds no record at all is a new player.
/// </summary>
public sealed partial class DataSelf
{
    private bool _achievementStored;

    /// <summary>After <see cref="LoadDataFromDevice"/>: no record was found (a first launch, or every entry unreadable).</summary>
    public bool IsNothingStored => User == null && Device == null && !_achievementStored;

    /// <summary>
    /// Makes fresh the profile or device settings that did not load, and saves them; the records that
    /// did load are left as they are. The achievement record, when absent, is already a fresh one that
    /// the day check saves.
    /// </summary>
    public void CreateMissingRecords(string userId)
    {
        bool needUser = User == null;
        bool needDevice = Device == null;
        if (needUser)
        {
            User = new UserData(userId);
            PlayerPref.SaveTable<UserData>(!needDevice);
            Log.Warning("No readable profile is stored; a new one was made and the other records were kept.");
        }

        if (needDevice)
        {
            Device = new DeviceData();
            PlayerPref.SaveTable<DeviceData>(true);
            Manager.GetInstance()!.Audio.SyncVolume();
            SetLanguage(Device.Language);
            Log.Warning("No readable device settings are stored; the defaults were taken and the other records were kept.");
        }
    }

    // The server's copy obeys the same rules as the stored one; the caller saves it.
    private static void RepairServerProfile(UserData serverData)
    {
        var fixes = new List<string>();
        RecordRepair.Repair(serverData, fixes);
        foreach (string fix in fixes)
        {
            Log.Warning("Server profile: " + fix + ".");
        }
    }
}
