using Zuvik;

namespace Vorpa.Server;

/// <summary>
/// What a request gets back: an error code, a short message fit for the player's log (never an internal
/// detail) and the payload record, if any. <see cref="Reason"/> says why, for the server's log only.
/// </summary>
internal readonly record struct Answer(Error.Type Error, object? Payload, string Message, string? Reason)
{
    public static Answer Ok(object payload) => new(Zuvik.Error.Type.NoError, payload, string.Empty, null);

    public static Answer Fail(Error.Type error, string message, string? reason = null, object? payload = null) =>
        new(error, payload, message, reason);
}
