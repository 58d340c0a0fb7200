using Vorpa.Platform;

namespace Zuvik;

/// <summary>What the leaderboard shows while it is open.</summary>
public enum LeaderboardState
{
    Loading,
    Shown,
    Empty,
    Unreachable,
}

/// <summary>
/// The games service's high-score leaderboard: the top 50 in a scrolling list (the arrows scroll it too),
/// the player's own line highlighted there, and pinned under the list when it is not among them. While the
/// service is asked a loading line shows; when it cannot be reached, a message and a retry button.
/// </summary>
public sealed class PopupLeaderboard : PopupBase
{
    public const int ROW_COUNT = 50;

    public InterfaceText TitleText = null!;

    /// <summary>The loading, empty or unreachable line over the list.</summary>
    public InterfaceText StatusText = null!;

    public LeaderboardRow[] Rows = [];

    /// <summary>The player's line under the list when the top does not hold it.</summary>
    public LeaderboardRow PlayerRow = null!;

    public ScrollView? ScrollView;

    public InterfaceButton RetryButton = null!;

    /// <summary>Height of one line, for scrolling by line.</summary>
    public float RowHeight = 56f;

    private IGamesService? _service;
    private string _leaderboardId = string.Empty;
    private int _request;

    public LeaderboardState State { get; private set; } = LeaderboardState.Loading;

    public LeaderboardPage? Page { get; private set; }

    public override string ShownTitle => TitleText.Text;

    public override string ShownText => StatusText.Text;

    public PopupLeaderboard SetDefault() => this;

    /// <summary>Opens the leaderboard and asks the service for it.</summary>
    public void Show(IGamesService service, string leaderboardId)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
        _leaderboardId = leaderboardId;
        ActivatePopup();
        Load();
    }

    public void Retry()
    {
        if (State == LeaderboardState.Unreachable)
        {
            Load();
        }
    }

    public void Close() => DeactivatePopup();

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!IsPopupActive || ScrollView?.Content == null || State != LeaderboardState.Shown || PopupStack.Count == 0 || PopupStack.Peek() != this)
        {
            return;
        }

        InputState input = Runtime.Current.Input;
        int step = input.GetKeyDown(Key.Down) ? 1 : input.GetKeyDown(Key.Up) ? -1 : 0;
        if (step != 0)
        {
            ScrollBy(step * RowHeight);
        }
    }

    private async void Load()
    {
        int request = ++_request;
        ShowState(LeaderboardState.Loading, null);
        LeaderboardPage? page;
        try
        {
            page = await _service!.GetLeaderboardAsync(_leaderboardId);
        }
        catch (Exception e)
        {
            Log.Error("The leaderboard could not be read: " + e.GetType().Name);
            page = null;
        }

        // A later request (a retry, a new opening) owns what is shown.
        if (request != _request || IsDestroyed)
        {
            return;
        }

        LeaderboardState state = page == null ? LeaderboardState.Unreachable
            : page.Top.Count == 0 ? LeaderboardState.Empty
            : LeaderboardState.Shown;
        ShowState(state, page);
    }

    private void ShowState(LeaderboardState state, LeaderboardPage? page)
    {
        State = state;
        Page = page;
        StatusText.Text = state switch
        {
            LeaderboardState.Loading => GameText.Translate("Leaderboard/Loading"),
            LeaderboardState.Empty => GameText.Translate("Leaderboard/Empty"),
            LeaderboardState.Unreachable => GameText.Translate("Leaderboard/Unreachable"),
            _ => string.Empty,
        };
        StatusText.SceneObject.SetActive(state != LeaderboardState.Shown);
        RetryButton.SceneObject.SetActive(state == LeaderboardState.Unreachable);

        IReadOnlyList<LeaderboardEntry> top = page?.Top ?? [];
        int playerLine = -1;
        for (int i = 0; i < Rows.Length; i++)
        {
            LeaderboardEntry? entry = i < top.Count ? top[i] : null;
            Rows[i].Set(entry);
            if (entry is { IsPlayer: true })
            {
                playerLine = i;
            }
        }

        // The player's own line is pinned under the list only when the top does not show it.
        LeaderboardEntry? own = page?.Player;
        PlayerRow.Set(state == LeaderboardState.Shown && playerLine < 0 ? own : null);
        if (ScrollView?.Content != null)
        {
            InterfaceRect content = ScrollView.Content;
            content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, Math.Max(1, Math.Min(top.Count, Rows.Length)) * RowHeight);
            ScrollView.StopMovement();
            ScrollView.VerticalNormalizedPosition = 1f;
            // The player's line is brought into view, a line short of the bottom, when the top would hide it.
            InterfaceRect? viewport = ScrollView.Viewport ?? ScrollView.GetComponent<InterfaceRect>();
            int visible = viewport == null ? Rows.Length : (int)(viewport.GetRect().Height / RowHeight);
            if (playerLine >= visible - 1)
            {
                ScrollBy((playerLine - visible + 2) * RowHeight);
            }
        }
    }

    /// <summary>Moves the list down by <paramref name="distance"/> canvas units (up when negative), within its ends.</summary>
    private void ScrollBy(float distance)
    {
        InterfaceRect? content = ScrollView?.Content;
        InterfaceRect? viewport = ScrollView?.Viewport ?? ScrollView?.GetComponent<InterfaceRect>();
        if (content == null || viewport == null)
        {
            return;
        }

        float overflow = content.GetRect().Height - viewport.GetRect().Height;
        if (overflow <= 0f)
        {
            return;
        }

        float position = ScrollView!.VerticalNormalizedPosition - (distance / overflow);
        ScrollView.VerticalNormalizedPosition = Math.Clamp(position, 0f, 1f);
    }
}
