/*
 * Runs games frame by frame against a real loopback server and checks what sign-in leaves behind
 * on both sides. A test starts a game through Launch, drives it with RunToMenu or RunUntil while a
 * callback such as GameLaunch.Agree answers the popups, then compares the game's data with rows
 * read through Count. The data folder stands for the computer: launches sharing a folder share
 * what was saved there, and the earlier game is disposed before the next one opens it. Execute and
 * the server's clock change the world between launches, so that a later launch has something new
 * to find.
 */
using System.Net;
using System.Net.Sockets;
using Dapper;
using Vorpa.Platform;
using Vorpa.Server.Tests.Accounts;
using Zuvik;

namespace Vorpa.Server.Tests.Game;

/// <summary>
/// The sign-in sequence of whole games, headless, against a server of their own on loopback (its clock is
/// moved by one of them): first launches with and without an account, the server's profile taking over,
/// consent, a new day, the server down, one account on two computers, and the logs of a signed-in game.
/// </summary>
[Collection(ServerCollection.NAME)]
public sealed class SignInGameTests : ServerGameTest
{
    public SignInGameTests()
        : base("vorpa-signin-")
    {
    }

    [Fact]
    public void A_first_launch_without_account_plays_from_a_fresh_local_profile_and_asks_nothing_of_the_server()
    {
        using GameLaunch game = Launch(NewDirectory());
        game.RunToMenu(GameLaunch.Agree);
        Assert.Equal(string.Empty, game.Data.User!.UserId);
        Assert.False(game.Login.IsPlatformLogin);
        Assert.False(game.Login.IsLoginSequence);
        // The whole list is compared, so this fixes the order of the popups too: the notice about
        // the missing account comes before the consent question, and nothing else may appear.
        Assert.Equal(["PopupInfo:" + Text("PopupTitle/NotLoginPlayServices"), "PopupConsent:" + Text("PopupTitle/Consent")], game.PopupsSeen);
        Assert.True(game.Data.Device!.IsConsentData);
        Assert.True(game.Login.Consent);
        Assert.Equal(0, Count("SELECT COUNT(*) FROM users"));
    }

    [Fact]
    public void An_account_the_server_does_not_know_gets_a_fresh_profile_uploaded()
    {
        string email = AccountsClient.NewAddress();
        using GameLaunch game = Launch(NewDirectory(), email);
        game.RunToMenu(GameLaunch.Agree);

        Assert.True(game.Login.IsPlatformLogin);
        Assert.Equal(email, game.Data.User!.UserId);
        Assert.Equal(email, game.Games.SignedInAccount);
        Assert.Equal(1, Count("SELECT COUNT(*) FROM users WHERE user_id = @email", new { email }));
        Assert.Equal(1, Count("SELECT COUNT(*) FROM accounts WHERE email = @email", new { email }));
        // The token is issued during this launch, since the data folder is new and held none
        // before.
        Assert.NotEmpty(game.Data.Device!.ServerToken);
        Assert.Equal(["PopupConsent:" + Text("PopupTitle/Consent")], game.PopupsSeen);
    }

    [Fact]
    public void A_known_account_takes_the_servers_profile_over_the_one_on_the_device()
    {
        string email = AccountsClient.NewAddress();
        string directory = NewDirectory();
        // The first launch creates the account and leaves a profile in the folder. Its block ends
        // before the rows are edited, so device and server then disagree and the second launch has
        // to choose.
        using (GameLaunch first = Launch(directory, email))
        {
            first.RunToMenu(GameLaunch.Agree);
        }

        Execute("UPDATE users SET coins = 4321, high_score = 98765, current_ball = @ball WHERE user_id = @email", new { email, ball = (int)BallType.Lava });
        // Ownership is a row of its own, apart from current_ball, so the ball needs both
        // statements to be equipped and owned.
        Execute("INSERT INTO owned_balls (user_id, ball, price, bought_at) VALUES (@email, @ball, 0, 0)", new { email, ball = (int)BallType.Lava });

        using GameLaunch second = Launch(directory, email);
        second.RunToMenu(GameLaunch.Agree);
        UserData user = second.Data.User!;
        Assert.Equal((4321, 98765L, BallType.Lava), (user.ZuvikCoin, user.HighScore, user.CurrentBall));
        Assert.True(user.BallDictionary[BallType.Lava].IsPurchased);
        Assert.True(user.BallDictionary[BallType.Common].IsPurchased);
        // The counterpart of the two checks above: a ball without a row must stay unowned, which
        // rules out a profile that simply marks every ball as purchased.
        Assert.False(user.BallDictionary[BallType.Wheel].IsPurchased);
        Assert.Equal(4321, (int)second.Screen!.CoinSliding.GetNumber());
    }

    [Fact]
    public void A_stored_no_to_consent_is_passed_on_without_asking_again()
    {
        string directory = NewDirectory();
        using (GameLaunch first = Launch(directory))
        {
            first.RunToMenu(GameLaunch.Decline);
            Assert.False(first.Login.Consent);
        }

        using GameLaunch second = Launch(directory);
        // Agree is passed on purpose: if the question did come back it would be answered yes, and
        // the consent checks below would fail as well.
        second.RunToMenu(GameLaunch.Agree);
        Assert.DoesNotContain(second.PopupsSeen, p => p.StartsWith("PopupConsent", StringComparison.Ordinal));
        Assert.False(second.Login.Consent);
        Assert.False(Manager.GetInstance()!.Ads.Consent);
        Assert.Contains(Logs.Lines, l => l.Message == "Set User Consent: False");
    }

    [Fact]
    public void A_new_day_on_the_server_between_two_launches_resets_the_achievements()
    {
        string email = AccountsClient.NewAddress();
        string directory = NewDirectory();
        int today;
        using (GameLaunch first = Launch(directory, email))
        {
            first.RunToMenu(GameLaunch.Agree);
            AchievementData achievement = first.Data.Achievement!;
            today = achievement.CurrentDay;
            // The expected day comes from the server's clock, which this test moves later, and not
            // from the machine's own.
            Assert.Equal(ServerHost.Clock.GetUtcNow().UtcDateTime.DayOfYear, today);
            achievement[AchievementType.Revive] = 1;
            // Changing the dictionary only touches memory; the explicit save puts the count in the
            // folder, where the next launch can read it.
            Manager.GetInstance()!.PlayerPref.SaveTable<AchievementData>(true);
        }

        // The control case: a relaunch on the same day keeps the 1, so the 0 found further down
        // comes from the change of day and not from restarting.
        using (GameLaunch sameDay = Launch(directory, email))
        {
            sameDay.RunToMenu(GameLaunch.Agree);
            Assert.Equal(1, sameDay.Data.Achievement![AchievementType.Revive]);
        }

        ServerHost.Clock.Advance(TimeSpan.FromDays(1));
        using GameLaunch nextDay = Launch(directory, email);
        nextDay.RunToMenu(GameLaunch.Agree);
        Assert.Equal(0, nextDay.Data.Achievement![AchievementType.Revive]);
        // Only a difference is asked for, because a day of the year wraps: after day 365 or 366
        // comes day 1, so "today + 1" would fail at the turn of the year.
        Assert.NotEqual(today, nextDay.Data.Achievement.CurrentDay);
    }

    [Fact]
    public void With_the_server_down_a_remembered_player_keeps_the_local_profile_and_device_clock_and_plays()
    {
        string email = AccountsClient.NewAddress();
        string directory = NewDirectory();
        using (GameLaunch first = Launch(directory, email))
        {
            first.RunToMenu(GameLaunch.Agree);
            first.Data.User!.ZuvikCoin = 77;
            // 77 exists only on the device, as the server is never told of it; finding it again
            // proves that the local profile was used.
            Manager.GetInstance()!.PlayerPref.SaveTable<UserData>(true);
        }

        // The silent sign-in uses what the device remembers; nobody listens at this address.
        using GameLaunch down = new(ClosedAddress(), directory, Logs);
        // Puts the test server's clock three days ahead of the device's. A game that took its time
        // from there would miss the five-minute window checked below.
        ServerHost.Clock.Advance(TimeSpan.FromDays(3));
        down.RunToMenu(GameLaunch.Agree);

        // No consent question is expected here, since the first launch already stored its answer
        // in the same folder.
        Assert.Equal(["PopupInfo:" + Text("PopupTitle/NoConnection")], down.PopupsSeen);
        Assert.Equal(77, down.Data.User!.ZuvikCoin);
        Assert.Equal(email, down.Data.User.UserId);
        Assert.InRange(down.Data.Time!.CurrentTime, DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddMinutes(5));

        down.Data.User.FinishTutorial();
        down.Screen!.ButtonPlay.Play();
        Assert.True(down.RunUntil(() => down.Screen.Phase == GamePhase.Playing, GameLaunch.Agree, 30), "the game did not start");
        down.Host.RunSeconds(1);
        Assert.True(down.Screen.World.Mover.IsMoving);
    }

    [Fact]
    public void The_prompt_signs_in_once_and_later_launches_sign_in_silently()
    {
        string email = AccountsClient.NewAddress();
        string directory = NewDirectory();
        using (GameLaunch first = Launch(directory, prompt: true))
        {
            // No answering callback is passed, so the prompt stays open for the test to fill in by
            // hand.
            Assert.True(first.RunUntil(() => PopupBase.PopupStack.Count > 0 && PopupBase.PopupStack.Peek() is PopupSignIn { IsPopupActive: true }), "no prompt");
            PopupSignIn prompt = (PopupSignIn)PopupBase.PopupStack.Peek();
            // Input is queued for the frame after the current one, and the two frames run next
            // carry it through before more is queued. The order matters: address, Tab to change
            // field, then password.
            first.Host.Input.Type(first.Host.Frame + 1, email);
            first.Host.RunFrames(2);
            first.Host.Input.Tap(first.Host.Frame + 1, Key.Tab);
            first.Host.RunFrames(2);
            first.Host.Input.Type(first.Host.Frame + 1, PASSWORD);
            first.Host.RunFrames(2);
            prompt.CreateAccount();
            first.RunToMenu(GameLaunch.Agree);
            Assert.Equal(email, first.Data.User!.UserId);
        }

        using GameLaunch second = Launch(directory, prompt: true);
        second.RunToMenu(GameLaunch.Agree);
        // No account is handed to this launch, so an empty list means that the sign-in came from
        // what the folder remembers.
        Assert.Empty(second.PopupsSeen);
        Assert.True(second.Login.IsPlatformLogin);
        Assert.Equal(email, second.Data.User!.UserId);

        // Signing out forgets the device's sign-in: the prompt is back, and playing without account is local.
        second.Screen!.SwitchAccount(null);
        Assert.True(second.RunUntil(() => PopupBase.PopupStack.Count > 0 && PopupBase.PopupStack.Peek() is PopupSignIn { IsPopupActive: true }), "no prompt after sign-out");
        ((PopupSignIn)PopupBase.PopupStack.Peek()).PlayWithoutAccount();
        Assert.True(second.RunUntil(() => !second.Login.IsLoginSequence, GameLaunch.Agree), "the sequence did not end");
        Assert.False(second.Login.IsPlatformLogin);
        // Both halves of the remembered sign-in must be gone; either one left behind would mean
        // the device had not fully forgotten the account.
        Assert.Equal((string.Empty, string.Empty), (second.Data.Device!.Account, second.Data.Device.AccountCredential));
    }

    [Fact]
    public void Coins_earned_on_one_computer_are_there_on_another_and_no_secret_reaches_the_log()
    {
        string email = AccountsClient.NewAddress();
        Logs.Clear();
        var secrets = new List<string> { PASSWORD };
        int earned;
        using (GameLaunch first = Launch(NewDirectory(), email, autoplay: true))
        {
            first.RunToMenu(GameLaunch.Agree);

            // The autopilot plays a while and collects coins; then the game ends as a fall would end it.
            GameScreen screen = first.Screen!;
            Assert.True(first.RunUntil(() => screen.Phase == GamePhase.Playing, GameLaunch.Agree, 30), "the autopilot did not start a game");
            first.Host.RunSeconds(25);
            // A run may end early by a fall, so death is accepted in place of coins; whether
            // anything was earned is checked after settlement.
            Assert.True(screen.Coins > 0 || screen.IsDead, "no coin in 25 s of play");
            if (!screen.IsDead)
            {
                screen.Gameover(screen.BallList[0].SceneObject);
            }

            // The revive declined before the autopilot takes it: the game settles now.
            PopupGameover over = screen.PopupGameover;
            // The popup can offer a revive or go straight to the result, so either content ends
            // the wait. Null is passed so that no callback answers it first.
            Assert.True(first.RunUntil(() => over.IsPopupActive && (over.ReviveContent.ActiveSelf || over.ResultContent.ActiveSelf), null, 30), "no game-over popup");
            if (over.ReviveContent.ActiveSelf)
            {
                over.ShowResult();
            }

            // Waits for both sides: the row shows that the server recorded the game, the result
            // content that the popup has moved on. The coins are read only after that.
            bool settled = first.RunUntil(() => Count("SELECT COUNT(*) FROM game_transactions WHERE user_id = @email", new { email }) > 0 && screen.PopupGameover.ResultContent.ActiveSelf, GameLaunch.Agree, 60);
            Assert.True(settled, "no game settled with the server");
            first.Host.RunFrames(5);
            earned = first.Data.User!.ZuvikCoin;

            // The settled best goes on to the leaderboard.
            long best = first.Data.User.HighScore;
            Assert.True(best > 0, "no best score settled");
            Assert.True(first.RunUntil(() => Count("SELECT COUNT(*) FROM leaderboard_scores WHERE email = @email AND score = @best", new { email, best }) == 1, null, 20), "the best score did not reach the leaderboard");
            // Secrets are gathered while the game is still alive, because they are read from its
            // data and its sign-in service.
            secrets.Add(first.Data.Device!.ServerToken);
            secrets.Add(first.Data.Device.AccountCredential);
            secrets.Add(first.Games.GetIdTokenAsync().GetAwaiter().GetResult());
        }

        Assert.True(earned > 0, "the game earned no coins");
        Assert.Equal(earned, Count("SELECT coins FROM users WHERE user_id = @email", new { email }));
        // A new folder holds no earlier profile, so the coins seen here can only have come from
        // the server.
        using (GameLaunch second = Launch(NewDirectory(), email))
        {
            second.RunToMenu(GameLaunch.Agree);
            Assert.Equal(earned, second.Data.User!.ZuvikCoin);
            secrets.Add(second.Data.Device!.ServerToken);
            secrets.Add(second.Data.Device.AccountCredential);
        }

        // Guards the search below: a very short value could turn up in ordinary log text by
        // chance, so each must have at least eight characters.
        Assert.All(secrets, s => Assert.True(s.Length >= 8, "a secret to look for is missing"));
        // Without this check an empty log would pass, as the loop would have nothing to examine.
        Assert.NotEmpty(Logs.Lines);
        foreach ((_, string line) in Logs.Lines)
        {
            foreach (string secret in secrets)
            {
                // Min keeps the slice in range: a 30-character line is shown whole, a
                // 200-character one is cut to 80.
                Assert.False(line.Contains(secret, StringComparison.Ordinal), "a secret is in the log line: " + line[..Math.Min(line.Length, 80)]);
            }
        }
    }

    private static string Text(string key) => GameText.Translate(key);

    /// <summary>
    /// The password goes along only with an account; without one both are null, and the launch
    /// relies on the folder, the prompt or local play.
    /// </summary>
    private GameLaunch Launch(string directory, string? account = null, bool prompt = false, bool autoplay = false) =>
        new(ServerHost.Server.BaseAddress, directory, Logs, account, account == null ? null : PASSWORD, prompt, autoplay);

    /// <summary>
    /// An address that refuses connections. Port 0 lets the system pick a free port, which is known
    /// only after Start, so it is read before Stop releases it and leaves nobody listening.
    /// </summary>
    private static Uri ClosedAddress()
    {
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        int port = ((IPEndPoint)socket.LocalEndpoint).Port;
        socket.Stop();
        return new Uri("http://127.0.0.1:" + port + "/");
    }
}
