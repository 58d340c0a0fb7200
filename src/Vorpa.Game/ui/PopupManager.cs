using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Creates the popup canvas and the five general popups once at start-up, and hands each popup out
/// reset to its defaults: read a property once, chain its settings, then show it.
/// </summary>
public sealed partial class PopupManager : Component
{
    public const string POPUP_CANVAS = "PopupCanvas";
    public const string POPUP_INFO = "PopupInfo";
    public const string POPUP_SELECTION = "PopupSelection";
    public const string POPUP_NOTIFICATION = "PopupNotification";
    public const string POPUP_CONFLICT = "PopupConflict";
    public const string POPUP_CONSENT = "PopupConsent";

    private SceneObject? _canvas;
    private PopupInfo? _info;
    private PopupSelection? _selection;
    private PopupNotification? _notification;
    private PopupConflict? _conflict;
    private PopupConsent? _consent;

    /// <summary>The popup canvas, child of this object; none until loaded.</summary>
    public SceneObject? Canvas => _canvas;

    /// <summary>Every popup has been made.</summary>
    public bool IsLoaded => _consent != null;

    public PopupInfo Info => Loaded(_info).SetDefault();

    public PopupSelection Selection => Loaded(_selection).SetDefault();

    public PopupNotification Notification => Loaded(_notification).SetDefault();

    public PopupConflict Conflict => Loaded(_conflict).SetDefault();

    public PopupConsent Consent => Loaded(_consent).SetDefault();

    /// <summary>Creates the canvas, then each popup under it in turn; the first failure ends the task and the rest are not made.</summary>
    public async Task LoadAssetAsync(AddressableManager addressable)
    {
        ArgumentNullException.ThrowIfNull(addressable);
        _canvas = await addressable.InstantiateAsync(POPUP_CANVAS, Transform);
        _info = await CreateAsync<PopupInfo>(addressable, POPUP_INFO);
        _selection = await CreateAsync<PopupSelection>(addressable, POPUP_SELECTION);
        _notification = await CreateAsync<PopupNotification>(addressable, POPUP_NOTIFICATION);
        _conflict = await CreateAsync<PopupConflict>(addressable, POPUP_CONFLICT);
        _consent = await CreateAsync<PopupConsent>(addressable, POPUP_CONSENT);
    }

    private async Task<T> CreateAsync<T>(AddressableManager addressable, string address)
        where T : PopupBase
    {
        SceneObject popup = await addressable.InstantiateAsync(address, _canvas!.Transform);
        return popup.GetComponent<T>() ?? throw new InvalidOperationException("The template at '" + address + "' has no " + typeof(T).Name + ".");
    }

    private static T Loaded<T>(T? popup)
        where T : PopupBase => popup ?? throw new InvalidOperationException(typeof(T).Name + " is not loaded yet: the popups are created during start-up.");
}
