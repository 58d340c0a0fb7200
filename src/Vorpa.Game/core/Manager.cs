using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The persistent owner of every service component and of the loading overlay. Its creation adds the
/// ten services in a fixed order; each one's creation step runs as it is added.
/// </summary>
public sealed class Manager : Singleton<Manager>
{
    public const string LOADING_FRONT = "LoadingFront";

    public AddressableManager Addressable = null!;
    public SceneManager Scene = null!;
    public PopupManager Popup = null!;
    public RequestManager Request = null!;
    public PlayerPrefManager PlayerPref = null!;
    public LoginManager Login = null!;
    public AudioManager Audio = null!;
    public TutorialManager Tutorial = null!;
    public AdsManager Ads = null!;
    internal WorkerManager Worker = null!;

    /// <summary>The full-screen loading overlay, a child of the manager's object.</summary>
    public SceneObject? FrontLoading { get; private set; }

    /// <summary>Why the start-up stopped, once it has; none while all goes well.</summary>
    public StartupFailure? StartupFailure { get; internal set; }

    /// <summary>Loads the services' assets in order; any failure fails the task and stops the rest.</summary>
    public async Task<bool> LoadAssetsAsync()
    {
        FrontLoading = await Addressable.InstantiateAsync(LOADING_FRONT, Transform);
        FrontLoading.SetActive(false);
        await Scene.LoadAssetAsync(Addressable);
        await Popup.LoadAssetAsync(Addressable);
        await Request.LoadAssetAsync(Addressable);
        await Audio.LoadAssetAsync(Addressable);
        Ads.Initialize();
        Scene.SetLoadingObject(FrontLoading);
        Request.SetFrontLoading(FrontLoading);
        return true;
    }

    protected override void OnAwake()
    {
        Addressable = SceneObject.AddComponent<AddressableManager>();
        Scene = SceneObject.AddComponent<SceneManager>();
        Popup = SceneObject.AddComponent<PopupManager>();
        Request = SceneObject.AddComponent<RequestManager>();
        PlayerPref = SceneObject.AddComponent<PlayerPrefManager>();
        Login = SceneObject.AddComponent<LoginManager>();
        Audio = SceneObject.AddComponent<AudioManager>();
        Tutorial = SceneObject.AddComponent<TutorialManager>();
        Ads = SceneObject.AddComponent<AdsManager>();
        Worker = SceneObject.AddComponent<WorkerManager>();

        IAppEvents appEvents = GameServices.AppEvents;
        if (appEvents.IsInitialized)
        {
            appEvents.ActivateApp();
        }
        else
        {
            appEvents.Initialize(appEvents.ActivateApp);
        }
    }
}
