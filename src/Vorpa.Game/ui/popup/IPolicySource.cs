using Vorpa.Platform;

namespace Zuvik;

/// <summary>An answer to the privacy-policy request: its error code (0 for none) and the policy text.</summary>
public readonly record struct PolicyAnswer(int Error, string Content);

/// <summary>Where the privacy policy comes from: the content service, through the request layer.</summary>
public interface IPolicySource
{
    /// <summary>Sends the "get_privacy" request; <paramref name="onAnswer"/> runs on the main thread with the answer.</summary>
    void RequestPolicy(Action<PolicyAnswer> onAnswer);
}

/// <summary>Until the request layer carries content requests, the policy cannot be fetched: every answer is an error.</summary>
public sealed class UnavailablePolicySource : IPolicySource
{
    /// <summary>The error code of an answer that never reached the content service.</summary>
    public const int NOT_SENT = -1;

    public void RequestPolicy(Action<PolicyAnswer> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        Log.Warning("The privacy policy cannot be requested: the request layer does not send " + Const.ZUVIK_POLICY + " yet.");
        onAnswer(new PolicyAnswer(NOT_SENT, string.Empty));
    }
}
