/*
 * Exercises the options panel without television focus: volume by tapping, movement between pages
 * with the back key, and the entries for the games service, screen mode and credits. Tests open
 * the panel through Screen.SetActiveOption, move with Open or the panel's own methods, and read
 * the result with Shown, which reduces the active objects to one page name. The volume tests tell
 * three things apart: the units lit, the device record in memory and the bytes in the store file.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

/// <summary>The options panel's pages, its volume bar and the back key, on a computer without a television remote.</summary>
public sealed class OptionUITests : OptionsTest
{
    /// <summary>
    /// The volume's tenths are cut, not rounded, and one is added: 0.25 gives 2 + 1 = 3, 0.99 gives
    /// 9 + 1 = 10. Silence still lights one unit, and full volume lights 11.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.25f, 3)]
    [InlineData(0.7f, 8)]
    [InlineData(0.99f, 10)]
    [InlineData(1f, 11)]
    public void The_bar_lights_one_unit_more_than_the_volume_s_tenths_and_opening_writes_nothing_back(float volume, int lit)
    {
        Device.Volume = volume;

        Screen.SetActiveOption(true);

        Assert.Equal(lit, Panel.VolumeBar.GetValue());
        // The lit units must be the first ones without gaps, and each unit's own flag must agree
        // with its toggle.
        for (int i = 0; i < OptionBuilder.VOLUME_UNITS; i++)
        {
            Assert.Equal(i < lit, Panel.VolumeBar.Units[i].IsActive);
            Assert.Equal(i < lit, Panel.VolumeBar.Units[i].Unit!.IsOn);
        }

        // A volume between two units keeps its value until the player moves the bar.
        Assert.Equal(volume, Device.Volume);
    }

    [Fact]
    public void Tapping_a_unit_sets_every_source_at_once_and_only_closing_the_panel_stores_it()
    {
        Screen.SetActiveOption(true);
        // Read after opening, so the later comparison covers the tap alone.
        byte[] before = File.ReadAllBytes(StoreFile);

        // Unit indexes count from 0 and equal the tenths: index 3 means 0.3, 4 lit units and
        // "30%".
        Panel.VolumeBar.Units[3].GetComponent<InterfaceButton>()!.OnClick.Invoke();

        Assert.Equal(0.3f, Device.Volume);
        Assert.Equal(4, Panel.VolumeBar.GetValue());
        Assert.Equal("30%", Panel.VolumeText!.Text);
        Assert.All(System.Enum.GetValues<Zuvik.Enum.Sound>(), s => Assert.Equal(0.3f, Manager.GetInstance()!.Audio.GetAudioSource(s).Volume));
        Assert.Equal(before, File.ReadAllBytes(StoreFile));

        Screen.SetActiveOption(false);
        Assert.Equal(0.3f, StoredDevice().Volume);
        Assert.False(Panel.IsOpen);
    }

    [Fact]
    public void The_remote_s_volume_keys_do_nothing_without_the_television_focus()
    {
        Device.Volume = 0.7f;
        Screen.SetActiveOption(true);
        Assert.False(Panel.VolumeSelector.IsSelectActive);

        // The direct call is tried as well as the keys, so the step method itself must refuse
        // without the focus.
        Panel.SetVolume(-1);
        Press(Key.Left);
        Press(Key.Right);

        Assert.Equal(8, Panel.VolumeBar.GetValue());
        Assert.Equal(0.7f, Device.Volume);
    }

    public static TheoryData<string, string> BackKeyCases => new()
    {
        // The page shown when the back key goes down, and the page shown after it.
        { "credits", "main" },
        { "policy", "main" },
        { "consent", "main" },
        { "personal data", "consent" },
        { "main", "closed" },
    };

    [Theory]
    [MemberData(nameof(BackKeyCases))]
    public void The_back_key_leads_from_each_page_one_step_towards_the_menu(string from, string to)
    {
        Screen.SetActiveOption(true);
        // The scripted source keeps the policy case away from the game's own request layer.
        Policy.Source = new ScriptedPolicy();
        Open(from);
        Assert.Equal(from, Shown());

        Press(Key.Escape);

        Assert.Equal(to, Shown());
        if (to == "closed")
        {
            Assert.True(Screen.IsInMenu);
            Assert.True(Screen.MainMenuContainer.ActiveSelf);

            // Closing the panel is the whole of it: the menu does not also ask whether to leave the game.
            Host.RunFrames(30);
            Assert.Empty(PopupBase.PopupStack);
        }
    }

    [Theory]
    [InlineData("main")]
    [InlineData("credits")]
    [InlineData("consent")]
    public void With_a_popup_open_the_back_key_closes_the_popup_and_leaves_the_page(string page)
    {
        Screen.SetActiveOption(true);
        Open(page);
        Manager.GetInstance()!.Popup.Info.SetTextKey("NoConnection").Show();
        // Waits for the popup to finish opening, because the back key is not free before that.
        OpenedPopup<PopupInfo>();

        Press(Key.Escape);
        // The page is read once the popup is gone, when a key press passed on to the panel would
        // show as a changed page.
        SettlePopups();

        Assert.Equal(page, Shown());
        Assert.True(Panel.IsOpen);
    }

    [Fact]
    public void Each_opening_starts_on_the_main_page_whatever_page_was_left()
    {
        Screen.SetActiveOption(true);
        Panel.SetActiveConsent(true);
        // Opens the personal data page on top of the consent page, two levels away from the main
        // page.
        Consent.DeleteData();
        Assert.Equal("personal data", Shown());

        Screen.SetActiveOption(false);
        Screen.SetActiveOption(true);

        Assert.Equal("main", Shown());
        // Both levels have to be closed; resetting only the main content would leave them active.
        Assert.False(Consent.SceneObject.ActiveSelf);
        Assert.False(PersonalData.IsOpen);
    }

    [Fact]
    public void Without_the_games_service_the_note_shows_and_the_leaderboard_button_says_why()
    {
        Screen.SetActiveOption(true);

        // Index 0 is the group shown with the service, index 1 the one shown without it.
        Assert.False(Panel.PlayServiceButtons[0].ActiveSelf);
        Assert.True(Panel.PlayServiceButtons[1].ActiveSelf);
        // The button stays clickable without the service and answers with a popup instead of a
        // leaderboard.
        Button(Panel.PlayServiceButtons[1], "Leaderboard Button").OnClick.Invoke();
        Assert.Equal(GameText.Translate("PopupTitle/NoPlayServices"), OpenedPopup<PopupInfo>().ShownTitle);
    }

    [Fact]
    public void The_screen_mode_entry_flips_the_mode_and_its_label_follows_a_change_made_by_keys()
    {
        Screen.SetActiveOption(true);
        // The label names the mode a press leads to, not the current one: it reads Fullscreen
        // while the game is windowed.
        Assert.Equal(GameText.Translate("Option/Fullscreen"), Panel.FullscreenText!.Text);

        Panel.FullscreenButton!.OnClick.Invoke();
        Assert.True(Runtime.Display.Fullscreen);
        Assert.Equal(GameText.Translate("Option/Windowed"), Panel.FullscreenText.Text);

        // As F11 does in the window, outside the panel's knowledge.
        Runtime.Display.Fullscreen = false;
        // The label catches up during a frame, so one has to run before it is read.
        Host.RunFrames(1);
        Assert.Equal(GameText.Translate("Option/Fullscreen"), Panel.FullscreenText.Text);
    }

    [Fact]
    public void The_credits_name_the_fonts_the_game_ships()
    {
        Screen.SetActiveOption(true);
        Panel.SetActiveCredit(true);

        var texts = new List<InterfaceText>();
        // Inactive texts are left out, so a font named only in hidden text would not count.
        Panel.CreditContent.GetComponentsInChildren(texts, includeInactive: false);
        string credits = string.Join("\n", texts.Select(t => t.Text));
        Assert.Contains("Bebas Neue", credits, StringComparison.Ordinal);
        Assert.Contains("Carlito", credits, StringComparison.Ordinal);
        Assert.Contains("Liberation Sans", credits, StringComparison.Ordinal);
    }

    /// <summary>
    /// Goes to a page by the names Shown returns. "main" matches no case and relies on the panel
    /// having just been opened; "personal data" is reached through the consent page.
    /// </summary>
    private void Open(string page)
    {
        switch (page)
        {
            case "credits":
                Panel.SetActiveCredit(true);
                break;
            case "policy":
                Panel.SetActivePolicy(true);
                break;
            case "consent":
                Panel.SetActiveConsent(true);
                break;
            case "personal data":
                Panel.SetActiveConsent(true);
                Consent.DeleteData();
                break;
        }

        Host.RunFrames(1);
    }

    /// <summary>The one page on show, checking that no two are.</summary>
    private string Shown()
    {
        // Checked first, because the page objects say nothing useful once the panel is closed.
        if (!Panel.IsOpen)
        {
            return "closed";
        }

        var shown = new List<string>();
        if (Panel.MainContent.ActiveSelf)
        {
            shown.Add("main");
        }

        if (Panel.CreditContent.ActiveSelf)
        {
            shown.Add("credits");
        }

        if (Panel.PolicyContent.ActiveSelf)
        {
            shown.Add("policy");
        }

        if (Consent.SceneObject.ActiveSelf)
        {
            // The consent object stays active beneath the data page, so the two share one entry
            // and the upper one gives the name.
            shown.Add(PersonalData.IsOpen ? "personal data" : "consent");
        }

        // Fails on no page as well as on two.
        return Assert.Single(shown);
    }

    /// <summary>
    /// Searches hidden children too. Single throws when no button or more than one has the name, so
    /// names must be unique under the given parent.
    /// </summary>
    private static InterfaceButton Button(SceneObject parent, string name)
    {
        var buttons = new List<InterfaceButton>();
        parent.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Single(b => b.Name == name);
    }
}
