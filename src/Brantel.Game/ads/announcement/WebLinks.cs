using Brantel.Engine.Core;
using Brantel.Engine.Platform;

namespace AnnouncementV2;

/// <summary>Opens an address the server sent: only an absolute http or https address reaches the browser.</summary>
public static class WebLinks
{
    /// <summary>True when the address was handed to the browser.</summary>
    public static bool Open(string? url, string source)
    {
        var address = url?.Trim() ?? "";
        if (!IsWebAddress(address))
        {
            Log.Warning(source + " not a web address; nothing was opened: " + address);
            return false;
        }
        return UrlOpener.Open(address);
    }

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;
}
