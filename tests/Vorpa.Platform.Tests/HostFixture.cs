using Vorpa.Platform;

namespace Vorpa.Platform.Tests;

/// <summary>A headless host per test with the log captured.</summary>
public abstract class HostTest : IDisposable
{
    protected HostTest()
    {
        Logs = new RecordingLogSink();
        Log.SetSinks(Logs);
        Log.Enabled = true;
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected Runtime Runtime => Host.Runtime;

    protected RecordingLogSink Logs { get; }

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.SetSinks(new ConsoleLogSink());
        GC.SuppressFinalize(this);
    }
}

/// <summary>Writes every lifecycle step it receives into a shared journal.</summary>
public sealed class Journaled : Component
{
    /// <summary>Journal and label picked up by components created next, so creation steps are journaled too.</summary>
    public static List<string>? NextJournal;

    public static string NextLabel = "c";

    public List<string>? Journal = NextJournal;

    public string Label = NextLabel;

    public Action<Journaled>? OnFrameAction;

    protected override void OnCreate() => Write("create");

    protected override void OnEnable() => Write("enable");

    protected override void OnDisable() => Write("disable");

    protected override void OnFirstRun() => Write("first");

    protected override void OnFrame()
    {
        Write("frame");
        OnFrameAction?.Invoke(this);
    }

    protected override void OnPhysicsStep() => Write("physics");

    protected override void OnDestroyed() => Write("destroy");

    protected internal override void OnQuit() => Write("quit");

    private void Write(string step) => Journal?.Add(Label + ":" + step);
}
