namespace Vorpa.Platform;

/// <summary>
/// A test stand-in: keeps every request and answers each through a script, at once or as the script's task
/// completes. Lets a test see what would have been sent without any socket.
/// </summary>
public sealed class RecordingHttpTransport : IHttpTransport
{
    private readonly object _gate = new();
    private readonly List<HttpRequestRecord> _requests = new();
    private readonly Func<HttpRequestRecord, Task<string>> _answer;

    /// <param name="answer">Gives the body of the answer to a request, or raises as the real layer would.</param>
    public RecordingHttpTransport(Func<HttpRequestRecord, Task<string>>? answer = null)
    {
        _answer = answer ?? (_ => Task.FromException<string>(new HttpRequestException(HttpRequestError.ConnectionError, "No answer scripted.")));
    }

    public bool IsConnected => true;

    public IReadOnlyList<HttpRequestRecord> Requests
    {
        get
        {
            lock (_gate)
            {
                return _requests.ToArray();
            }
        }
    }

    public Task<string> PostAsync(Uri address, string authorization, string body)
    {
        var record = new HttpRequestRecord(address, authorization, body);
        lock (_gate)
        {
            _requests.Add(record);
        }

        return _answer(record);
    }
}

/// <summary>One request as the HTTP layer got it.</summary>
public sealed record HttpRequestRecord(Uri Address, string Authorization, string Body);
