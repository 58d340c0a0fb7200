/*
 * Runs the game's start through its sign-in step and checks what the player ends up with. Where a
 * test needs the games service, it sets the service and the static device checks before the scene
 * is built, then runs frames on the host until a state is reached or a frame limit fails the test.
 * Results are read from the login manager, the stored user and device data, the popup stack and
 * the scripted service's call record. Those tests clear the static device checks in a finally
 * block.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Net;

/// <summary>The sign-in sequence on the device alone: without the games service, and with one nobody is signed in to.</summary>
public sealed class LoginSequenceTests : Vorpa.Game.Tests.World.TrackTest
{
    [Fact]
    public void Without_the_games_service_the_player_is_told_so_and_consent_counts_as_given_without_a_question()
    {
        LoadPopups();
        GameSceneBuilder.Build(Runtime.Scenes.ActiveScene, Options);
        LoginManager login = Manager.GetInstance()!.Login;
        Assert.True(Host.RunUntil(() => PopupBase.PopupStack.Count > 0, 300), "no popup");

        // While this popup is open the sequence is still running and the game screen has not
        // started; pressing its close button below is what lets both move on.
        PopupInfo info = Assert.IsType<PopupInfo>(PopupBase.PopupStack.Peek());
        Assert.Equal(GameText.Translate("Popup/NoPlayServices"), info.ShownText);
        Assert.True(login.IsLoginSequence);
        Assert.False(Screen.IsInitialize);

        info.CloseButton!.OnClick.Invoke();
        Assert.True(Host.RunUntil(() => Screen.IsInitialize, 600), "the game screen did not start");
        Assert.False(login.IsLoginSequence);
        Assert.False(login.IsPlatformLogin);
        Assert.Equal(string.Empty, DataSelf.GetInstance()!.User!.UserId);
        // Consent has to read true in the device data, the login manager and the ads manager
        // alike.
        Assert.True(DataSelf.GetInstance()!.Device!.IsConsentData);
        Assert.True(login.Consent);
        Assert.True(Manager.GetInstance()!.Ads.Consent);
        Assert.Empty(PopupBase.PopupStack);
    }

    [Fact]
    public void The_autopilot_plays_without_account_at_the_prompt_accepts_consent_and_starts_a_game()
    {
        // No account is remembered here, so silent sign-in answers NoAccount and the sequence has
        // to go on without one.
        var service = new ScriptedGamesService();
        GameServices.GamesService = service;
        GameServices.SignInPromptAllowed = true;
        DeviceChecks.Current = new WithGamesService();
        try
        {
            Options.Autoplay = true;
            LoadPopups();
            GameSceneBuilder.Build(Runtime.Scenes.ActiveScene, Options);
            Assert.True(Host.RunUntil(() => Screen.IsInitialize && Screen.Phase == GamePhase.Playing, 60 * 20), "no game started");

            // An exact match: a typed sign-in or a new account would have added a "sign-in" or
            // "create" entry.
            Assert.Equal(["silent"], service.Calls);
            Assert.False(Manager.GetInstance()!.Login.IsPlatformLogin);
            Assert.True(DataSelf.GetInstance()!.Device!.IsConsentData);
            Assert.Equal(0, Runtime.ExceptionCount);
        }
        finally
        {
            DeviceChecks.Current = null!;
        }
    }

    [Fact]
    public void A_remembered_account_signs_in_silently_counts_as_signed_in_and_sees_the_leaderboard()
    {
        var service = new ScriptedGamesService { Remembered = "ann@example.org" };
        GameServices.GamesService = service;
        GameServices.SignInPromptAllowed = true;
        DeviceChecks.Current = new WithGamesService();
        try
        {
            StartGameScene();
            LoginManager login = Manager.GetInstance()!.Login;
            Assert.True(login.IsPlatformLogin);
            Assert.Equal("ann@example.org", login.UserId);
            Assert.Equal("ann@example.org", DataSelf.GetInstance()!.User!.UserId);
            Assert.Equal(["silent"], service.Calls);

            // RANKS opens the games service's leaderboard for a signed-in player.
            service.Board = new LeaderboardPage([new LeaderboardEntry(1, "ann", 1200, true)], null);
            Screen.ShowGoogleLeaderboard();
            Assert.True(Host.RunUntil(() => PopupBase.PopupStack.Count > 0, 60), "no leaderboard");
            PopupLeaderboard board = Assert.IsType<PopupLeaderboard>(PopupBase.PopupStack.Peek());
            // The popup is on the stack before its state is checked, so two more frames are run
            // for the answer to be shown.
            Host.RunFrames(2);
            Assert.Equal(LeaderboardState.Shown, board.State);
            Assert.Contains("leaderboard", service.Calls);
        }
        finally
        {
            DeviceChecks.Current = null!;
        }
    }

    /// <summary>
    /// Describes a phone-like device: not a TV, and with the services present.
    /// </summary>
    private sealed class WithGamesService : IDeviceChecks
    {
        public bool IsAndroidTv() => false;

        public bool IsPlayServicesAvailable() => true;
    }
}
