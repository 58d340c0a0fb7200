/*
 * Drives the options panel with remote keys only and compares the name of the focused control
 * after each walk. The shared base constructor builds the scene as a television, swaps in a local
 * analytics log and a scripted policy, and opens the panel, so every test starts on the main page.
 * Two sealed classes differ in whether the games service is present, which changes the group of
 * buttons the arrows pass through. Walks within one test are cumulative: each continues from where
 * the last one left the focus.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

/// <summary>
/// The options panel on a television driven by the arrows and the centre key alone: every control of the
/// main page can be reached, and each sub-page opens with a focused control and gives the focus back.
/// </summary>
public abstract class OptionRemoteTest : OptionsTest
{
    protected OptionRemoteTest(bool playServices)
        : base(television: true, playServices)
    {
        // Its own analytics log, so the consent page's data button opens the game's own data page.
        var analytics = new LocalAnalyticsLog(Options.DataDirectory);
        analytics.DeferInitialization();
        GameServices.Analytics = analytics;
        Policy.Source = new ScriptedPolicy(new PolicyAnswer(0, "We keep very little."));
        Screen.SetActiveOption(true);
        Host.RunFrames(2);
    }

    /// <summary>Presses the keys in turn ("Down Right Enter"), each in a frame of its own, and tells who has the focus then.</summary>
    protected string Walk(string keys) => RemoteWalk.Walk(Host, Panel.SceneObject, keys);
}

public sealed class OptionRemoteTests : OptionRemoteTest
{
    public OptionRemoteTests()
        : base(playServices: false)
    {
    }

    /// <summary>
    /// Each row gets a fresh panel and starts on the volume bar, as the empty walk shows. An arrow
    /// with nothing beyond it leaves the focus where it is: Up stays on the bar, and the second
    /// Right in "Down Right Right" stays on the consent button.
    /// </summary>
    [Theory]
    [InlineData("", "Main/Volume Bar")]
    [InlineData("Up", "Main/Volume Bar")]
    [InlineData("Down", "Main/Policy Button")]
    [InlineData("Down Left", "Main/Credits Button")]
    [InlineData("Down Right Right", "Main/Consent Button")]
    [InlineData("Down Right Down", "Main/Fullscreen Button")]
    [InlineData("Down Down", "Without Games Service/Leaderboard Button")]
    [InlineData("Down Down Right", "Main/Fullscreen Button")]
    [InlineData("Down Down Down", "Main/Back Button")]
    [InlineData("Down Right Down Down Up", "Main/Fullscreen Button")]
    [InlineData("Down Left Up", "Main/Volume Bar")]
    public void The_arrows_reach_every_control_of_the_main_page(string keys, string focused)
    {
        Assert.Equal(focused, Walk(keys));
    }

    [Theory]
    [InlineData("Down Left", "Credits")]
    [InlineData("Down", "Policy")]
    public void Enter_on_a_page_button_opens_its_page_on_its_back_button_and_enter_there_comes_back(string keys, string page)
    {
        // The button reached here is also the expected focus after coming back, so the name is
        // kept.
        string button = Walk(keys);

        // The focus lands on the page's back button, which is why the second Enter alone closes
        // the page again.
        Assert.Equal(page + "/Back Button", Walk("Enter"));
        Assert.False(Panel.MainContent.ActiveSelf);
        Assert.Equal(button, Walk("Enter"));
        Assert.True(Panel.MainContent.ActiveSelf);
    }

    [Fact]
    public void The_consent_page_opens_on_its_switch_and_its_data_page_takes_the_focus_and_gives_it_back()
    {
        // Consent is set off before the page opens, so the switch shows its off form and that form
        // takes the focus.
        Device.IsConsentData = false;
        Assert.Equal("Consent/Switch Off", Walk("Down Right Enter"));
        Assert.Equal("Consent/Back Button", Walk("Down Down"));
        Assert.Equal("Consent/Data Button", Walk("Up"));

        Assert.Equal("Content/Back Button", Walk("Enter"));
        Assert.True(PersonalData.IsOpen);
        Assert.Equal("Content/Delete Button", Walk("Left"));
        Assert.Equal("Content/Back Button", Walk("Right"));

        // The focus is on the data page's own back button, so Enter closes that page and uncovers
        // the consent page beneath.
        Assert.Equal("Consent/Data Button", Walk("Enter"));
        Assert.False(PersonalData.IsOpen);
        Assert.Equal("Main/Consent Button", Walk("Down Enter"));
    }

    [Fact]
    public void A_pressed_retry_button_that_hides_hands_the_focus_to_the_back_button()
    {
        // With Hold off the failure is answered at once, so the retry button is already visible
        // after the opening walk.
        var source = new ScriptedPolicy(new PolicyAnswer((int)Error.Type.NoConnection, string.Empty)) { Hold = false };
        Policy.Source = source;
        Walk("Down Enter");
        Assert.True(Policy.RetryButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal("Policy/Retry Button", Walk("Up"));

        // Holding the next answer keeps the retried request pending. The retry button hides
        // meanwhile, and the focus must not stay on a hidden control.
        source.Hold = true;
        Assert.Equal("Policy/Back Button", Walk("Enter"));
        // One request came from opening the page, the other from the retry.
        Assert.Equal(2, source.Requests);
        Assert.False(Policy.RetryButton.SceneObject.ActiveInHierarchy);
    }
}

public sealed class OptionRemoteServiceTests : OptionRemoteTest
{
    public OptionRemoteServiceTests()
        : base(playServices: true)
    {
    }

    /// <summary>
    /// The service group adds a row compared with the panel without it: the back button takes four
    /// presses of Down here instead of three, and the account button lies directly above it.
    /// </summary>
    [Theory]
    [InlineData("Down Down", "With Games Service/Leaderboard Button")]
    [InlineData("Down Down Down", "With Games Service/Account Button")]
    [InlineData("Down Down Down Left", "With Games Service/Leaderboard Button")]
    [InlineData("Down Right Down Down", "With Games Service/Account Button")]
    [InlineData("Down Down Down Down", "Main/Back Button")]
    [InlineData("Down Down Down Down Up", "With Games Service/Account Button")]
    [InlineData("Down Down Right Left", "With Games Service/Leaderboard Button")]
    public void With_the_games_service_its_leaderboard_and_account_buttons_are_on_the_way(string keys, string focused)
    {
        Assert.Equal(focused, Walk(keys));
    }
}
