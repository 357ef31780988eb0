using System.Diagnostics;

namespace Arrowline.Platform;

/// <summary>Opens web pages in the system's browser; only http and https addresses.</summary>
public static class UrlOpener
{
    /// <summary>What hands a checked address to the system; a test puts a recorder here so no browser opens.</summary>
    public static Func<Uri, bool>? Launcher { get => launcherSlot.Value; set => launcherSlot.Value = value; }
    static readonly HostLocal<Func<Uri, bool>?> launcherSlot = new();

    public static bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn($"not opening \"{url}\": only http and https addresses are opened");
            return false;
        }
        if (Launcher is { } launch) return launch(uri);
        try
        {
            using var p = Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
            Log.Info($"opened {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"cannot open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
