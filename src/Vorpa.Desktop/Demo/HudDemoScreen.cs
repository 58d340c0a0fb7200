using System.Collections;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Desktop;

/// <summary>
/// The screen of the widget demo: loads what the widgets need as the game does (the services' assets, the
/// texts, the static data with its digit sprites), hosts the widgets' long-lived routines as the game
/// screen does, and keeps each widget going round: banners for rising levels, countdowns one after the
/// other, the pause panel up, the play button idling and now and then pressed.
/// </summary>
public sealed class HudDemoScreen : ScreenBase
{
    public string Page = HudDemoScene.SHEET;
    public LevelTextInfo? Banner;
    public CountdownTimer? Countdown;
    public PauseUI? Pause;
    public ButtonPlay? Play;

    protected override async Task StartAsync()
    {
        Manager manager = Manager.GetInstance()!;
        await DataSelf.GetInstance()!.InitializeAsync();
        await DataStatic.GetInstance()!.InitializeAsync();
        await base.StartAsync();
        StartWidgets();

        // The sounds are synthesised off the main thread, which takes a varying number of frames: the
        // widgets do not wait for them, so a screenshot after N frames always shows the same moment.
        await manager.LoadAssetsAsync();
    }

    private void StartWidgets()
    {
        if (Banner != null)
        {
            // Long enough on screen to be caught by a screenshot; the game keeps the builder's timing.
            Banner.StandbySeconds = 2.8f;
            StartRoutine(Banners());
        }

        if (Countdown != null)
        {
            StartRoutine(Countdowns());
        }

        if (Pause != null)
        {
            Pause.Initialize();
            if (Page == HudDemoScene.PAUSE)
            {
                Pause.SetPause(true);
            }
            else
            {
                // Beside the other widgets the game keeps running: show the panel without stopping time.
                Pause.SceneObject.SetActive(true);
            }
        }

        if (Play != null && Page == HudDemoScene.PLAY)
        {
            StartRoutine(Presses());
        }
    }

    private IEnumerator Banners()
    {
        for (int level = 12; ; level++)
        {
            Banner!.Sync(level);
            yield return new WaitSeconds(4.5f);
        }
    }

    private IEnumerator Countdowns()
    {
        while (true)
        {
            Countdown!.StartCountdown(3, null);
            yield return new WaitSeconds(3.6f);
        }
    }

    private IEnumerator Presses()
    {
        while (true)
        {
            yield return new WaitSeconds(1.2f);
            Play!.Play();
            yield return new WaitSeconds(1.4f);
            Play.Idle();
        }
    }
}
