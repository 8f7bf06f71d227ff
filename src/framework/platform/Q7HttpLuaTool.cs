using System.Text;

namespace Q7;

/// <summary>
/// HTTP for scripts. A request calls its function once: with true and the body or length, or with false, the error
/// text, whether it was a connection error, whether it was an error status, and the status. Time-outs are in seconds,
/// 0 for none. A restart ends the requests in flight without calling their functions.
/// </summary>
[ExportAll]
public sealed partial class Q7HttpLuaTool
{
    /// <summary>Of no use: every member is static.</summary>
    public Q7HttpLuaTool() { }

    /// <summary>Fetches an address; the function receives the body.</summary>
    public static void Get(string url, ScriptFunction? function, int timeOut = 0) => TimeOutGet(timeOut, url, function);

    /// <summary>As Get, with the time-out first.</summary>
    public static void TimeOutGet(int timeOut, string url, ScriptFunction? function) =>
        Start(new WebRequest("GET", url) { Timeout = TimeSpan.FromSeconds(timeOut) }, function, ReportBody);

    /// <summary>Posts a raw body, with a content type unless that is empty; the function receives the answer's body.</summary>
    public static void Post(string url, byte[]? body, string? contentType, ScriptFunction? function, int timeOut = 0) =>
        TimeOutPost(timeOut, url, body, contentType, function);

    /// <summary>As Post, with the time-out first.</summary>
    public static void TimeOutPost(int timeOut, string url, byte[]? body, string? contentType, ScriptFunction? function)
    {
        var request = new WebRequest("POST", url)
        {
            Body = body ?? [],
            ContentType = contentType,
            Timeout = TimeSpan.FromSeconds(timeOut),
        };
        Start(request, function, ReportBody);
    }

    /// <summary>Puts a raw body; the function receives the answer's body.</summary>
    public static void Put(string url, byte[]? body, ScriptFunction? function) => TimeOutPut(0, url, body, function);

    /// <summary>As Put, with a time-out.</summary>
    public static void TimeOutPut(int timeOut, string url, byte[]? body, ScriptFunction? function)
    {
        var request = new WebRequest("PUT", url) { Body = body ?? [], Timeout = TimeSpan.FromSeconds(timeOut) };
        Start(request, function, ReportBody);
    }

    /// <summary>Asks for a file's length without fetching it; the function receives it, or -1 if the server does not say.</summary>
    public static void GetDownloadFileSize(string url, ScriptFunction? function) =>
        TimeOutGetDownloadFileSize(0, url, function);

    /// <summary>As GetDownloadFileSize, with a time-out.</summary>
    public static void TimeOutGetDownloadFileSize(int timeOut, string url, ScriptFunction? function)
    {
        var request = new WebRequest("HEAD", url) { Timeout = TimeSpan.FromSeconds(timeOut) };
        Start(request, function, static (done, report) => report.Call(true, done.ContentLength ?? -1));
    }

    /// <summary>Downloads to a file, replacing it; the function receives the length. Gives a handle for AbortRequest.</summary>
    public static WebRequest Download(string url, string savePath, ScriptFunction? function) =>
        TimeOutDownload(0, url, savePath, function);

    /// <summary>As Download, with a time-out.</summary>
    public static WebRequest TimeOutDownload(int timeOut, string url, string savePath, ScriptFunction? function)
    {
        Log.Info("timeOut:" + timeOut);
        var request = new WebRequest("GET", url)
        {
            Receiver = new FileReceiver(savePath),
            Timeout = TimeSpan.FromSeconds(timeOut),
        };
        Start(request, function, static (done, report) => report.Call(true, done.ContentLength ?? done.ReceivedBytes));
        return request;
    }

    /// <summary>Aborts a download, whose function then hears of a failure. Gives nil, or a text if it is no download's handle.</summary>
    public static string? AbortRequest(object? handle)
    {
        if (handle is not WebRequest request)
            return "failed_cast_as_" + nameof(WebRequest);
        request.Abort();
        return null;
    }

    /// <summary>Gives true and changes nothing: server certificates are always checked.</summary>
    public static bool SetServerCertificateValidationCB() => true;

    /// <summary>A text's UTF-8 bytes.</summary>
    public static byte[] XFEncode(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Bytes read as UTF-8; an empty text for nil.</summary>
    public static string EncodeToString(byte[]? bytes) => bytes is null ? "" : Encoding.UTF8.GetString(bytes);

    private static void ReportBody(WebRequest request, ScriptFunction function) => function.Call(true, request.Data);

    private static void Start(
        WebRequest request,
        ScriptFunction? function,
        Action<WebRequest, ScriptFunction> report
    ) => Q7GameMain.GetInstance()!.StartRoutine(Run(request, function, report));

    private static IEnumerator<Wait> Run(
        WebRequest request,
        ScriptFunction? function,
        Action<WebRequest, ScriptFunction> reportSuccess
    )
    {
        using (request.Send())
            yield return Wait.Until(() => request.IsDone);
        if (function is null)
            yield break;

        if (request.Error is null)
        {
            reportSuccess(request, function);
            yield break;
        }
        bool isConnectionError = request.Result == WebRequestResult.ConnectionError;
        bool isProtocolError = request.Result == WebRequestResult.ProtocolError;
        function.Call(false, request.Error, isConnectionError, isProtocolError, (long)request.ResponseCode);
    }
}
