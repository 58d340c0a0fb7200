namespace Vorpa.Platform;

/// <summary>
/// The runtime without a window: nothing is drawn, sound is recorded, input is scripted and the
/// clock is injected, so whole games run frame by frame inside tests as fast as the machine allows.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DEFAULT_FRAME = 1.0 / 60.0;

    public HeadlessHost(int width = 1280, int height = 720)
    {
        Audio = new RecordingAudioOutput();
        Input = new ScriptedInput();
        Runtime = new Runtime(new NullRenderer(), Audio, Input);
        Runtime.Display.Width = width;
        Runtime.Display.Height = height;
        Runtime.MakeCurrent();
        Runtime.Scenes.OpenEmpty();
    }

    public Runtime Runtime { get; }

    public RecordingAudioOutput Audio { get; }

    public ScriptedInput Input { get; }

    /// <summary>Length of one frame for <see cref="RunFrames"/> and <see cref="RunUntil"/>.</summary>
    public double FrameSeconds { get; set; } = DEFAULT_FRAME;

    public int Frame => Runtime.Clock.FrameCount;

    /// <summary>Runs one frame of exactly <paramref name="seconds"/>.</summary>
    public void Step(double seconds) => Runtime.Frame(seconds);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Runtime.QuitRequested; i++)
        {
            Runtime.Frame(FrameSeconds);
        }
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false if the limit came first.</summary>
    public bool RunUntil(Func<bool> condition, int frameLimit)
    {
        for (int i = 0; i < frameLimit; i++)
        {
            if (condition())
            {
                return true;
            }

            if (Runtime.QuitRequested)
            {
                return false;
            }

            Runtime.Frame(FrameSeconds);
        }

        return condition();
    }

    /// <summary>Runs frames for this many seconds of injected time.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling((seconds / FrameSeconds) - 1e-9));

    public void Dispose()
    {
        Runtime.NotifyQuit();
        Runtime.Release();
    }
}
