/*
 * Drives the tutorial pages inside a running game scene and checks what is shown, what is saved
 * and what is sent. The constructor starts the scene and then swaps in a recording transport, so a
 * test can count the profile requests it caused. The pages are opened either by OpenFirstRun,
 * which presses play and leaves the game in the Tutorial phase, or from the menu, where the phase
 * stays MainMenu. Slides, key presses and transitions move on as Host runs frames, so a test runs
 * some before it reads their result.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Tutorial;

/// <summary>
/// The tutorial pages: opened before the first game (the back key cannot close them, closing marks the
/// tutorial done once and starts the game) and again from the menu (the back key closes them, nothing is
/// sent); turning pages by buttons and keys, the direction of each slide, and the markers.
/// </summary>
public sealed class TutorialUITests : Vorpa.Game.Tests.World.TrackTest
{
    private readonly RecordingHttpTransport _http = new();

    public TutorialUITests()
    {
        StartGameScene();

        // A player with an id, so the profile request is sent rather than refused on the device.
        Runtime.Http = _http;
        Manager.GetInstance()!.Request.Initialize("player@example.com");
    }

    private TutorialUI Pages => Screen.TutorialUI;

    private UserData User => DataSelf.GetInstance()!.User!;

    [Fact]
    public void First_run_pages_ignore_back_and_closing_them_saves_the_tutorial_done_sends_one_request_and_starts_the_game()
    {
        OpenFirstRun();

        Tap(Key.Escape);
        Assert.True(Pages.IsShown);
        Assert.Equal(GamePhase.Tutorial, Screen.Phase);
        Assert.False(World.Mover.IsMoving);

        // Closed by a direct call, since the back key was just ignored and OpenFirstRun found no
        // close button.
        Pages.Close();

        Assert.Equal((int)Zuvik.Enum.TutorialStatus.Done, User.TutorialStatus);
        // Reads the saved copy back, so this proves the write and not only the change to the live
        // user checked above.
        Assert.True(StoredUser().HasDoneTutorial);
        Assert.Equal(1, ProfileRequests());
        Assert.Equal(GamePhase.Playing, Screen.Phase);
        Assert.True(World.Mover.IsMoving);
        // Half a second gives a popup raised by the start of the game time to appear before the
        // stack is checked.
        Host.RunSeconds(0.5);
        Assert.Empty(PopupBase.PopupStack);

        // The guided-step machine is no part of this: it stays idle through the first game.
        Assert.False(Manager.GetInstance()!.Tutorial.IsInitialize);
        Assert.Equal(0, Manager.GetInstance()!.Tutorial.CurrentStep);

        // A late second close (a click during the closing transition) starts nothing more.
        Pages.Close();
        Assert.Equal(1, Screen.Games);
        Assert.Equal(1, ProfileRequests());
    }

    [Fact]
    public void Pages_from_the_menu_close_on_back_send_nothing_and_start_no_game()
    {
        // With the tutorial already done, closing the pages has nothing left to mark, which is why
        // no request is expected below.
        User.FinishTutorial();
        Host.RunSeconds(0.3);
        Screen.HowToPlaySelector!.ClickAction!.OnClick.Invoke();
        Host.RunSeconds(0.5);
        Assert.True(Pages.IsShown);
        Assert.True(Pages.TriggerClose!.SceneObject.ActiveSelf);

        Tap(Key.Escape);
        Host.RunSeconds(0.5);

        Assert.False(Pages.IsShown);
        Assert.Equal(0, ProfileRequests());
        Assert.Equal(GamePhase.MainMenu, Screen.Phase);
        Assert.Equal(0, Screen.Games);
    }

    [Fact]
    public void Pages_from_the_menu_before_the_first_game_still_mark_the_tutorial_done()
    {
        // The user has not finished the tutorial here. Closing therefore saves and sends once, yet
        // the phase stays MainMenu: saving depends on the user's state, starting a game on how the
        // pages were opened.
        Pages.Show();
        Host.RunSeconds(0.5);
        Pages.Close();
        Assert.True(StoredUser().HasDoneTutorial);
        Assert.Equal(1, ProfileRequests());
        Assert.Equal(GamePhase.MainMenu, Screen.Phase);
    }

    [Fact]
    public void Turning_to_the_page_shown_puts_it_back_without_a_slide()
    {
        OpenFirstRun();
        // Page 0 is already the page shown. Had this started a slide, the state one frame later
        // would be an enter or exit state instead of SHOWN.
        Pages.SetIndex(0);
        Host.RunFrames(1);
        Assert.Equal(TutorialPageAnimations.SHOWN, State(0));
        Assert.Equal(TutorialPageAnimations.HIDDEN, State(1));
        Assert.Equal(0, Pages.Index);
    }

    /// <summary>
    /// Each row holds the page left, the page entered, and the state expected of each. The row 0 to
    /// 2 skips a page and still slides like 0 to 1, so the direction follows from which index is
    /// larger, not from the distance.
    /// </summary>
    public static TheoryData<int, int, string, string> Turns => new()
    {
        { 0, 1, RectRollPlayer.EXIT_TO_LEFT, RectRollPlayer.ENTER_FROM_RIGHT },
        { 1, 0, RectRollPlayer.EXIT_TO_RIGHT, RectRollPlayer.ENTER_FROM_LEFT },
        { 0, 2, RectRollPlayer.EXIT_TO_LEFT, RectRollPlayer.ENTER_FROM_RIGHT },
        { 2, 1, RectRollPlayer.EXIT_TO_RIGHT, RectRollPlayer.ENTER_FROM_LEFT },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Forward_the_old_page_leaves_to_the_left_and_back_to_the_right(int from, int to, string exit, string enter)
    {
        OpenFirstRun();
        // Half a second lets this first slide end, so the states read below belong to the second
        // turn. In rows that start at 0 the page is already shown.
        Pages.SetIndex(from);
        Host.RunSeconds(0.5);

        Pages.SetIndex(to);
        // One frame puts both animators into their new states while the slide is still running; a
        // longer run could end it and change the names.
        Host.RunFrames(1);

        Assert.Equal(exit, State(from));
        Assert.Equal(enter, State(to));
        Assert.Equal(to, Pages.Index);
        Assert.Equal(to, Pages.Carousel.Index);
        // Exactly one marker is lit, the one at the index of the new page.
        for (int i = 0; i < Pages.Carousel.Targets.Length; i++)
        {
            Assert.Equal(i == to, Pages.Carousel.Targets[i].ActiveSelf);
        }

        // Only the page shown takes the keys.
        for (int i = 0; i < Pages.Items.Length; i++)
        {
            Assert.Equal(i == to, Pages.Items[i].Trigger!.Enabled);
        }
    }

    [Fact]
    public void Indices_off_the_ends_change_nothing()
    {
        OpenFirstRun();
        // Tries one below the first index, one past the last, and a step back from page 0. IsShown
        // also proves that running past the last page this way does not close the pages.
        Pages.SetIndex(-1);
        Pages.SetIndex(Pages.Items.Length);
        Pages.PreviousPage();
        Assert.Equal(0, Pages.Index);
        Assert.True(Pages.IsShown);
    }

    [Fact]
    public void Arrows_turn_one_page_per_press_and_Enter_goes_on_until_the_last_page_starts_the_game()
    {
        OpenFirstRun();
        Assert.True(Pages.PreviousObject!.ActiveSelf == false && Pages.NextObject!.ActiveSelf && !Pages.FinishObject!.ActiveSelf);

        Tap(Key.Right);
        Assert.Equal(1, Pages.Index);
        Assert.True(Pages.PreviousObject.ActiveSelf);
        Tap(Key.Left);
        Assert.Equal(0, Pages.Index);
        // A second press to the left on page 0 stays there; the pages do not wrap round to the
        // last one.
        Tap(Key.Left);
        Assert.Equal(0, Pages.Index);

        // Enter and Space each go on by one page, 0 to 1 to 2. Reaching the last page only swaps
        // the next object for the finish object; the game waits for one more press.
        Tap(Key.Enter);
        Tap(Key.Space);
        Assert.Equal(2, Pages.Index);
        Assert.True(Pages.FinishObject.ActiveSelf);
        Assert.False(Pages.NextObject.ActiveSelf);
        Assert.Equal(GamePhase.Tutorial, Screen.Phase);

        // The last page's right arrow plays, as its button does.
        Tap(Key.Right);
        Assert.Equal(GamePhase.Playing, Screen.Phase);
        Assert.True(StoredUser().HasDoneTutorial);
    }

    [Fact]
    public void Opened_again_after_reading_to_the_end_the_pages_start_on_the_first_one_alone()
    {
        User.FinishTutorial();
        Pages.Show();
        Host.RunSeconds(0.5);
        // Leaves the pages on the last one before closing, so that reopening has an old position
        // to reset.
        Pages.SetIndex(2);
        Host.RunSeconds(0.5);
        Pages.Close();
        Host.RunSeconds(0.5);

        Pages.Show();
        Host.RunSeconds(0.5);

        Assert.Equal(0, Pages.Index);
        Assert.Equal(TutorialPageAnimations.SHOWN, State(0));
        Assert.Equal(TutorialPageAnimations.HIDDEN, State(2));
        // The state name alone would not show that page 2 is invisible; its group must also be
        // fully transparent, or it could be drawn together with page 0.
        Assert.Equal(0f, Pages.Items[2].RectRoll!.GetComponent<InterfaceGroup>()!.Alpha);
    }

    [Fact]
    public void The_desktop_shows_the_keyboard_pictures()
    {
        OpenFirstRun();
        // On this device the objects in Mobileitems are the active ones and those in
        // AndroidTvItems are off.
        Assert.All(Pages.Mobileitems, o => Assert.True(o.ActiveSelf));
        Assert.All(Pages.AndroidTvItems, o => Assert.False(o.ActiveSelf));
        Assert.True(Pages.AndroidTvItems.Length >= Pages.Mobileitems.Length);
    }

    /// <summary>
    /// Opens the pages by the play button. It needs a user who has not done the tutorial, waits for
    /// the Tutorial phase, then runs 0.4 s for the opening to settle. Pages opened this way have no
    /// close button.
    /// </summary>
    private void OpenFirstRun()
    {
        Assert.False(User.HasDoneTutorial);
        Screen.ButtonPlay.Play();
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.Tutorial, 200));
        Host.RunSeconds(0.4);
        Assert.True(Pages.IsShown);
        Assert.Null(Pages.CloseButton);
    }

    /// <summary>
    /// Queues one key press and runs two frames, so the press has been handled before the caller
    /// checks its effect or taps again.
    /// </summary>
    private void Tap(Key key)
    {
        Host.Input.TapNext(key);
        Host.RunFrames(2);
    }

    private string? State(int page) => Pages.Items[page].RectRoll!.Animator!.CurrentStateName;

    /// <summary>
    /// Opens the preferences store in the data directory, decrypts the "User" entry and builds a
    /// new object from it, separate from the live User.
    /// </summary>
    private UserData StoredUser() =>
        JsonConvert.DeserializeObject<UserData>(Encryption.Decrypt(PreferencesStore.OpenIn(Options.DataDirectory).GetString("User")!))!;

    /// <summary>
    /// Counts the profile updates among the requests recorded since the constructor. Each body is
    /// JSON with an encrypted "data" field, so the request type can only be read after decrypting
    /// it; other types are passed over.
    /// </summary>
    private int ProfileRequests()
    {
        int count = 0;
        foreach (HttpRequestRecord sent in _http.Requests)
        {
            string cipher = JObject.Parse(sent.Body)["data"]!.Value<string>()!;
            JObject payload = JObject.Parse(Encryption.DecryptAES(cipher, Const.SERVER_KEY_SECRET)!);
            if (payload["req_type"]!.Value<string>() == "user.set_user_profile")
            {
                count++;
            }
        }

        return count;
    }
}
