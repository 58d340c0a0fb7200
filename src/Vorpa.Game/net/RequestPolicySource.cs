/*
 * Fetches the policy text through the request manager and turns a missing manager, a null record
 * or null content into a PolicyAnswer with non-null text.
 */
namespace Zuvik;

/// <summary>The privacy policy from the content service, through the request layer.</summary>
public sealed class RequestPolicySource : IPolicySource
{
    public void RequestPolicy(Action<PolicyAnswer> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        RequestManager? requests = Manager.GetInstance()?.Request;
        // Without a manager the callback runs before this method returns.
        if (requests == null)
        {
            onAnswer(new PolicyAnswer((int)Error.Type.Unexpected, string.Empty));
            return;
        }

        requests.Post<PolicyReturnData>(Const.ZUVIK_POLICY, answer =>
            onAnswer(answer == null ? new PolicyAnswer((int)Error.Type.Unexpected, string.Empty) : new PolicyAnswer(answer.Error, answer.content ?? string.Empty)));
    }
}
