using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The game's only client of the game server and of the content service. Every request is asynchronous;
/// its typed callback later receives the answer's payload as a return record whose <c>Error</c> carries
/// the server's code. While requests are pending a loading indicator shows; unexpected, connection and
/// authorisation failures open an error popup; an expired server token is renewed once.
/// All of it runs on the main thread: the HTTP layer's answers come back through its synchronization context.
/// </summary>
public sealed partial class RequestManager : Component
{
    public const string LOADING_BACK = "LoadingBack";

    private readonly Dictionary<Loading, int> _loadingCountDict = new();
    private readonly Dictionary<Error.Scope, bool> _popupWarningDict = new();
    private readonly Queue<ErrorPopup> _errorPopups = new();
    private string? _userId;
    private string? _token;
    private PopupManager? _popup;
    private SceneObject? _frontLoading;
    private SceneObject? _backLoading;
    private bool _alreadyRefreshToken;

    /// <summary>Which indicator a request keeps up: a caller waiting for the answer, or nobody.</summary>
    public enum Loading
    {
        Front = 0,
        Back = 1,
    }

    /// <summary>The small background indicator; none until the assets are loaded.</summary>
    internal SceneObject? BackLoading => _backLoading;

    internal SceneObject? FrontLoading => _frontLoading;

    /// <summary>Error popups waiting for the information popup to be free.</summary>
    internal int QueuedErrorPopups => _errorPopups.Count;

    /// <summary>Whether the sign-in sequence runs: each error popup then shows at most once.</summary>
    private bool IsLoginSequence => SceneObject.GetComponent<LoginManager>()?.IsLoginSequence ?? false;

    private IHttpTransport Transport => Runtime.Current.Http;

    /// <summary>Requests pending on the indicator of <paramref name="type"/>.</summary>
    public int GetLoadingCount(Loading type) => _loadingCountDict[type];

    /// <summary>Creates the background indicator under this object, hidden.</summary>
    public async Task LoadAssetAsync(AddressableManager addressable)
    {
        ArgumentNullException.ThrowIfNull(addressable);
        _backLoading = await addressable.InstantiateAsync(LOADING_BACK, Transform);
        _backLoading.SetActive(_loadingCountDict[Loading.Back] > 0);
    }

    public void SetFrontLoading(SceneObject? loading) => _frontLoading = loading;

    /// <summary>Called by the sign-in sequence before its first server request; the token starts empty.</summary>
    public void Initialize(string userId)
    {
        _userId = userId;
        _token = string.Empty;
        _popup = Manager.GetInstance()?.Popup;
    }

    public void SetServerToken(string token) => _token = token;

    /// <summary>"Basic " and the Base64 text of the ISO-8859-1 bytes of "username:password".</summary>
    public static string GetAuthString(string username, string password) => ProtocolAuth.GetAuthString(username, password);

    /// <summary>
    /// Raises or lowers the count of pending requests of <paramref name="type"/> (never below 0); the
    /// indicator shows exactly while the count is above 0. The front overlay is the one the screens share,
    /// so an error popup that follows a request is never left underneath it.
    /// </summary>
    public void SetActiveLoading(Loading type, bool isActive)
    {
        int count = Math.Max(0, _loadingCountDict[type] + (isActive ? 1 : -1));
        _loadingCountDict[type] = count;
        SceneObject? indicator = type == Loading.Front ? _frontLoading : _backLoading;
        if (indicator == null || indicator.IsDestroyed)
        {
            return;
        }

        bool show = count > 0;
        if (show && !indicator.ActiveSelf)
        {
            indicator.SetActive(true);
            indicator.GetComponentInChildren<LoadingPulse>()?.PlayScaleTween();
        }
        else if (!show && indicator.ActiveSelf)
        {
            indicator.SetActive(false);
        }
    }

    protected override void OnCreate()
    {
        _loadingCountDict[Loading.Front] = 0;
        _loadingCountDict[Loading.Back] = 0;
        foreach (Error.Scope scope in System.Enum.GetValues<Error.Scope>())
        {
            _popupWarningDict[scope] = false;
        }
    }

    /// <summary>
    /// One request in flight: which indicator it holds, and whether it has let go of it. Each request lowers
    /// its count exactly once, however many failure steps it passes through, so one request's error never
    /// hides the overlay another pending request still needs.
    /// </summary>
    private sealed class PendingRequest
    {
        public PendingRequest(Loading loading)
        {
            Loading = loading;
        }

        public Loading Loading { get; }

        public bool Lowered { get; set; }
    }

    private void Lower(PendingRequest request)
    {
        if (!request.Lowered)
        {
            request.Lowered = true;
            SetActiveLoading(request.Loading, false);
        }
    }
}
