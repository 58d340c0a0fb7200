using System.Globalization;
using System.Text;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The analytics service's personal-data page, as a page of the game over the consent page: what the
/// analytics log holds, newest last, and a button that deletes all of it once the player confirms.
/// </summary>
public sealed class PersonalDataUI : Component
{
    /// <summary>Entries listed at most; the count above the list still says how many are stored.</summary>
    public const int MAX_LISTED = 200;

    public const string DELETE_QUESTION = "PersonalData/DeleteQuestion";

    public InterfaceText SummaryText = null!;

    public ScrollView? ScrollView;

    public DynamicTextSize ListText = null!;

    public InterfaceButton DeleteButton = null!;

    private IReadOnlyList<AnalyticsRecord> _records = [];

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The entries last read, oldest first.</summary>
    public IReadOnlyList<AnalyticsRecord> Records => _records;

    public void Show()
    {
        SceneObject.SetActive(true);
        Refresh();
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>The delete button: asks first, since nothing brings the data back.</summary>
    public void AskDelete()
    {
        Manager.GetInstance()!.Popup.Selection
            .SetTitleText(string.Empty)
            .SetQuestionText(GameText.Translate(DELETE_QUESTION))
            .SetBackgroundSize(700, 500)
            .SetReverse(true)
            .SetConfirmListener(Delete)
            .SetQuestionSize(30)
            .Show();
    }

    public void Delete()
    {
        try
        {
            GameServices.Analytics.DeletePersonalData();
        }
        catch (IOException e)
        {
            Log.Warning("The analytics data could not be deleted: " + e.Message);
            Refresh();
            SummaryText.Text = Format("PersonalData/DeleteFailed", e.Message);
            return;
        }

        Refresh();
        SummaryText.Text = GameText.Translate("PersonalData/Deleted");
    }

    /// <summary>Reads what the service holds again and lists it.</summary>
    public void Refresh()
    {
        try
        {
            _records = GameServices.Analytics.ReadPersonalData();
        }
        catch (IOException e)
        {
            _records = [];
            SummaryText.Text = Format("PersonalData/Unreadable", e.Message);
            ListText.SetText(string.Empty);
            DeleteButton.Interactable = true;
            return;
        }

        string where = GameServices.Analytics is LocalAnalyticsLog { FilePath: { } path } ? path : GameText.Translate("PersonalData/Memory");
        SummaryText.Text = _records.Count switch
        {
            0 => Format("PersonalData/Empty", where),
            1 => Format("PersonalData/CountOne", where),
            _ => Format("PersonalData/Count", _records.Count.ToString(CultureInfo.InvariantCulture), where),
        };
        DeleteButton.Interactable = _records.Count > 0;
        if (ScrollView != null)
        {
            ScrollView.VerticalNormalizedPosition = 1f;
        }

        ListText.SetText(List(_records));
    }

    protected override void OnFrame() => RemoteScroll.Step(ScrollView);

    /// <summary>One line per entry, the newest at the bottom; the oldest are left out beyond <see cref="MAX_LISTED"/>.</summary>
    internal static string List(IReadOnlyList<AnalyticsRecord> records)
    {
        var text = new StringBuilder();
        int first = Math.Max(0, records.Count - MAX_LISTED);
        if (first > 0)
        {
            text.Append(Format("PersonalData/Older", first.ToString(CultureInfo.InvariantCulture))).Append('\n');
        }

        for (int i = first; i < records.Count; i++)
        {
            AnalyticsRecord record = records[i];
            text.Append(record.Time is DateTimeOffset time ? time.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture) : "—")
                .Append("   ").Append(record.Name);
            if (record.Parameters.Length > 0)
            {
                text.Append("   ").Append(record.Parameters);
            }

            if (i < records.Count - 1)
            {
                text.Append('\n');
            }
        }

        return text.ToString();
    }

    private static string Format(string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, GameText.Translate(key), values);
}
