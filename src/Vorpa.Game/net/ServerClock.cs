namespace Zuvik;

/// <summary>
/// SEAM of the sign-in sequence's clock step until sign-in arrives: asks the game server for its time and
/// starts the game clock from it; without an answer the device's clock, already set, stays.
/// </summary>
public static class ServerClock
{
    /// <summary>Completes once the answer (or the failure) has been handled.</summary>
    public static Task SyncAsync()
    {
        var done = new TaskCompletionSource();
        RequestManager? requests = Manager.GetInstance()?.Request;
        if (requests == null)
        {
            return Task.CompletedTask;
        }

        requests.Post<TimeReturnData>(Const.UTILITY_GET_TIME, null, answer =>
        {
            if (answer is { Error: 0, timestamp: > 0 })
            {
                DataSelf.GetInstance()?.CreateTime(answer.timestamp);
            }

            done.TrySetResult();
        });
        return done.Task;
    }
}
