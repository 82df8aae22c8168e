using System.Diagnostics;
using Brantel.Engine.Core;

namespace Brantel.Engine.Platform;

/// <summary>
/// Opens a web page, mail or phone address with the desktop's own opener. Only absolute http,
/// https, mailto and tel addresses pass, and the address goes to the opener as a single argument
/// with no shell in between, so a link from the server can neither run a command nor open a local file.
/// </summary>
public static class UrlOpener
{
    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto, "tel"];

    /// <summary>Receives the address instead of a process being started; tests and headless runs set it.</summary>
    public static Action<string>? Launcher { get; set; }

    /// <summary>The last address handed over.</summary>
    public static string? LastOpened { get; private set; }

    /// <summary>True when the address was handed to the opener.</summary>
    public static bool Open(string url)
    {
        var address = url?.Trim() ?? "";
        if (!IsAllowed(address))
        {
            Log.Warning($"[UrlOpener] refused to open '{address}'");
            return false;
        }
        return Hand(address);
    }

    /// <summary>
    /// Shows a folder of this machine in the desktop's file manager. Only an existing folder given by its
    /// full path passes, and it goes to the same opener as an address, as its one argument.
    /// </summary>
    public static bool OpenFolder(string folder)
    {
        var path = folder?.Trim() ?? "";
        if (path.Length == 0 || path.Any(char.IsControl) || !Path.IsPathFullyQualified(path) || !Directory.Exists(path))
        {
            Log.Warning($"[UrlOpener] refused to open the folder '{path}'");
            return false;
        }
        return Hand(path);
    }

    /// <summary>Opens a file of this machine with the desktop's program for it; only an existing file given by its full path passes.</summary>
    public static bool OpenFile(string file)
    {
        var path = file?.Trim() ?? "";
        if (path.Length == 0 || path.Any(char.IsControl) || !Path.IsPathFullyQualified(path) || !File.Exists(path))
        {
            Log.Warning($"[UrlOpener] refused to open the file '{path}'");
            return false;
        }
        return Hand(path);
    }

    /// <summary>The opener's process: the address is its only argument and no shell sees it.</summary>
    internal static ProcessStartInfo CreateStartInfo(string address)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(address);
        return start;
    }

    private static bool IsAllowed(string address)
    {
        // Control characters have no place in an address and would let a link smuggle a second line.
        if (address.Length == 0 || address.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        if (!AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase)) return false;
        var isWeb = uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;
        return !isWeb || uri.Host.Length > 0;
    }

    private static bool Hand(string address)
    {
        LastOpened = address;
        try
        {
            (Launcher ?? StartOpener)(address);
            return true;
        }
        catch (Exception exception)
        {
            Log.Warning($"[UrlOpener] could not open '{address}': {exception.Message}");
            return false;
        }
    }

    private static void StartOpener(string address)
    {
        using var process = Process.Start(CreateStartInfo(address));
    }
}
