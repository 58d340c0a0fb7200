using System.Globalization;
using Newtonsoft.Json.Linq;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>What the player sees when a request fails, and how failures are classified.</summary>
public sealed partial class RequestManager
{
    public const string POPUP_REQUEST_ERROR = "RequestError";
    public const string POPUP_AUTH_SERVER_FAILED = "AuthServerFailed";
    public const string POPUP_NO_CONNECTION = "NoConnection";

    /// <summary>
    /// Classifies a transport failure: an HTTP status outside success, a network or TLS failure or a time-out
    /// is no connection (9001); anything else (an answer that cannot be read, a refused address) is 9999.
    /// </summary>
    public Error.Type CatchError(Exception error) => CatchError(error, quiet: false);

    private Error.Type CatchError(Exception error, bool quiet)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (error is HttpRequestException or TimeoutException)
        {
            if (!quiet && Log.Enabled)
            {
                int status = error is HttpRequestException { StatusCode: { } code } ? (int)code : 0;
                Debug(LogLevel.Warning, string.Format(CultureInfo.InvariantCulture, "[NO CONNECTION] StatusCode: {0} Message:{1}", status, error.Message));
            }

            return Error.Type.NoConnection;
        }

        if (Log.Enabled)
        {
            Debug(LogLevel.Warning, "[UNEXPECTED ERROR] Message:" + error.Message + ".");
        }

        return Error.Type.Unexpected;
    }

    private void CheckError(ResponseData response, ConnectionData connection, PendingRequest request, bool mayRefresh)
    {
        // The answer to a refresh never starts another refresh.
        bool refreshable = mayRefresh && !string.Equals(connection.req_type, Const.AUTH_REFRESH_TOKEN, StringComparison.Ordinal);
        CheckError(response, request, connection.ExecuteCallback, refreshable ? () => RefreshToken(connection) : null);
    }

    private void CheckError(ResponseData response, FormData form, PendingRequest request) =>
        CheckError(response, request, form.ExecuteCallback, null);

    /// <summary>
    /// A code outside the expected scope goes to <see cref="HandleError"/> with the caller's record as what
    /// its popup button runs; an expired token starts the one refresh. The payload always ends up carrying
    /// the code as "Error".
    /// </summary>
    private void CheckError(ResponseData response, PendingRequest request, Action<JToken?> execute, Action? refresh)
    {
        if (response.error != 0)
        {
            Error.Scope scope = Error.GetScope(response.error);
            if (scope != Error.Scope.Expected)
            {
                if (Log.Enabled)
                {
                    Debug(LogLevel.Warning, string.Format(CultureInfo.InvariantCulture, "Unexpected error. Scope:{0} Error:{1}", scope, response.error));
                }

                JToken? payload = response.data;
                HandleError((Error.Type)response.error, request, () => ExecuteOrFail(execute, payload), quiet: false);
            }
            else if (refresh != null && !_alreadyRefreshToken && response.error == (int)Error.Type.TokenExpired)
            {
                refresh();
            }

            if (response.data == null || response.data.Type == JTokenType.Null)
            {
                response.data = new JObject { ["Error"] = response.error };
            }
        }

        if (response.data is JObject withCode)
        {
            withCode["Error"] = response.error;
        }
    }

    /// <summary>
    /// Gives the caller its record; a payload that cannot be read as the caller's record gives it
    /// <c>Error</c> 1901 instead, so a caller waiting behind a popup is never left without an answer.
    /// </summary>
    private void ExecuteOrFail(Action<JToken?> execute, JToken? payload)
    {
        try
        {
            execute(payload);
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            Debug(LogLevel.Warning, "[UNEXPECTED ERROR] Message:" + e.Message + ".");
            execute(new ResponseData((int)Error.Type.JSON).data);
        }
    }

    /// <summary>A failed request: classified, then handed to <see cref="HandleError"/>; nothing escapes.</summary>
    private void HandleFailure(PendingRequest request, Exception error, Action execute, Action<Error.Type>? classified = null)
    {
        try
        {
            // Offline play expects every request to fail: no popup and no warning for it.
            bool quiet = !Transport.IsConnected;
            Error.Type type = CatchError(error, quiet);
            classified?.Invoke(type);
            HandleError(type, request, execute, quiet);
        }
        catch (Exception e)
        {
            Log.Error("[REQUEST] A failed request could not be handled: " + e.GetType().Name + ": " + RequestDebugText.Scrub(e.Message, _token, DataSelf.Existing?.Device?.ServerToken));
            Lower(request);
        }
    }

    /// <summary>
    /// For a request with a callback: its scope's popup, whose button runs <paramref name="callback"/>; while
    /// the sign-in sequence runs, each scope's popup shows only once and later errors run the callback at
    /// once. A request without callback shows nothing.
    /// </summary>
    private void HandleError(Error.Type errorType, PendingRequest request, Action callback, bool quiet)
    {
        try
        {
            if (request.Loading == Loading.Front && !quiet)
            {
                Error.Scope scope = Error.GetScope(errorType);
                if (!IsLoginSequence || !_popupWarningDict[scope])
                {
                    _popupWarningDict[scope] = true;
                    ShowErrorPopup(scope, errorType, callback);
                    return;
                }
            }

            callback();
        }
        finally
        {
            Lower(request);
        }
    }

    /// <summary>
    /// Queues the popup of <paramref name="scope"/>; it shows at once unless an information popup is already
    /// open, in which case it follows when that one has closed. The popup is one reused instance: showing a
    /// second error over the first would drop the first caller's callback with the first popup's listener.
    /// </summary>
    private void ShowErrorPopup(Error.Scope scope, Error.Type errorType, Action callback)
    {
        string? key = scope switch
        {
            Error.Scope.Unexpected => POPUP_REQUEST_ERROR,
            Error.Scope.AuthServer => POPUP_AUTH_SERVER_FAILED,
            Error.Scope.Connection => POPUP_NO_CONNECTION,
            _ => null,
        };
        if (key == null)
        {
            return;
        }

        if (Popups?.Canvas == null)
        {
            // Before the popups exist the caller still gets its answer.
            Debug(LogLevel.Warning, "The popup " + key + " cannot be shown yet; the request's callback runs without it.");
            callback();
            return;
        }

        _errorPopups.Enqueue(new ErrorPopup(key, scope, errorType, callback));
        ShowNextErrorPopup();
    }

    private PopupManager? Popups => _popup ?? Manager.Existing?.Popup;

    private void ShowNextErrorPopup()
    {
        if (_errorPopups.Count == 0 || PopupBase.AlredyTriggerClose || IsInfoPopupOpen())
        {
            return;
        }

        ErrorPopup next = _errorPopups.Dequeue();
        PopupInfo info = Popups!.Info.SetTextKey(next.Key);
        if (next.Scope == Error.Scope.Unexpected)
        {
            string code = ((int)next.Code).ToString(CultureInfo.InvariantCulture);
            info.SetCustomInfoText(GameText.Translate("Popup/" + POPUP_REQUEST_ERROR).Replace("{err}", code, StringComparison.Ordinal));
        }

        info.SetButtonListener(next.Callback).Show();
    }

    private static bool IsInfoPopupOpen()
    {
        foreach (PopupBase popup in PopupBase.PopupStack)
        {
            if (popup is PopupInfo)
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnFrame()
    {
        if (_errorPopups.Count > 0)
        {
            ShowNextErrorPopup();
        }
    }

    private readonly record struct ErrorPopup(string Key, Error.Scope Scope, Error.Type Code, Action Callback);

    /// <summary>Every line of the request layer goes out with the token values it knows masked.</summary>
    private void Debug(LogLevel level, string line) =>
        Log.Write(level, RequestDebugText.Scrub(line, _token, DataSelf.Existing?.Device?.ServerToken));
}
