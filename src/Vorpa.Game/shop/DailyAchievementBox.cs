using System.Globalization;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>One daily achievement: its description, progress bar and count, reward, and the claim.</summary>
public sealed class DailyAchievementBox : Component
{
    // Set in the scene.
    public MenuSelector Selector = null!;
    public InterfaceText StageText = null!;
    public InterfaceText InfoText = null!;
    public InterfaceImage Bar = null!;
    public InterfaceText RewardText = null!;
    public SceneObject ChecklistObject = null!;
    public SceneObject RewardObject = null!;
    public SceneObject ReadyClaimObject = null!;
    public SceneObject ClaimedObject = null!;

    /// <summary>The highlight while the desktop keys are on this box.</summary>
    public SceneObject? KeyFocusObject;

    private AchievementType _type;

    public AchievementType Type => _type;

    /// <summary>The claim button is up: the target is reached and the reward not yet taken.</summary>
    public bool CanClaim => ReadyClaimObject.ActiveSelf;

    /// <summary>
    /// An achievement's line in the player's language ("Achievement/" + its kind, with its target count);
    /// the data table's own English line only for a kind the language tables do not know.
    /// </summary>
    public static string Description(AchievementType kind, StaticAchievementData row)
    {
        string key = "Achievement/" + kind;
        LocalizationService? texts = DataSelf.Existing?.Localization;
        if (texts != null && texts.HasKey(key))
        {
            return string.Format(CultureInfo.InvariantCulture, GameText.Translate(key), row.Count);
        }

        return row.Desc;
    }

    /// <summary>
    /// Shows the achievement from today's record. The target counts as reached once the progress gets
    /// to it or past it: the distinct balls played today can go beyond their target.
    /// </summary>
    public void Synchronize(AchievementType type)
    {
        StaticAchievementData row = Row(type);
        AchievementData record = Record();
        int p = record[type];
        InfoText.Text = Description(type, row);
        RewardText.Text = UtilText.FormatNumber(row.Reward, 3);
        Bar.FillAmount = row.Count > 0 ? p / (float)row.Count : 1f;
        bool reached = p >= row.Count;
        bool claimed = record.ClaimedAchievement.Contains(type);
        StageText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", p, row.Count);
        StageText.SceneObject.SetActive(!reached);
        ChecklistObject.SetActive(reached);
        RewardObject.SetActive(!reached);
        ReadyClaimObject.SetActive(reached && !claimed);
        ClaimedObject.SetActive(reached && claimed);
        _type = type;
    }

    public void Refresh() => Synchronize(_type);

    /// <summary>Takes the reward of a reached achievement; without the claim button up, nothing happens.</summary>
    public void Claim()
    {
        if (!ReadyClaimObject.ActiveSelf)
        {
            return;
        }

        UserData user = DataSelf.Existing?.User ?? throw new InvalidOperationException("No player profile is loaded.");
        Manager manager = Manager.GetInstance()!;
        if (manager.Login.IsPlatformLogin)
        {
            AchievementType type = _type;
            manager.Request.Post<TransactionReturnData>(Const.TRANSACTION_REDEEM_ACHIEVEMENT, new TransactionRequestData((int)type), answer => ClaimAnswered(type, answer));
            return;
        }

        user.ZuvikCoin += Row(_type).Reward;
        ClaimSucceeded();
    }

    public const string ALREADY_REDEEM = "Achievement/AlreadyRedeem";
    public const string UNFINISH = "Achievement/Unfinish";

    /// <summary>The server's word on a claim; a refusal changes nothing here.</summary>
    private void ClaimAnswered(AchievementType type, TransactionReturnData answer)
    {
        if (IsDestroyed || type != _type)
        {
            return;
        }

        switch ((Error.Type)answer.Error)
        {
            case Error.Type.NoError:
                DataSelf.Existing!.User!.ZuvikCoin = answer.TotalZuvikCoin;
                ClaimSucceeded();
                break;
            case Error.Type.AchievementAlreadyRedeem:
                Manager.GetInstance()!.Popup.Info.SetTextKey(ALREADY_REDEEM).Show();
                break;
            case Error.Type.AchievementUnfinish:
                Manager.GetInstance()!.Popup.Info.SetTextKey(UNFINISH).Show();
                break;
        }
    }

    public void SetKeyFocus(bool focused) => KeyFocusObject?.SetActive(focused);

    private void ClaimSucceeded()
    {
        PlayerPrefManager prefs = Manager.GetInstance()!.PlayerPref;
        prefs.SaveTable<UserData>(false);
        GameScreen.Current?.RefreshCoinSliding();
        AchievementData record = Record();
        if (!record.ClaimedAchievement.Contains(_type))
        {
            record.ClaimedAchievement.Add(_type);
        }

        prefs.SaveTable<AchievementData>(true);
        ReadyClaimObject.SetActive(false);
        ClaimedObject.SetActive(true);
    }

    private static StaticAchievementData Row(AchievementType type) =>
        (DataStatic.Existing ?? throw new InvalidOperationException("The game tables are not loaded.")).StaticAchievement.Get(type);

    private static AchievementData Record() =>
        DataSelf.Existing?.Achievement ?? throw new InvalidOperationException("No achievement record is loaded.");
}
