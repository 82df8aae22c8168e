using System.Globalization;

namespace Brantel.App;

/// <summary>The command line of the game.</summary>
public sealed record AppOptions
{
    public bool Headless { get; init; }

    /// <summary>Another game server to use instead of the embedded one.</summary>
    public (string Host, int Port)? Server { get; init; }

    public string? DataPath { get; init; }

    /// <summary>A certificate file trusted besides the system's for a TLS server (a self-signed one of one's own).</summary>
    public string? TrustedCertificatePath { get; init; }

    public string? ScriptPath { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>A file that gets one line per frame: how long it took and which scene was showing.</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>Developer mode: the screens show their developer controls.</summary>
    public bool Developer { get; init; }

    /// <summary>The player id the developer's match request goes to.</summary>
    public string DeveloperInvite { get; init; } = "";

    /// <summary>A headless run with a script keeps the wall clock's pace instead of running as fast as it can (two games against one server).</summary>
    public bool Realtime { get; init; }

    /// <summary>How the embedded server's ad network fills its placements ("--ad-fill"); null keeps its default.</summary>
    public Brantel.LocalServer.Ads.AdFillMode? AdFill { get; init; }
    /// <summary>Starts without the guided tutorial, for scripts that drive other screens.</summary>
    public bool NoTutorial { get; init; }

    public static string Usage =>
        """
        Usage: Brantel.App [options]
          --headless            run without a window, on a virtual clock
          --server HOST:PORT    play against that game server instead of the embedded one (tls://HOST:PORT for TLS)
          --trust-cert FILE     trust this certificate (PEM or DER) for a TLS server, besides the system's
          --data DIR            folder for preferences, credentials and caches
          --script FILE         drive the game with a script (see README), exit non-zero when a step fails
          --screenshot FILE     save a picture of the window once the menu shows (or when the script ends), then quit
          --frame-log FILE      write each frame's time and scene to FILE (tab-separated)
          --dev                 developer mode: the screens show their developer controls
          --dev-invite ID       with --dev: the player id the menu's developer match request goes to
          --realtime            with --headless and a script: keep the wall clock's pace
          --ad-fill MODE        the embedded ad network fills its videos always, never or alternate(ly)
          --no-tutorial         start without the guided tutorial (for scripts that drive other screens)
          --help                this text
        """;

    /// <summary>Reads the arguments; a wrong one gives a message for the player instead of options.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--server":
                    {
                        var value = Value();
                        if (value is null || !TryParseEndpoint(value, out var endpoint))
                            return (null, "--server needs HOST:PORT, e.g. --server 127.0.0.1:9933");
                        options = options with { Server = endpoint };
                        break;
                    }
                case "--trust-cert":
                    options = options with { TrustedCertificatePath = Value() ?? "" };
                    if (options.TrustedCertificatePath!.Length == 0) return (null, "--trust-cert needs a certificate file");
                    break;
                case "--data":
                    options = options with { DataPath = Value() ?? "" };
                    if (options.DataPath!.Length == 0) return (null, "--data needs a folder");
                    break;
                case "--script":
                    options = options with { ScriptPath = Value() ?? "" };
                    if (options.ScriptPath!.Length == 0) return (null, "--script needs a file");
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = Value() ?? "" };
                    if (options.ScreenshotPath!.Length == 0) return (null, "--screenshot needs a file");
                    break;
                case "--frame-log":
                    options = options with { FrameLogPath = Value() ?? "" };
                    if (options.FrameLogPath!.Length == 0) return (null, "--frame-log needs a file");
                    break;
                case "--dev":
                    options = options with { Developer = true };
                    break;
                case "--dev-invite":
                    options = options with { DeveloperInvite = Value() ?? "" };
                    if (!options.DeveloperInvite.All(char.IsAsciiDigit) || options.DeveloperInvite.Length is 0 or > 19)
                        return (null, "--dev-invite needs a player id (digits)");
                    break;
                case "--realtime":
                    options = options with { Realtime = true };
                    break;
                case "--ad-fill":
                    try
                    {
                        options = options with { AdFill = Brantel.LocalServer.Ads.AdSettings.ParseFill(Value() ?? "") };
                    }
                    catch (FormatException)
                    {
                        return (null, "--ad-fill needs always, never or alternate");
                    }
                    break;
                case "--no-tutorial":
                    options = options with { NoTutorial = true };
                    break;
                case "--help" or "-h":
                    return (null, null);
                default:
                    return (null, $"unknown option '{arg}'");
            }
        }
        return (options, null);
    }

    internal static bool TryParseEndpoint(string value, out (string Host, int Port) endpoint)
    {
        endpoint = default;
        var colon = value.LastIndexOf(':');
        if (colon <= 0 || colon == value.Length - 1) return false;
        if (!int.TryParse(value[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65535)
            return false;
        endpoint = (value[..colon], port);
        return true;
    }
}
