using Telegram.MTProto;

namespace Brantel.LocalServer.Telegram;

/// <summary>How the local Telegram stand-in listens and what it takes from one client. It only ever
/// listens on loopback.</summary>
public sealed record TelegramStandInOptions
{
    /// <summary>The loopback port; 0 picks a free one.</summary>
    public int Port { get; init; }

    /// <summary>The account book written into the database at every start.</summary>
    public string SeedPath { get; init; } = DefaultSeedPath;

    public static string DefaultSeedPath => Path.Combine(AppContext.BaseDirectory, "Seed", "telegram.json");

    /// <summary>The app's api id and hash the stand-in accepts; null makes (once) and keeps a pair for its data folder.</summary>
    public TelegramAppCredentials? App { get; init; }

    public int MaxConnections { get; init; } = 32;

    public int MaxConnectionsPerAddress { get; init; } = 8;

    /// <summary>A connection that sends nothing for this long is closed.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromMinutes(2);

    public int MaxPacketBytes { get; init; } = IntermediateFraming.DefaultMaxPacketLength;

    /// <summary>How long a login code stays good.</summary>
    public TimeSpan CodeLifetime { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>Wrong codes after which a code is spent and a new one must be asked for.</summary>
    public int MaxCodeAttempts { get; init; } = 5;
}
