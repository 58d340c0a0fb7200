namespace Vorpa.Server;

/// <summary>What a test asks the server to do wrong.</summary>
internal enum FaultKind
{
    None,

    /// <summary>Answer <see cref="ServerFaults.ErrorCode"/> in the envelope, with no payload.</summary>
    ErrorCode,

    /// <summary>Answer HTTP 500 with an empty body.</summary>
    Http500,

    /// <summary>Answer HTTP 200 with a body that is not JSON.</summary>
    GarbageBody,

    /// <summary>Answer error 0 with a payload text that does not decrypt.</summary>
    BadCipherText,

    /// <summary>Wait <see cref="ServerFaults.Delay"/>, then answer normally.</summary>
    Delay,
}

/// <summary>
/// The tests' fault switch. Off unless a test sets it through <see cref="RunningGameServer.Faults"/>, which
/// only the test assemblies can reach: nothing in the shipped server's settings or requests turns it on.
/// It applies to the next <see cref="Remaining"/> requests whose type is <see cref="OnlyType"/> (any type when null).
/// </summary>
internal sealed class ServerFaults
{
    private readonly object _gate = new();
    private FaultKind _kind;
    private int _remaining;

    public int ErrorCode { get; private set; }

    public TimeSpan Delay { get; private set; }

    public string? OnlyType { get; private set; }

    public int Remaining
    {
        get
        {
            lock (_gate)
            {
                return _remaining;
            }
        }
    }

    public void Set(FaultKind kind, int errorCode = 0, string? onlyType = null, int count = int.MaxValue, TimeSpan delay = default)
    {
        lock (_gate)
        {
            _kind = kind;
            ErrorCode = errorCode;
            OnlyType = onlyType;
            _remaining = count;
            Delay = delay;
        }
    }

    public void Clear() => Set(FaultKind.None, count: 0);

    /// <summary>The fault for a request of <paramref name="type"/>, used up as it is taken.</summary>
    public FaultKind Take(string? type)
    {
        lock (_gate)
        {
            if (_kind == FaultKind.None || _remaining <= 0 || (OnlyType != null && !string.Equals(OnlyType, type, StringComparison.Ordinal)))
            {
                return FaultKind.None;
            }

            _remaining--;
            return _kind;
        }
    }
}
