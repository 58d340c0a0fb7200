using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The account popups, the sign-in prompt and the leaderboard: made on first use under the popup canvas,
/// since a player who never signs in or opens the leaderboard needs neither, then reused.
/// </summary>
public sealed partial class PopupManager
{
    private PopupSignIn? _signIn;
    private PopupLeaderboard? _leaderboard;

    public async Task<PopupSignIn> GetSignInAsync()
    {
        if (_signIn == null || _signIn.IsDestroyed)
        {
            _signIn = await CreateAsync<PopupSignIn>(Manager.GetInstance()!.Addressable, PopupSignInTemplate.ADDRESS);
        }

        return _signIn.SetDefault();
    }

    public async Task<PopupLeaderboard> GetLeaderboardAsync()
    {
        if (_leaderboard == null || _leaderboard.IsDestroyed)
        {
            _leaderboard = await CreateAsync<PopupLeaderboard>(Manager.GetInstance()!.Addressable, PopupLeaderboardTemplate.ADDRESS);
        }

        return _leaderboard.SetDefault();
    }
}
