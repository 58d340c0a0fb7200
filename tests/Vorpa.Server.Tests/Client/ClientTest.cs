using System.Diagnostics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Server.Tests.Client;

/// <summary>
/// The game's request layer on a headless host, its manager's assets loaded (overlay, popups, background
/// indicator) and its texts read, posting through the real HTTP layer to a server on loopback.
/// </summary>
public abstract class ClientTest : IDisposable
{
    private readonly string _dataDirectory;

    protected ClientTest()
    {
        Logs = new RecordingLogSink();
        Log.SetSinks(Logs);
        Log.Enabled = true;
        Singleton.ResetAll();
        Settings.ResetForTests();
        Host = new HeadlessHost();
        _dataDirectory = Directory.CreateTempSubdirectory("vorpa-client-test-").FullName;
        var options = new GameOptions
        {
            AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets"),
            DataDirectory = _dataDirectory,
            Headless = true,
        };
        Runtime.Store = PreferencesStore.OpenIn(_dataDirectory);
        GameFonts.AssetsDirectory = options.AssetsDirectory;
        GameAssets.Register(Runtime.Assets, options);
        Manager = Manager.GetInstance()!;
        Assert.True(Await(DataSelf.GetInstance()!.InitializeAsync()));
        Assert.True(Await(Manager.LoadAssetsAsync()));
        Traffic = new TrafficLog(Http = new HttpTransport(TimeSpan.FromSeconds(Const.TIMEOUT_DURATION)));
        Runtime.Http = Traffic;
    }

    protected HeadlessHost Host { get; }

    protected Runtime Runtime => Host.Runtime;

    protected RecordingLogSink Logs { get; }

    protected Manager Manager { get; }

    protected RequestManager Requests => Manager.Request;

    /// <summary>Every request the game sent, as the HTTP layer got it.</summary>
    protected TrafficLog Traffic { get; private set; }

    protected HttpTransport Http { get; private set; }

    /// <summary>The popups open now, bottom first.</summary>
    protected static PopupBase[] OpenPopups => PopupBase.PopupStack.Reverse().ToArray();

    /// <summary>Points the game at a server: the game API and the content service both live at <paramref name="baseAddress"/>.</summary>
    protected static void UseServer(Uri baseAddress)
    {
        Settings.Set("URL_BASE", baseAddress.ToString());
        Settings.Set("URL_CONTENT", baseAddress.ToString());
    }

    /// <summary>A shorter time-out than the game's, so a test of it does not wait ten seconds.</summary>
    protected void UseTimeout(TimeSpan timeout)
    {
        Http.Dispose();
        Http = new HttpTransport(timeout);
        Traffic = new TrafficLog(Http);
        Runtime.Http = Traffic;
    }

    /// <summary>A signed-in player: the request layer knows the user id and the server token, and so does the device record.</summary>
    protected void SignIn(string userId, string token)
    {
        DataSelf data = DataSelf.GetInstance()!;
        data.CreateUser(userId);
        data.Device!.ServerToken = token;
        Requests.Initialize(userId);
        Requests.SetServerToken(token);
    }

    /// <summary>Runs frames (real time passes between them, for the sockets) until the condition holds.</summary>
    protected bool RunUntil(Func<bool> condition, double seconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Host.Step(HeadlessHost.DEFAULT_FRAME);
            if (condition())
            {
                return true;
            }

            Thread.Sleep(1);
        }

        return false;
    }

    /// <summary>Waits until nothing is pending any more and every popup transition has ended.</summary>
    protected void Settle()
    {
        Assert.True(RunUntil(() => Requests.GetLoadingCount(RequestManager.Loading.Front) == 0
            && Requests.GetLoadingCount(RequestManager.Loading.Back) == 0
            && !PopupBase.AlredyTriggerClose), "requests still pending");
        Host.RunFrames(2);
    }

    /// <summary>Presses the button of the top popup, which must be the information popup.</summary>
    protected PopupInfo PressInfoButton()
    {
        PopupInfo info = Assert.IsType<PopupInfo>(PopupBase.PopupStack.Peek());
        info.CloseButton!.OnClick.Invoke();
        Assert.True(RunUntil(() => !PopupBase.AlredyTriggerClose, 5));
        return info;
    }

    protected T Await<T>(Task<T> task, double seconds = 15)
    {
        Assert.True(RunUntil(() => task.IsCompleted, seconds), "task did not complete");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Awaits a server-side task (the test's own wire client) while the frames keep running.</summary>
    protected void Await(Task task, double seconds = 15)
    {
        Assert.True(RunUntil(() => task.IsCompleted, seconds), "task did not complete");
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// A canned server for one test. Its start and stop are awaited while frames run: the test thread is
    /// the game's main thread, whose continuations only run inside frames.
    /// </summary>
    protected CannedServerScope StartCanned(Func<string, (int Status, string Body)> answer) =>
        new(Await(CannedServer.StartAsync(answer)), this);

    protected sealed class CannedServerScope : IDisposable
    {
        private readonly ClientTest _test;

        public CannedServerScope(CannedServer server, ClientTest test)
        {
            Server = server;
            _test = test;
        }

        public CannedServer Server { get; }

        public void Dispose() => _test.Await(Server.DisposeAsync().AsTask());
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Http.Dispose();
        Singleton.ResetAll();
        Settings.ResetForTests();
        Log.SetSinks(new ConsoleLogSink());
        try
        {
            Directory.Delete(_dataDirectory, true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
