/*
 * Plays a launch up to the menu, answers the consent question, and checks which analytics events
 * reach the local log. StartAnswering clicks through the popups of the sign-in, and ShowPromotion
 * then opens the promotion and waits for its event to be logged as sent. Sending and keeping are
 * judged apart: the game's log lines show the result of a send, while the analytics file and its
 * records show what was stored. The device checks and analytics log are in place before the scene
 * is built.
 */
using Vorpa.Game.Tests.Core;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Services;

/// <summary>
/// Whole launches on a device with the games service, the analytics log in the data folder: the consent
/// asked at sign-in decides whether the cross-promotion popup's events are kept, and the options change it.
/// </summary>
public sealed class AnalyticsConsentScenarioTests : Vorpa.Game.Tests.World.TrackTest
{
    /// <summary>
    /// A field initialiser runs before the base constructor and this class's own, so it catches the
    /// checks before either can replace them.
    /// </summary>
    private readonly IDeviceChecks _original = DeviceChecks.Current;
    private readonly LocalAnalyticsLog _analytics;

    public AnalyticsConsentScenarioTests()
    {
        DeviceChecks.Current = new ScriptedDeviceChecks(tv: false, playServices: true);
        _analytics = new LocalAnalyticsLog(Options.DataDirectory);
        GameServices.Analytics = _analytics;

        // As the start-up does before any scene.
        AnalyticsData.InitBeforeSceneLoad();
    }

    private string AnalyticsFile => Path.Combine(Options.DataDirectory, LocalAnalyticsLog.FILE_NAME);

    [Fact]
    public void A_player_who_declines_leaves_no_analytics_file_though_the_promotion_sends_and_consent_given_later_starts_collection()
    {
        StartAnswering(consent: false);
        Assert.False(DataSelf.GetInstance()!.Device!.IsConsentData);

        ShowPromotion();

        Assert.Contains(Logs.Lines, l => l.Message == "Send CustomEvent CrossPromotion Result NotInitialized");
        // The event was sent but refused, so neither the file nor the list of events may hold a
        // trace of it.
        Assert.False(File.Exists(AnalyticsFile));
        Assert.Empty(_analytics.Events);

        // Later, in the options.
        Screen.PopupCrossPromotion.Close();
        // The promotion has to be off the stack, with no close still under way, before the options
        // are opened.
        Host.RunUntil(() => PopupBase.PopupStack.Count == 0 && !PopupBase.AlredyTriggerClose, 300);
        Screen.SetActiveOption(true);
        Screen.Option.SetActiveConsent(true);
        Screen.Option.ConsentContent.ChangeConsent(true);
        Screen.SetActiveOption(false);
        ShowPromotion();

        Assert.Contains(Logs.Lines, l => l.Message == "Send CustomEvent CrossPromotion Result Ok");
        // The exact list also shows that the first promotion, sent while consent was declined, was
        // not stored afterwards; it would appear as a second "CrossPromotion".
        Assert.Equal([LocalAnalyticsLog.DEVICE_STATS_EVENT, "CrossPromotion"], _analytics.ReadPersonalData().Select(r => r.Name));
    }

    [Fact]
    public void A_player_who_agrees_has_the_promotion_s_events_kept_in_the_file()
    {
        StartAnswering(consent: true);

        ShowPromotion();

        // The newest record is last, after anything stored during the launch.
        AnalyticsRecord shown = _analytics.ReadPersonalData()[^1];
        Assert.Equal("CrossPromotion", shown.Name);
        Assert.Contains("\"Show\":\"" + Screen.PopupCrossPromotion.Shown!.Game + "\"", shown.Parameters, StringComparison.Ordinal);
    }

    public override void Dispose()
    {
        // Restored before the base class cleans up, so later tests do not inherit the scripted
        // device.
        DeviceChecks.Current = _original;
        base.Dispose();
    }

    private void StartAnswering(bool consent)
    {
        LoadPopups();
        GameSceneBuilder.Build(Runtime.Scenes.ActiveScene, Options);
        GameScreen screen = GameScreen.Current!;
        bool asked = false;
        // The condition does the work as well as the checking: on each evaluation it answers at
        // most one popup, and it succeeds once the screen is initialised with no popup open or
        // closing.
        Assert.True(Host.RunUntil(() =>
        {
            if (screen.IsInitialize && !PopupBase.AlredyTriggerClose && PopupBase.PopupStack.Count == 0)
            {
                return true;
            }

            if (!PopupBase.AlredyTriggerClose && PopupBase.PopupStack.Count > 0)
            {
                switch (PopupBase.PopupStack.Peek())
                {
                    // Only active popups are answered; one that is not active yet matches no case
                    // and is tried again at the next evaluation.
                    case PopupInfo { IsPopupActive: true } info:
                        info.CloseButton!.OnClick.Invoke();
                        break;
                    case PopupConsent { IsPopupActive: true } question:
                        asked = true;
                        if (consent)
                        {
                            question.Accept();
                        }
                        else
                        {
                            question.Decline();
                        }

                        break;
                }
            }

            return false;
        }, 900), "the game did not reach its menu");
        // Reaching the menu is not enough: without this check, a launch that skipped the question
        // would pass as answered.
        Assert.True(asked, "the consent was never asked");
    }

    /// <summary>Opens the promotion popup as the results do, and runs until its opening has sent its event.</summary>
    private void ShowPromotion()
    {
        // Log lines build up over the test, so the wait is for one more than before. On a second
        // showing the earlier line would otherwise end it at once.
        int sends = Sends();
        Screen.PopupCrossPromotion.Show(null);
        Assert.True(Host.RunUntil(() => Sends() > sends, 300), "the popup sent nothing");
    }

    /// <summary>
    /// Matches the start of the line only, so a send counts whether its result was Ok or
    /// NotInitialized.
    /// </summary>
    private int Sends() => Logs.Lines.Count(l => l.Message.StartsWith("Send CustomEvent CrossPromotion", StringComparison.Ordinal));
}
