/*
 * Checks how pending requests drive the front and back loading counts and the objects that display
 * them. A test arms a fault on the SQLite test server where it needs one, posts through the
 * request layer and then runs frames until the answers or popups it expects have come. The counts
 * are read through the two small properties, while the visible state is read from the scene
 * objects, so a count and its indicator drifting apart would show up. Faults stay on the server
 * until cleared, which is why the tests that set one clear it in a finally block.
 */
using Zuvik;

namespace Vorpa.Server.Tests.Client;

/// <summary>The two loading indicators while requests are pending.</summary>
[Collection(ServerCollection.NAME)]
public sealed class RequestLoadingTests : ClientTest
{
    private readonly TestServer _server;

    public RequestLoadingTests(ServerFarm farm)
    {
        _server = Await(farm.GetAsync(ServerFarm.SQLITE))!;
        UseServer(_server.Server.BaseAddress);
    }

    private int Front => Requests.GetLoadingCount(RequestManager.Loading.Front);

    private int Back => Requests.GetLoadingCount(RequestManager.Loading.Back);

    [Fact]
    public void With_two_callers_waiting_the_overlay_stays_until_both_are_answered_even_when_one_fails()
    {
        // The delay matches one time request only, so the unknown request posted after it is
        // answered first and the two answers arrive in a known order.
        _server.Server.Faults.Set(FaultKind.Delay, onlyType: Const.UTILITY_GET_TIME, count: 1, delay: TimeSpan.FromMilliseconds(600));
        try
        {
            var slow = new List<int>();
            var failing = new List<int>();
            Requests.Post<TimeReturnData>(Const.UTILITY_GET_TIME, null, r => slow.Add(r.Error));
            Requests.Post<ReturnData>("utility.no_such_request", null, r => failing.Add(r.Error));
            // No frame has run yet, so Post itself must have raised the count, once per request
            // with a callback.
            Assert.Equal(2, Front);
            Assert.True(Manager.FrontLoading!.ActiveSelf);

            // The unknown request fails first and opens its popup; the slow one still holds the overlay.
            Assert.True(RunUntil(() => OpenPopups.Length == 1));
            // The failed request gives up its share (2 to 1) while its popup is still open, so the
            // overlay follows the count and not the popup.
            Assert.Equal(1, Front);
            Assert.True(Manager.FrontLoading.ActiveSelf);
            Assert.Empty(slow);

            Assert.True(RunUntil(() => slow.Count == 1));
            Assert.Equal(0, Front);
            Assert.False(Manager.FrontLoading.ActiveSelf);
            Assert.False(Requests.BackLoading!.ActiveSelf);
        }
        finally
        {
            _server.Server.Faults.Clear();
        }
    }

    [Fact]
    public void A_request_without_callback_shows_only_the_background_indicator()
    {
        _server.Server.Faults.Set(FaultKind.Delay, onlyType: Const.UTILITY_GET_TIME, count: 1, delay: TimeSpan.FromMilliseconds(300));
        try
        {
            // Without a callback nobody waits for the answer, so the request counts on the back
            // indicator and leaves the front count at 0.
            Requests.Post(Const.UTILITY_GET_TIME, null);
            Host.RunFrames(3);
            Assert.Equal((0, 1), (Front, Back));
            Assert.True(Requests.BackLoading!.ActiveSelf);
            Assert.False(Manager.FrontLoading!.ActiveSelf);
            Settle();
            Assert.False(Requests.BackLoading.ActiveSelf);
        }
        finally
        {
            _server.Server.Faults.Clear();
        }
    }

    [Fact]
    public void An_error_popup_is_never_left_under_the_overlay_a_screen_raised()
    {
        _server.Server.Faults.Set(FaultKind.Http500, onlyType: Const.UTILITY_GET_TIME, count: 1);
        try
        {
            // This raises the overlay from outside the request layer, as a screen would, and
            // nothing here lowers it again. The failure path has to hide it, or it would cover the
            // popup.
            LoadingOverlay.Show();
            Requests.Post<TimeReturnData>(Const.UTILITY_GET_TIME, null, _ => { });
            Settle();
            Assert.Single(OpenPopups);
            Assert.False(Manager.FrontLoading!.ActiveSelf);
        }
        finally
        {
            _server.Server.Faults.Clear();
        }
    }

    [Fact]
    public void Lowering_a_count_at_0_keeps_it_at_0()
    {
        // If this call took the count to -1, the raise after it would only reach 0 and the overlay
        // would stay hidden. The expected run is 0, 0, 1, 0, 0.
        Requests.SetActiveLoading(RequestManager.Loading.Front, false);
        Requests.SetActiveLoading(RequestManager.Loading.Front, true);
        Assert.Equal(1, Front);
        Assert.True(Manager.FrontLoading!.ActiveSelf);
        Requests.SetActiveLoading(RequestManager.Loading.Front, false);
        Requests.SetActiveLoading(RequestManager.Loading.Front, false);
        Assert.Equal(0, Front);
        Assert.False(Manager.FrontLoading.ActiveSelf);
    }
}
