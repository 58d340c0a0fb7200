namespace Zuvik;

/// <summary>
/// SEAM of the sign-in sequence's clock step until sign-in arrives: asks the game server for its time and
/// starts the game clock from it; without an answer the device's clock, already set, stays.
/// </summary>
public static class ServerClock
{
    /// <summary>
    /// Completes once the answer (or the failure) has been handled. The request lets go of the shared
    /// overlay when it ends; a screen that had it up for its own start-up gets it back.
    /// </summary>
    public static async Task SyncAsync()
    {
        RequestManager? requests = Manager.GetInstance()?.Request;
        if (requests == null)
        {
            return;
        }

        bool overlayWasUp = LoadingOverlay.IsShown;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        requests.Post<TimeReturnData>(Const.UTILITY_GET_TIME, null, answer =>
        {
            if (answer is { Error: 0, timestamp: > 0 })
            {
                DataSelf.GetInstance()?.CreateTime(answer.timestamp);
            }

            done.TrySetResult();
        });
        await done.Task;
        if (overlayWasUp && !LoadingOverlay.IsShown)
        {
            Manager.GetInstance()?.FrontLoading?.SetActive(true);
        }
    }
}
