using Brantel.Engine.Core;

namespace Brantel.Game.Ads.Sdk;

/// <summary>
/// The desktop's stand-in for the Adivery SDK: configured once with the app id, it fills its rewarded ads
/// from <see cref="Network"/> (the local server's ad stand-in) and plays them in <see cref="Player"/>.
/// </summary>
public static class Adivery
{
    /// <summary>The app id the SDK was configured with; null before.</summary>
    public static string? AppId { get; private set; }

    /// <summary>Where fills and clip starts come from; null plays a device without a network.</summary>
    public static IAdNetwork? Network { get; set; }

    /// <summary>What plays a clip full screen; null while the game has none.</summary>
    public static IAdClipPlayer? Player { get; set; }

    public static void Configure(string appId) => AppId = appId;

    /// <summary>A player that went with its engine is forgotten; the configuration stays for the run.</summary>
    public static void ForgetGone()
    {
        if (Player is EngineObject player && !player.IsAlive()) Player = null;
    }

    /// <summary>A fresh start: not configured, no network, no player.</summary>
    public static void Reset()
    {
        AppId = null;
        Network = null;
        Player = null;
    }
}
