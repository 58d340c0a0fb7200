using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Server.Tests.Game;

/// <summary>
/// The options' privacy-policy page of a whole game against the reference server's content service on
/// loopback: fetched once a run, and fetched again by its retry after the service failed.
/// </summary>
public sealed class PolicyPageTests : IAsyncLifetime, IDisposable
{
    /// <summary>More policy requests than a test sends: the server's fault switch counts them down.</summary>
    private const int COUNTER = 1000;

    private readonly RecordingLogSink _logs = new();
    private readonly string _directory = Directory.CreateTempSubdirectory("vorpa-policy-").FullName;
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(null);

    public async Task DisposeAsync() => await _server.DisposeAsync();

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        try
        {
            Directory.Delete(_directory, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Policy requests the server has received since the counter was set.</summary>
    private int PolicyRequests => COUNTER - _server.Server.Faults.Remaining;

    [Fact]
    public void A_second_opening_after_a_successful_fetch_sends_no_request_to_the_server()
    {
        // A delay of nothing: each policy request is answered as usual and counted down on its way.
        _server.Server.Faults.Set(FaultKind.Delay, onlyType: RequestType.ZUVIK_POLICY, count: COUNTER, delay: TimeSpan.Zero);
        using GameLaunch game = MenuOf();
        OptionUI options = game.Screen!.Option;
        PolicyUI policy = options.PolicyContent.GetComponent<PolicyUI>()!;

        // Nothing asks for the policy before the player opens its page.
        Assert.Equal(0, PolicyRequests);
        game.Screen.SetActiveOption(true);
        options.SetActivePolicy(true);
        Assert.True(game.RunUntil(() => policy.PolicyText.Length > 0, GameLaunch.Agree), "the policy never arrived");

        Assert.Equal(1, PolicyRequests);
        Assert.StartsWith(FirstTextLine(), policy.Text.Text!.Text, StringComparison.Ordinal);

        options.SetActivePolicy(false);
        options.SetActivePolicy(true);
        game.Screen.SetActiveOption(false);
        game.Screen.SetActiveOption(true);
        options.SetActivePolicy(true);
        game.RunUntil(() => false, GameLaunch.Agree, seconds: 1);

        Assert.Equal(1, PolicyRequests);
    }

    [Fact]
    public void A_failed_fetch_says_so_and_the_retry_fetches_the_text()
    {
        using GameLaunch game = MenuOf();
        OptionUI options = game.Screen!.Option;
        PolicyUI policy = options.PolicyContent.GetComponent<PolicyUI>()!;
        _server.Server.Faults.Set(FaultKind.Http500, onlyType: RequestType.ZUVIK_POLICY, count: 1);

        game.Screen.SetActiveOption(true);
        options.SetActivePolicy(true);
        Assert.True(game.RunUntil(() => !policy.IsFetching && PopupBase.PopupStack.Count == 0, GameLaunch.Agree), "the failed fetch was never answered");

        Assert.Equal(0, _server.Server.Faults.Remaining);
        Assert.Equal(GameText.Translate("Policy/Unreachable"), policy.StatusText!.Text);
        Assert.True(policy.RetryButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal(string.Empty, policy.PolicyText);

        policy.RetryButton.OnClick.Invoke();
        Assert.True(game.RunUntil(() => policy.PolicyText.Length > 0, GameLaunch.Agree), "the retry fetched nothing");
        Assert.False(policy.RetryButton.SceneObject.ActiveInHierarchy);
        Assert.StartsWith(FirstTextLine(), policy.PolicyText, StringComparison.Ordinal);
    }

    private GameLaunch MenuOf()
    {
        var game = new GameLaunch(_server.Server.BaseAddress, _directory, _logs);
        game.RunToMenu(GameLaunch.Agree);
        return game;
    }

    /// <summary>The English policy's first line of text (the file's first line is its title).</summary>
    private static string FirstTextLine()
    {
        string[] lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "assets", "policy", "English.txt"));
        return lines.Skip(1).First(l => l.Trim().Length > 0).Trim();
    }
}
