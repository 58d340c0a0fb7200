using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Stills;

/// <summary>
/// Each popup the game has, opened with sample content for a still, among them those the game's own flow
/// reaches only with a server, an account or a choice on the way (the conflict between two saves, the
/// sign-in refusal, the leaderboard, the policy page). Nothing is written.
/// </summary>
public static class SamplePopups
{
    /// <summary>Every popup <see cref="Show"/> knows.</summary>
    public static readonly string[] Names = ["Info", "Selection", "Notification", "Conflict", "Consent", "Policy", "Exit", "SignIn", "SignInError", "Leaderboard"];

    /// <summary>
    /// Holds bold text, a link and a colour, so the still also shows how the policy popup renders
    /// markup.
    /// </summary>
    private const string SAMPLE_POLICY =
        "<b>Privacy policy</b>\n\nThis is sample text shown by the stills tool. The real policy comes from the content service.\n\n"
        + "Read more at <link=\"https://example.com/privacy\"><color=#3FD0FF>example.com/privacy</color></link>.";

    /// <summary>
    /// For Policy, SignIn, SignInError and Leaderboard this can return before the popup is visible,
    /// so a caller has to let frames pass before taking a picture. An unknown name throws, but a
    /// failure while loading one of those four is only logged.
    /// </summary>
    public static void Show(string popup)
    {
        PopupManager popups = Manager.GetInstance()!.Popup;
        switch (popup)
        {
            case "Info":
                popups.Info.SetTextKey("NoConnection").Show();
                break;
            case "Selection":
                popups.Selection.SetTextKey("Shop/BuyQuestion").SetQuestionFont(Zuvik.Enum.Font.Bebas).SetQuestionSize(40).Show();
                break;
            case "Notification":
                popups.Notification.SetRewardText("+ 250").Show();
                break;
            case "Conflict":
                popups.Conflict.SetCoinText("1 250", "980").Show();
                break;
            case "Consent":
                // The answer goes to the log and is not stored.
                popups.Consent.Show(static answer => Log.Info("Consent answered: " + answer));
                break;
            case "Policy":
                ShowPolicy(popups);
                break;
            case "Exit":
                ExitQuestion.Ask();
                break;
            case "SignIn" or "SignInError" or "Leaderboard":
                ShowAccountPopup(popups, popup);
                break;
            default:
                throw new ArgumentException("No sample popup " + popup + ".", nameof(popup));
        }
    }

    /// <summary>
    /// Being async void, it can't be awaited and its exceptions can't reach the caller, so the
    /// catch has to take them all and log them.
    /// </summary>
    private static async void ShowPolicy(PopupManager popups)
    {
        try
        {
            PopupPolicy policy = (await Manager.GetInstance()!.Addressable.InstantiateAsync<PopupPolicy>(PopupTemplates.POPUP_POLICY, popups.Canvas!.Transform))!;
            // The source is static and must be set before Show, so that the popup asks the sample.
            // It stays set after this popup.
            PopupPolicy.Source = new SamplePolicy();
            policy.Show();
        }
        catch (Exception e)
        {
            Log.Error("The policy popup could not be shown: " + e);
        }
    }

    /// <summary>
    /// Serves three names: Leaderboard returns early with the board, while SignIn and SignInError
    /// share the sign-in popup and differ in the attempt made below.
    /// </summary>
    private static async void ShowAccountPopup(PopupManager popups, string popup)
    {
        try
        {
            var sample = new SampleGamesService();
            if (popup == "Leaderboard")
            {
                (await popups.GetLeaderboardAsync()).Show(sample, Const.LEADERBOARD_ID);
                return;
            }

            PopupSignIn signIn = await popups.GetSignInAsync();
            signIn.Show(sample, null);
            if (popup == "SignInError")
            {
                // Fills in both fields and submits them as a player would. The sample service
                // answers WrongCredentials whatever is typed, which brings up the refusal.
                signIn.EmailField.SetValue("ann@example.org");
                signIn.PasswordField.SetValue("not-her-password");
                signIn.SignIn();
            }
        }
        catch (Exception e)
        {
            Log.Error("The account popup could not be shown: " + e);
        }
    }

    /// <summary>Refuses every password and shows a sample board of a dozen players, the player ninth.</summary>
    private sealed class SampleGamesService : IGamesService
    {
        private static readonly string[] _names = ["nova", "kirin", "ann", "bolt", "marguerite.l", "ozzy", "pix", "quill", "you", "rhea", "sol", "tam"];

        public bool IsAvailable => true;

        /// <summary>
        /// Empty, matching the NoAccount answer of the silent sign-in: nobody is signed in.
        /// </summary>
        public string SignedInAccount => string.Empty;

        public Task<AccountResult> SignInSilentlyAsync() => Task.FromResult(AccountResult.NoAccount);

        public Task<AccountResult> SignInAsync(string email, string password) => Task.FromResult(AccountResult.WrongCredentials);

        public Task<AccountResult> CreateAccountAsync(string email, string password) => Task.FromResult(AccountResult.AccountExists);

        public void SignOut()
        {
        }

        public Task<string> GetIdTokenAsync() => Task.FromResult(string.Empty);

        public Task<bool> ReportScoreAsync(string leaderboardId, long score) => Task.FromResult(false);

        public Task<LeaderboardPage?> GetLeaderboardAsync(string leaderboardId)
        {
            var top = new List<LeaderboardEntry>();
            for (int i = 0; i < _names.Length; i++)
            {
                // Scores fall faster with each place, so the list is already in rank order: 98 400
                // for i = 0, 90 960 for i = 1, 33 840 for i = 8 and 6 660 for i = 11. Index 8 is
                // "you", flagged as the player's own entry.
                top.Add(new LeaderboardEntry(i + 1, _names[i], 98_400 - (i * 7_350) - (i * i * 90), i == 8));
            }

            // The player's entry is passed a second time by index, so this 8, the one in the loop
            // and the place of "you" in the names must change together.
            return Task.FromResult<LeaderboardPage?>(new LeaderboardPage(top, top[8]));
        }
    }

    private sealed class SamplePolicy : IPolicySource
    {
        /// <summary>
        /// Calls back before returning, so the text is there without waiting for a service.
        /// </summary>
        public void RequestPolicy(Action<PolicyAnswer> onAnswer) => onAnswer(new PolicyAnswer(0, SAMPLE_POLICY));
    }
}
