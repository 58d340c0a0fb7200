namespace Zuvik;

/// <summary>The track's part of the game screen's start-up.</summary>
public sealed partial class GameScreen
{
    /// <summary>Developer run: the mover starts as soon as the track is built.</summary>
    public bool Autoplay;

    protected override async Task StartAsync()
    {
        await DataSelf.GetInstance()!.InitializeAsync();
        await DataStatic.GetInstance()!.InitializeAsync();
        await World.DefaultRealm();
        if (Autoplay)
        {
            World.StartMove();
        }

        await base.StartAsync();
    }
}
