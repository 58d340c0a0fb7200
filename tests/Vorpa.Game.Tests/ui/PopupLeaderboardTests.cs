/*
 * Checks the leaderboard popup against a scripted games service that decides whether it can be
 * reached, which board it returns and, through Gate, when it answers. The constructor obtains the
 * popup from the popup manager; each test then scripts the service, calls Show and runs frames so
 * that the answer can arrive before State, the rows and the focus are read. Board builds the
 * pages, and its player argument is a zero-based index, one less than the rank shown.
 */
using Vorpa.Game.Tests.Core;
using Vorpa.Game.Tests.Net;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

public sealed class PopupLeaderboardTests : PopupTest
{
    private readonly ScriptedGamesService _service = new();
    private readonly PopupLeaderboard _popup;

    public PopupLeaderboardTests()
    {
        _popup = Await(Popups.GetLeaderboardAsync());
    }

    [Fact]
    public void It_shows_loading_until_the_board_arrives_then_the_lines_with_the_player_highlighted()
    {
        // The unfinished gate holds back the answer, so the Loading state can be observed before
        // SetResult releases the board.
        _service.Gate = new TaskCompletionSource();
        _service.Board = Board(count: 12, player: 4);
        _popup.Show(_service, "board");
        Host.RunFrames(1);
        Assert.Equal(LeaderboardState.Loading, _popup.State);
        Assert.Equal(Texts.Translate("Leaderboard/Loading"), _popup.ShownText);

        _service.Gate.SetResult();
        Host.RunFrames(1);

        Assert.Equal(LeaderboardState.Shown, _popup.State);
        Assert.Equal(12, _popup.Rows.Count(r => r.SceneObject.ActiveSelf));
        LeaderboardRow own = Assert.Single(_popup.Rows, r => r.Highlight!.ActiveSelf);
        // Index 4 is the fifth line, so the highlighted row carries rank 5 and the name "p5". As
        // that row is in the list, the pinned row stays hidden.
        Assert.Equal(5, own.Entry!.Rank);
        Assert.Equal("p5", own.NameText.Text);
        Assert.False(_popup.PlayerRow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_full_board_shows_fifty_lines_and_a_player_below_them_is_pinned_under_the_list()
    {
        // The index -1 leaves all fifty lines without a player; the player is then added to the
        // page alone, at rank 73, outside the list.
        LeaderboardPage full = Board(count: 50, player: -1);
        _service.Board = full with { Player = new LeaderboardEntry(73, "me", 120, true) };
        _popup.Show(_service, "board");
        Host.RunFrames(1);

        Assert.Equal(PopupLeaderboard.ROW_COUNT, _popup.Rows.Count(r => r.SceneObject.ActiveSelf));
        Assert.True(_popup.PlayerRow.SceneObject.ActiveSelf);
        Assert.Equal("73", _popup.PlayerRow.RankText.Text);
        Assert.True(_popup.PlayerRow.Highlight!.ActiveSelf);
    }

    [Fact]
    public void Down_scrolls_the_list_and_a_player_far_down_is_brought_into_view()
    {
        _service.Board = Board(count: 50, player: 40);
        _popup.Show(_service, "board");
        Settle();
        float start = _popup.ScrollView!.VerticalNormalizedPosition;
        Assert.True(start < 0.3f, "the player's line at 41 is not in view: " + start);

        // Without a player there is no line to bring into view, so showing the board again must
        // return the list to its top.
        _service.Board = Board(count: 50, player: -1);
        _popup.Show(_service, "board");
        Host.RunFrames(1);
        Assert.Equal(1f, _popup.ScrollView.VerticalNormalizedPosition);
        Host.Input.Tap(Host.Frame + 1, Key.Down);
        Host.RunFrames(2);
        Assert.True(_popup.ScrollView.VerticalNormalizedPosition < 1f);
    }

    /// <summary>
    /// Both cases give a board without lines. Only the service's reachability tells a failure,
    /// worth retrying, from a board that is simply empty.
    /// </summary>
    [Theory]
    [InlineData(false, LeaderboardState.Unreachable, "Leaderboard/Unreachable", true)]
    [InlineData(true, LeaderboardState.Empty, "Leaderboard/Empty", false)]
    public void Without_lines_it_says_why_and_offers_a_retry_only_when_unreachable(bool reachable, LeaderboardState state, string key, bool retry)
    {
        _service.Reachable = reachable;
        _service.Board = new LeaderboardPage([], null);
        _popup.Show(_service, "board");
        Host.RunFrames(1);

        Assert.Equal(state, _popup.State);
        Assert.Equal(Texts.Translate(key), _popup.ShownText);
        Assert.Equal(retry, _popup.RetryButton.SceneObject.ActiveSelf);
        Assert.All(_popup.Rows, r => Assert.False(r.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_retry_after_the_service_comes_back_shows_the_board()
    {
        _service.Reachable = false;
        _popup.Show(_service, "board");
        Host.RunFrames(1);
        _service.Reachable = true;
        _service.Board = Board(count: 3, player: 0);
        _popup.Retry();
        Host.RunFrames(1);

        Assert.Equal(LeaderboardState.Shown, _popup.State);
        // One call from the failed Show and one from Retry.
        Assert.Equal(2, _service.Calls.Count);
    }

    [Fact]
    public void On_a_television_a_pressed_retry_that_hides_hands_the_focus_to_close()
    {
        IDeviceChecks device = DeviceChecks.Current;
        DeviceChecks.Current = new ScriptedDeviceChecks(tv: true, playServices: false);
        try
        {
            Screen();
            _service.Reachable = false;
            _popup.Show(_service, "board");
            Settle();
            MenuSelector close = PopupFocus.Of(_popup.CloseButton!);
            MenuSelector retry = PopupFocus.Of(_popup.RetryButton);
            Assert.True(close.IsSelectActive);
            Tap(Key.Up);
            Assert.True(retry.IsSelectActive);

            _service.Reachable = true;
            // A new gate keeps the retried request waiting, so the popup stays in Loading with the
            // retry button hidden while the focus is checked.
            _service.Gate = new TaskCompletionSource();
            Tap(Key.Enter);

            Assert.Equal(LeaderboardState.Loading, _popup.State);
            Assert.False(_popup.RetryButton.SceneObject.ActiveSelf);
            Assert.True(close.IsSelectActive);
        }
        finally
        {
            DeviceChecks.Current = device;
        }
    }

    private void Tap(Key key)
    {
        // The key is scheduled for the next frame, so two frames are run: one to receive it and
        // one for its effect.
        Host.Input.Tap(Host.Frame + 1, key);
        Host.RunFrames(2);
    }

    /// <summary>
    /// Board(12, 4) gives ranks 1 to 12 with values 10000, 9900 and so on; the player is the entry
    /// at index 4: rank 5, "p5", 9600. A negative index gives a page without a player, and an index
    /// of count or more throws.
    /// </summary>
    private static LeaderboardPage Board(int count, int player)
    {
        var top = new List<LeaderboardEntry>();
        for (int i = 0; i < count; i++)
        {
            top.Add(new LeaderboardEntry(i + 1, "p" + (i + 1), 10_000 - (i * 100), i == player));
        }

        return new LeaderboardPage(top, player >= 0 ? top[player] : null);
    }
}
