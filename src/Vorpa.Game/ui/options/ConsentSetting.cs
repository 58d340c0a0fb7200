using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The consent page: the player's answer to data collection, switched on at once or off after a
/// question, and the way to the analytics service's page of the player's data.
/// </summary>
public sealed class ConsentSetting : Component
{
    public const string OPT_OUT_QUESTION = "Consent/OptOutQuestion";

    public ToggleObject ConsentToggle = null!;

    public ToggleSelector ToggleSelector = null!;

    /// <summary>The game's own page of what the analytics log holds; opened by <see cref="DeleteData"/>.</summary>
    public PersonalDataUI? PersonalData;

    /// <summary>The answer as the page shows it.</summary>
    public bool IsOn { get; private set; }

    public void Show()
    {
        bool value = DataSelf.GetInstance()?.Device?.IsConsentData ?? false;
        IsOn = value;
        ToggleSelector.SetActive(value);
        ConsentToggle.SetActive(value);
        PersonalData?.Close();
        SceneObject.SetActive(true);
    }

    public void Close()
    {
        PersonalData?.Close();
        SceneObject.SetActive(false);
    }

    /// <summary>The toggle asks for <paramref name="isOn"/>: yes at once, no only once the player confirms it.</summary>
    public void ChangeConsent(bool isOn)
    {
        if (isOn)
        {
            SetConsent(true);
            return;
        }

        Manager.GetInstance()!.Popup.Selection
            .SetTitleText(string.Empty)
            .SetQuestionText(GameText.Translate(OPT_OUT_QUESTION))
            .SetBackgroundSize(700, 500)
            .SetReverse(true)
            .SetConfirmListener(() => SetConsent(false))
            .SetQuestionSize(30)
            .Show();
    }

    /// <summary>The toggle's click: asks for the other answer.</summary>
    public void Flip() => ChangeConsent(!IsOn);

    /// <summary>Asks the analytics service where the player's data is shown and opens it there.</summary>
    public void DeleteData()
    {
        GameServices.Analytics.FetchPrivacyUrl(Open, reason =>
        {
            Log.Warning("The personal-data page is not available: " + reason);
            NoConnection();
        });
    }

    private void SetConsent(bool isConsent)
    {
        DataSelf.GetInstance()!.Device!.IsConsentData = isConsent;
        IsOn = isConsent;
        ToggleSelector.SetActive(isConsent);
        ConsentToggle.SetActive(isConsent);
        Manager manager = Manager.GetInstance()!;
        manager.PlayerPref.SaveTable<DeviceData>(true);
        manager.Login.SetConsent(isConsent);
    }

    private void Open(string url)
    {
        if (url == LocalAnalyticsLog.PERSONAL_DATA_ADDRESS && PersonalData != null)
        {
            PersonalData.Show();
            return;
        }

        if (!SystemBrowser.Current.OpenUrl(url))
        {
            NoConnection();
        }
    }

    private static void NoConnection() => Manager.GetInstance()!.Popup.Info.SetTextKey("NoConnection").Show();
}
