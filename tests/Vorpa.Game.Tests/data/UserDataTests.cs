/*
 * Checks the starting state of a UserData and its tutorial flag on the bare object, with no host,
 * scene or store running.
 */
namespace Zuvik.Tests;

public class UserDataTests
{
    [Fact]
    public void New_player_owns_only_the_common_ball_and_has_it_equipped()
    {
        var user = new UserData("ana@example.com");

        Assert.Equal("ana@example.com", user.UserId);
        Assert.Equal(BallType.Common, user.CurrentBall);
        // The keys are compared in sequence, so the dictionary needs an entry for each BallType,
        // owned or not, in enum order.
        Assert.Equal(System.Enum.GetValues<BallType>(), user.BallDictionary.Keys);
        foreach ((BallType type, BallData ball) in user.BallDictionary)
        {
            Assert.Equal(type, ball.Type);
            Assert.Equal(type == BallType.Common, ball.IsPurchased);
        }

        Assert.Equal(0, user.ZuvikCoin);
        Assert.Equal(0, user.HighScore);
        Assert.False(user.HasDoneTutorial);
    }

    [Fact]
    public void Finishing_the_tutorial_marks_it_done()
    {
        var user = new UserData("");

        user.FinishTutorial();

        // The stored status and the flag read from it are checked separately.
        Assert.Equal(1, user.TutorialStatus);
        Assert.True(user.HasDoneTutorial);
    }
}
