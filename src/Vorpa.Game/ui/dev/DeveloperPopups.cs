using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Developer switches for looking at the popups, read from the environment once the game's texts are
/// loaded: VORPA_LANGUAGE (a language table's name, "French") picks the language, and VORPA_SHOW_POPUP
/// (Info, Selection, Notification, Conflict, Consent, Policy or Exit) opens that popup with sample
/// content. Neither writes anything; both are off unless set.
/// </summary>
public static class DeveloperPopups
{
    public const string LANGUAGE_VARIABLE = "VORPA_LANGUAGE";
    public const string POPUP_VARIABLE = "VORPA_SHOW_POPUP";

    private const string SAMPLE_POLICY =
        "<b>Privacy policy</b>\n\nThis is sample text shown by the developer switch. The real policy comes from the content service.\n\n"
        + "Read more at <link=\"https://example.com/privacy\"><color=#3FD0FF>example.com/privacy</color></link>.";

    public static void Apply()
    {
        ApplyLanguage();
        string? popup = Environment.GetEnvironmentVariable(POPUP_VARIABLE);
        if (!string.IsNullOrEmpty(popup))
        {
            Show(popup);
        }
    }

    /// <summary>The language switch alone (a failed start-up shows its message in that language too).</summary>
    public static void ApplyLanguage()
    {
        string? language = Environment.GetEnvironmentVariable(LANGUAGE_VARIABLE);
        LocalizationService? texts = DataSelf.Existing?.Localization;
        if (!string.IsNullOrEmpty(language) && texts != null && texts.CurrentLanguage != language)
        {
            texts.CurrentLanguage = language;
        }
    }

    public static void Show(string popup)
    {
        PopupManager popups = Manager.GetInstance()!.Popup;
        switch (popup)
        {
            case "Info":
                popups.Info.SetTextKey("NoConnection").Show();
                break;
            case "Selection":
                popups.Selection.SetTextKey("Shop/BuyQuestion").SetQuestionFont(Enum.Font.Bebas).SetQuestionSize(40).Show();
                break;
            case "Notification":
                popups.Notification.SetRewardText("+ 250").Show();
                break;
            case "Conflict":
                popups.Conflict.SetCoinText("1 250", "980").Show();
                break;
            case "Consent":
                popups.Consent.Show(static answer => Log.Info("Consent answered: " + answer));
                break;
            case "Policy":
                ShowPolicy(popups);
                break;
            case "Exit":
                ExitQuestion.Ask();
                break;
            default:
                Log.Warning(POPUP_VARIABLE + " names no popup: " + popup + ".");
                break;
        }
    }

    private static async void ShowPolicy(PopupManager popups)
    {
        try
        {
            PopupPolicy policy = (await Manager.GetInstance()!.Addressable.InstantiateAsync<PopupPolicy>(PopupTemplates.POPUP_POLICY, popups.Canvas!.Transform))!;
            PopupPolicy.Source = new SamplePolicy();
            policy.Show();
        }
        catch (Exception e)
        {
            Log.Error("The policy popup could not be shown: " + e);
        }
    }

    private sealed class SamplePolicy : IPolicySource
    {
        public void RequestPolicy(Action<PolicyAnswer> onAnswer) => onAnswer(new PolicyAnswer(0, SAMPLE_POLICY));
    }
}
