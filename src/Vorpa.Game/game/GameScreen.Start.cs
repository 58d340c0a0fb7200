using Vorpa.Platform;

namespace Zuvik;

/// <summary>The game screen's start-up: data, sign-in, balls, track and the first menu, behind the loading overlay.</summary>
public sealed partial class GameScreen
{
    protected override async Task StartAsync()
    {
        LoadingOverlay.Show();
        await DataSelf.GetInstance()!.InitializeAsync();
        await DataStatic.GetInstance()!.InitializeAsync();
        IsAndroidTv = Helper.IsAndroidTv();
        if (IsAndroidTv && KeysHint != null)
        {
            // The menu's line of keys names the remote's buttons on a television.
            KeysHint.Key = KEYS_HINT_REMOTE;
            KeysHint.Refresh();
        }

        // Sign-in may take many frames (a server, a prompt): the balls wait off the physics meanwhile, so
        // they still stand where the scene placed them when they take that place as their origin.
        for (int i = 0; i < BallList.Length; i++)
        {
            BallList[i].SceneObject.SetActive(false);
        }

        var signedIn = new TaskCompletionSource();
        Manager.GetInstance()!.Login.DoLoginSequence(signedIn.SetResult, error => signedIn.TrySetException(error));
        if (!signedIn.Task.IsCompleted)
        {
            // The sign-in waits on the server or on frames: what depends on no profile is built meanwhile.
            EnvironmentTemplates.Prebuild();
            await BallPortrait.PrepareAsync(Runtime.Current.Assets);
        }

        await signedIn.Task;
        await LoginFinishedAsync();
    }

    /// <summary>The player is told on the loading screen, with a way out, instead of waiting on it for ever.</summary>
    protected override void OnStartFailed(Exception error) => StartupFailure.Report(error);

    private async Task LoginFinishedAsync()
    {
        AudioSource music = Manager.GetInstance()!.Audio.GetAudioSource(Enum.Sound.MainBGM);
        music.Loop = true;
        music.Play();

        // The keyboard is always there on the desktop; a television reads its remote instead.
        _checkJump = IsAndroidTv ? CheckTelevisionJump : CheckKeyboardJump;
        for (int i = 0; i < BallList.Length; i++)
        {
            BallList[i].Initialize();
        }

        await ShopUI.Initialize();
        await SynchronizeBall();

        // Built behind the loading overlay rather than in the middle of a run.
        EnvironmentTemplates.Prebuild();
        await World.PrepareObstacles();
        PrepareDeathLines(ObstacleStock.Of(Manager.GetInstance()!.Addressable).Addresses);

        // The track's meshes reach the GPU here, not at their first appearance in play.
        var meshes = new List<Mesh>();
        Mesh.CollectCustom(meshes);
        Runtime.Current.Renderer.Preload(meshes);

        // Room in the update lists for every stocked object, made here rather than as play switches them on.
        Runtime.Current.ReserveUpdateRoom();
        var animators = new List<Animator>();
        Runtime.Current.FindComponents(animators, includeInactive: true);
        foreach (Animator animator in animators)
        {
            animator.BindStates();
        }

        await GoHomeStepsAsync();
        PauseUI.Initialize();
        DailyAchievement.Initialize();
        LoadingOverlay.Hide();
        await base.StartAsync();
        DeveloperLanguage.Apply();
    }
}
