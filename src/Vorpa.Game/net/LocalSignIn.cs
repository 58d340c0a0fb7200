using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// SEAM of the sign-in sequence until the games service and the server exist: the local profile is
/// loaded (each missing or unreadable record made fresh on its own), or created for a new player, the
/// game clock starts from the device's clock, today's achievements are checked, and the player's
/// volume is applied.
/// </summary>
public static class LocalSignIn
{
    public static void Run(string account = "")
    {
        DataSelf data = DataSelf.GetInstance() ?? throw new InvalidOperationException("The player data is not available.");
        data.LoadDataFromDevice();
        if (data.IsNothingStored)
        {
            data.CreateUser(account);
        }
        else
        {
            data.CreateMissingRecords(account);
            if (string.IsNullOrEmpty(data.User!.UserId))
            {
                data.User.UserId = account;
            }
        }

        data.CreateTime(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        data.CheckDay();
        AudioManager audio = Manager.GetInstance()!.Audio;
        audio.PlayerVolume = () => DataSelf.GetInstance()?.Device?.Volume ?? 1f;
        audio.SyncVolume();
    }
}
