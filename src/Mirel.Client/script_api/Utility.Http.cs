using System.Text;
using Mirel.Engine;

namespace Mirel.Client;

// The scripts' text requests: fetched on a download worker, handed to the main thread by one locked queue.
public static partial class Utility
{
    private static readonly object ms_httpLock = new();
    private static readonly List<ObjectHandler> ms_httpHandle = [];
    private static readonly List<string> ms_httpParam = [];
    private static readonly List<ObjectHandler> s_httpHandleTaken = [];
    private static readonly List<string> s_httpParamTaken = [];

    /// <summary>
    /// Fetches the text at <paramref name="url"/>; <paramref name="handle"/> receives it in a later frame. A
    /// request that fails (five attempts, each failure counted) is logged and never reaches the handler.
    /// </summary>
    [Bound]
    public static void ApplyHttp(string url, ObjectHandler? handle) => ApplyHttp(HttperLimitSpeed.instance, url, handle);

    internal static void ApplyHttp(HttperLimitSpeed downloads, string url, ObjectHandler? handle)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        downloads.ApplyStr(url, (data, param, error) => OnHttpReply(handle, data, param, error), string.Empty, false, 0, 0, 0);
    }

    /// <summary>
    /// Hands the replies that arrived since the last frame to their handlers, in arrival order; a handler
    /// that throws is logged and the rest still run. A step of <c>Utility.OnUpdate</c>.
    /// </summary>
    internal static void DeliverHttpReplies()
    {
        lock (ms_httpLock)
        {
            if (ms_httpHandle.Count == 0)
                return;
            s_httpHandleTaken.AddRange(ms_httpHandle);
            s_httpParamTaken.AddRange(ms_httpParam);
            ms_httpHandle.Clear();
            ms_httpParam.Clear();
        }
        for (var i = 0; i < s_httpHandleTaken.Count; i++)
        {
            try
            {
                s_httpHandleTaken[i](s_httpParamTaken[i]);
            }
            catch (Exception error)
            {
                GameEngine.Current?.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "----- http handle error, msg = {0}", error.Message));
            }
        }
        s_httpHandleTaken.Clear();
        s_httpParamTaken.Clear();
    }

    // On a download worker's thread.
    private static void OnHttpReply(ObjectHandler? handle, byte[]? data, object? param, bool error)
    {
        string text;
        if (!error && data is null && param is string reply)
            text = reply;
        else if (!error && data is { Length: > 0 })
            text = Encoding.UTF8.GetString(data);
        else
        {
            Logger.Error("------------ ApplyHttp error !!!");
            return;
        }
        if (handle is null)
            return;
        lock (ms_httpLock)
        {
            ms_httpHandle.Add(handle);
            ms_httpParam.Add(text);
        }
    }
}
