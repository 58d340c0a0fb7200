using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The autopilot's answers to the popups it meets on its way, the top one first after a moment's thought:
/// the sign-in prompt plays without account, the consent question is accepted, a message is acknowledged,
/// a question is declined, the tutorial pages are closed and the leaderboard too. The game-over popup is the autopilot's own business.
/// </summary>
internal sealed class AutopilotPopups
{
    private float _waited;

    /// <summary>Answers the top popup when it has been up long enough; true while a popup is in the way.</summary>
    public bool Answer(float deltaTime)
    {
        Stack<PopupBase> stack = PopupBase.PopupStack;
        if (stack.Count == 0 || stack.Peek() is PopupGameover)
        {
            _waited = 0f;
            return false;
        }

        PopupBase top = stack.Peek();
        if (PopupBase.AlredyTriggerClose || !top.IsPopupActive || top is PopupSignIn { IsBusy: true })
        {
            _waited = 0f;
            return true;
        }

        _waited += deltaTime;
        if (_waited < Autopilot.THINK_SECONDS)
        {
            return true;
        }

        _waited = 0f;
        switch (top)
        {
            case PopupSignIn signIn:
                signIn.PlayWithoutAccount();
                break;
            case PopupConsent consent:
                consent.Accept();
                break;
            case PopupSelection selection:
                selection.RejectButton.OnClick.Invoke();
                break;
            case TutorialUI pages:
                // The first game's pages have no close button: done with them, the game starts.
                pages.Close();
                break;
            default:
                if (top.CloseButton != null)
                {
                    top.CloseButton.OnClick.Invoke();
                }
                else
                {
                    Log.Warning("The autopilot cannot answer the popup " + top.GetType().Name + ".");
                }

                break;
        }

        return true;
    }
}
