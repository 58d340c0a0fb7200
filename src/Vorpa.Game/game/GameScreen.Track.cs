namespace Zuvik;

/// <summary>The track's part of the game screen's start-up.</summary>
public sealed partial class GameScreen
{
    /// <summary>Developer run: the game starts as soon as the track is built, and starts again after a death.</summary>
    public bool Autoplay;

    protected override async Task StartAsync()
    {
        await DataSelf.GetInstance()!.InitializeAsync();
        await DataStatic.GetInstance()!.InitializeAsync();

        // SEAM of the sign-in sequence: the local profile, loaded or created.
        LocalSignIn.Run();
        await PrepareBallsAsync();

        // Built behind the loading screen rather than in the middle of a run.
        EnvironmentTemplates.Prebuild();
        await World.PrepareObstacles();
        await World.DefaultRealm();
        Hud?.ShowProfile(DataSelf.GetInstance()?.User);
        await base.StartAsync();
        MainMenuObject?.SetActive(true);
        if (Autoplay)
        {
            PlayGame();
        }
    }
}
