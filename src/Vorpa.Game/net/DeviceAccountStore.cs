namespace Zuvik;

/// <summary>Where a games service keeps the account it signs in to silently, and its refresh credential.</summary>
public interface IAccountStore
{
    (string Account, string Credential) Load();

    /// <summary>Remembers an account; empty texts forget it.</summary>
    void Save(string account, string credential);
}

/// <summary>
/// The remembered sign-in inside the device record of the local store, encrypted with the rest of it.
/// Before the sign-in sequence has loaded the records, the stored device record is read and written as it
/// stands, so nothing else in it is lost.
/// </summary>
public sealed class DeviceAccountStore : IAccountStore
{
    public (string Account, string Credential) Load()
    {
        DeviceData? device = DataSelf.Existing?.Device ?? Manager.GetInstance()?.PlayerPref.LoadTable<DeviceData>();
        return (device?.Account ?? string.Empty, device?.AccountCredential ?? string.Empty);
    }

    public void Save(string account, string credential)
    {
        PlayerPrefManager store = Manager.GetInstance()!.PlayerPref;
        DeviceData? held = DataSelf.Existing?.Device;
        DeviceData device = held ?? store.LoadTable<DeviceData>() ?? new DeviceData();
        device.Account = account ?? string.Empty;
        device.AccountCredential = credential ?? string.Empty;
        if (held != null)
        {
            store.SaveTable<DeviceData>(true);
        }
        else
        {
            store.SaveRecord(device, true);
        }
    }
}
