using Brantel.Sfs.Transport;
using Telegram;

namespace Brantel.Game;

/// <summary>What the host hands the game: where its data lives and which server it talks to, over what.</summary>
public sealed record GameOptions
{
    public required string DataPath { get; init; }

    public string ServerHost { get; init; } = "127.0.0.1";

    public int ServerPort { get; init; } = 9933;

    /// <summary>How the game reaches the server; TCP unless the host embeds the server in-process.</summary>
    public ITransportFactory? Transport { get; init; }

    public string CoordinatorZone { get; init; } = "BasicExamples";

    public string GameZone { get; init; } = "GameZone";

    /// <summary>The password the coordinator expects in "$getServer"; a setting of the deployment.</summary>
    public string CoordinatorPass { get; init; } = Environment.GetEnvironmentVariable("BRANTEL_COORDINATOR_PASS") ?? "";

    /// <summary>The Telegram client's settings (api id and hash, the service's address); null leaves Telegram off.</summary>
    public TelegramSettings? Telegram { get; init; }

    /// <summary>The screens show their developer controls.</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>The player id the menu's developer match request goes to; empty sends none.</summary>
    public string DeveloperInviteId { get; init; } = "";

    /// <summary>The device's store billing; null plays a device without a store.</summary>
    public Brantel.Engine.Platform.Billing.IStoreBilling? StoreBilling { get; init; }

    /// <summary>
    /// The store's public key for the app (Base64), which its purchases are checked with; asked for when the
    /// store module starts, so a key still being made (the embedded server's) does not hold up the start.
    /// </summary>
    public Func<string> StorePublicKey { get; init; } = () => "";

    /// <summary>The base address of the bank gateway's payment web service; empty opens no page.</summary>
    public string GatewayBaseUrl { get; init; } = "";

    /// <summary>The ad network the device's ad SDK fills its videos from; null plays a device without one.</summary>
    public Ads.Sdk.IAdNetwork? AdNetwork { get; init; }

    /// <summary>Seeds the game's chance so a run can be repeated.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>The guided tutorial runs (a player's game); off for scripts that drive other screens.</summary>
    public bool Tutorial { get; init; } = true;
}
