using System.Diagnostics;

namespace Arrowline.Platform;

/// <summary>
/// One connectivity test: a request to the configured address with a short timeout, made on a
/// worker thread. The main loop polls <see cref="Result"/>; it stays null until the answer is in.
/// Any answer from the server counts as online; a refusal, a timeout or a bad address as offline.
/// </summary>
public sealed class ConnectivityProbe
{
    static readonly HttpClient Client = new(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(10) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    int result = -1; // -1 pending, 0 offline, 1 online; written by the worker, read by the main loop

    /// <summary>True online, false offline, null while the test runs.</summary>
    public bool? Result => Volatile.Read(ref result) switch { 0 => false, 1 => true, _ => null };

    ConnectivityProbe() { }

    public static ConnectivityProbe Start(string url, double timeoutSeconds)
    {
        var probe = new ConnectivityProbe();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn($"connectivity test address \"{url}\" is not an http or https address: offline");
            probe.result = 0;
            return probe;
        }
        var timeout = TimeSpan.FromSeconds(Math.Clamp(timeoutSeconds, 0.1, 30));
        _ = Task.Run(() => probe.Run(uri, timeout));
        return probe;
    }

    async Task Run(Uri uri, TimeSpan timeout)
    {
        bool online;
        try
        {
            using var cts = new CancellationTokenSource(timeout);
            using var request = new HttpRequestMessage(HttpMethod.Head, uri);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            online = true;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            Log.Info($"connectivity test to {uri.Host} failed: offline ({e.GetType().Name})");
            online = false;
        }
        Volatile.Write(ref result, online ? 1 : 0);
    }
}
