using System.Collections;
using Brisolane.Engine;
using static Brisolane.TessaryCommon;

namespace Brisolane;

/// <summary>Sending a request and waiting for its answer.</summary>
public sealed partial class TessaryAccountsBehavior
{
    /// <summary>How often the wait looks at a request on its way.</summary>
    public const float RESPONSE_CHECK_INTERVAL = 0.15f;

    /// <summary>After this long without an answer the request is given up.</summary>
    public const float RESPONSE_TIMEOUT = 25f;

    /// <summary>Builds the form of one request and sends it; the answer is handled by its own wait.</summary>
    public void SendRequest(string? dataString, RequestType reqType, string? theEmail, string? thePwd, string? deviceId)
    {
        if (OnlineOptions.tsyaccenabled == 0) return;
        if (!Globals.IsInternetAvailable)
        {
            if (PanelState == PANEL_STATE.SHOWING) ShowOk("ACC NO INTERNET");
            FadeOutWaiting();
            return;
        }
        theEmail ??= NormalizedEmail(email);
        thePwd ??= userPwd;
        if (dataString == null) return;

        var request = WebRequest.Post(RequestURL, BuildForm(dataString, reqType, theEmail, thePwd, deviceId));
        // the worker gives up by itself too, so nothing outlives the wait
        request.timeout = RESPONSE_TIMEOUT;
        request.Send();
        timeLastRequestSent = Clock.Now;
        lastRequestSent = reqType;
        StartCoroutine(WaitForResponse(request, reqType, Time.realtimeSinceStartup));
        Globals.Log("Request sent: " + reqType);
    }

    private Dictionary<string, string> BuildForm(string dataString, RequestType reqType, string theEmail, string thePwd, string? deviceId)
    {
        var settings = Globals.settings;
        // the service reads the fields in this order
        var form = new Dictionary<string, string>
        {
            [KeyNameReqType] = ((int)reqType).ToString(System.Globalization.CultureInfo.InvariantCulture),
            [KeyNameReqData] = dataString,
            [KeyNameGid] = settings.gameId,
            [KeyNamePid] = id.ToString(System.Globalization.CultureInfo.InvariantCulture),
            [KeyNameDid2] = did2.ToString(System.Globalization.CultureInfo.InvariantCulture),
            [KeyNameAccessKey] = qEncryption.Encrypt(settings.accessKey, AccessObjectKey),
        };
        if (reqType is RequestType.RegisterNewUser or RequestType.RetrievePwd or RequestType.LoginWithPwd)
            form[KeyNameEmail] = qEncryption.Encrypt(theEmail, EmailKey);
        if (reqType is RequestType.RegisterNewUser or RequestType.LoginWithPwd)
            form[KeyNamePwd] = qEncryption.Encrypt(thePwd, PwdKey);
        if (reqType is RequestType.RegisterNewUser or RequestType.LoginWithPwd or RequestType.CheckDeviceId or RequestType.RemoveDevice)
            form[KeyNameDeviceId] = qEncryption.Encrypt(deviceId == null || deviceId.Length < 4 ? "0" : deviceId, DeviceIdKey);
        if (reqType == RequestType.SetSave)
        {
            form[KeyNameSavenumber] = savenumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Globals.Log("Added savenumber: " + savenumber);
        }
        return form;
    }

    /// <summary>Looks at the request every 0.15 s until it is done or 25 s have passed.</summary>
    private IEnumerator WaitForResponse(WebRequest request, RequestType reqType, float sentAt)
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(RESPONSE_CHECK_INTERVAL);
            if (request.isDone)
            {
                string body = request.text;
                string? error = request.error;
                if (error != null) ReceivedResponseError(error);
                else ReceivedResponseCorrect(body);
                FadeOutWaiting();
                yield break;
            }
            if (Time.realtimeSinceStartup - sentAt >= RESPONSE_TIMEOUT)
            {
                request.Abort();
                FadeOutWaiting();
                if (reqType == RequestType.LoginWithPwd) ShowOk("ACC LOGIN TIMEOUT");
                else if (reqType == RequestType.RegisterNewUser) ShowOk("ACC CREATE TIMEOUT");
                Globals.Log("Request timed out: " + reqType);
                yield break;
            }
        }
    }

    /// <summary>An address as the account keeps it: trimmed, lower case, without blanks.</summary>
    public static string NormalizedEmail(string? address) =>
        new string((address ?? "").Trim().ToLowerInvariant().Where(c => !char.IsWhiteSpace(c)).ToArray());
}
