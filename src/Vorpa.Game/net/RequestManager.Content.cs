using Newtonsoft.Json.Linq;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Content-service requests: a plain JSON body and a plain JSON answer.</summary>
public sealed partial class RequestManager
{
    /// <summary>Sends a content request (the privacy policy); there is no refusal step.</summary>
    public void Post<T>(string type, Action<T>? callback)
        where T : IReturnData
    {
        ArgumentNullException.ThrowIfNull(type);
        var form = new FormData<T>(type, callback);
        var request = new PendingRequest(callback != null ? Loading.Front : Loading.Back);
        SetActiveLoading(request.Loading, true);
        _ = SendContentAsync(form, request);
    }

    private async Task SendContentAsync(FormData form, PendingRequest request)
    {
        Error.Type failure = Error.Type.Unexpected;
        try
        {
            string body = ProtocolJson.Serialize(form);
            if (Log.Enabled)
            {
                Debug(LogLevel.Info, "[SEND] Raw:" + body);
            }

            var address = new Uri(Const.URL_GET_CONTENT);
            string answer = await Transport.PostAsync(address, GetAuthString(Const.AUTH_KELSA_USERNAME, Const.AUTH_KELSA_PASSWORD), body);
            HandleContentAnswer(form, request, answer);
        }
        catch (Exception e)
        {
            // A content caller learns the kind of failure itself: 9001 or 9999.
            HandleFailure(request, e, () => form.ExecuteCallback(new ResponseData((int)failure).data), type => failure = type);
        }
    }

    /// <summary>
    /// Checks the code and gives the caller the record. An answer in the expected scope reaches the caller
    /// too and lets go of its indicator, so a code the content service should not send never leaves the
    /// overlay up for good.
    /// </summary>
    private void HandleContentAnswer(FormData form, PendingRequest request, string body)
    {
        JObject root = ProtocolJson.Parse(body) as JObject
            ?? throw new InvalidDataException("The content answer is not a JSON object.");
        int error = root["error"]?.ToObject<int>() ?? 0;
        string message = root["message"]?.ToObject<string>() ?? string.Empty;
        var response = new ResponseData(error, message, root["data"]);
        CheckError(response, form, request);
        if (Log.Enabled)
        {
            Debug(LogLevel.Info, string.Format(
                System.Globalization.CultureInfo.InvariantCulture, "[RETURN] ReqType:{0} Data:{1}", form.req_type, RequestDebugText.MaskToken(response.data)));
        }

        Lower(request);
        Error.Scope scope = Error.GetScope(response.error);
        if (scope is Error.Scope.Success or Error.Scope.Expected)
        {
            form.ExecuteCallback(response.data);
        }
    }
}
