using Brantel.Engine.Audio;
using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.State;
using Brantel.Sfs;
using Brantel.Sfs.Transport;
using ScriptableObjects;
using Telegram;

namespace Brantel.Game;

/// <summary>
/// The composition root of the client: it takes what the host gives (data folder, server, transport)
/// and builds the rest, registers the scenes in build order and opens the first one.
/// The host has called GameLoop.Initialize and opened its backend.
/// </summary>
public static class BrantelGame
{
    /// <summary>The server settings of this run, read by the scene "Loading".</summary>
    public static ServerConfig ServerConfig { get; private set; } = new();

    public static void Start(GameOptions options)
    {
        Application.persistentDataPath = options.DataPath;
        Directory.CreateDirectory(options.DataPath);
        ClipCache.Folder = Path.Combine(options.DataPath, "cache", "audio");
        if (options.RandomSeed is { } seed) GameRandom.InitState(seed);
        SfsLog.Sink = (level, line) => Log.Write(level switch
        {
            SfsLogLevel.Error => LogLevel.Error,
            SfsLogLevel.Warning => LogLevel.Warning,
            _ => LogLevel.Info,
        }, line);
        SmartFox.DefaultTransportFactory = options.Transport ?? new TcpTransportFactory();
        ServerConfig = new ServerConfig
        {
            useLocalServer = true,
            localIP = options.ServerHost,
            localPort = options.ServerPort,
            localCoordinatorZone = options.CoordinatorZone,
            localGameZone = options.GameZone,
            coordinatorPass = options.CoordinatorPass,
        };
        // A run starts from nothing of an earlier one in the same process (its Telegram client, its failures,
        // its session): the host's new engine has no object left, so every holder lets go.
        GameSession.Reset();
        TelegramSettings.Asset = options.Telegram;
        DeveloperMode.Enabled = options.DeveloperMode;
        DeveloperMode.GameRequestPlayerId = options.DeveloperInviteId;
        GuidedTutorial.Enabled = options.Tutorial;
        Brantel.Engine.Platform.Billing.StoreBilling.ResetListeners();
        Brantel.Engine.Platform.Billing.StoreBilling.Service = options.StoreBilling;
        VeltoClient.InAppPurchase.Modules.MyketIAPModule.Key = options.StorePublicKey;
        VeltoClient.InAppPurchase.Gateway.GatewayApi.BaseUrl = options.GatewayBaseUrl;
        Ads.Sdk.Adivery.Reset();
        Ads.Sdk.Adivery.Network = options.AdNetwork;
        // Beside the scenes' building, on other cores: what the first scenes make for themselves.
        Launch.LaunchAhead.Start();
        GameScenes.Register();
        GameLoop.LoadFirstScene(GameScenes.First);
    }
}
