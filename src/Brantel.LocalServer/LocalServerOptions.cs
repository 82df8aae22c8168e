using System.Net;
using Brantel.LocalServer.Http;
using Brantel.LocalServer.Matches;
using Brantel.LocalServer.Rankings;
using Brantel.LocalServer.Security;
using Brantel.LocalServer.Telegram;
using Brantel.Sfs.Server;
using Brantel.Sfs.Transport;

namespace Brantel.LocalServer;

/// <summary>How a <see cref="LocalServerHost"/> is reached and what it answers.</summary>
public sealed record LocalServerOptions
{
    /// <summary>The SQLite file; created with its schema when missing.</summary>
    public required string DatabasePath { get; init; }

    /// <summary>The catalogue seed (JSON) written into the database when it is newer than what the database holds.</summary>
    public string CataloguePath { get; init; } = DefaultCataloguePath;

    /// <summary>The seed shipped beside the server's assembly.</summary>
    public static string DefaultCataloguePath => Path.Combine(AppContext.BaseDirectory, "Seed", "catalogue.json");

    /// <summary>TCP port to listen on: null for none, 0 for a free one.</summary>
    public int? TcpPort { get; init; }

    public IPAddress TcpAddress { get; init; } = IPAddress.Loopback;

    /// <summary>The in-process (host, port) to register under; a null host registers none.</summary>
    public string? InProcessHost { get; init; } = "127.0.0.1";

    public int InProcessPort { get; init; } = 9933;

    /// <summary>The hub to register on; null for <see cref="InProcessHub.Default"/>.</summary>
    public InProcessHub? Hub { get; init; }

    public string CoordinatorZone { get; init; } = "BasicExamples";

    public string GameZone { get; init; } = "GameZone";

    /// <summary>The "status" the "$getServer" reply starts with; -3 tells the client it is up to date.
    /// <see cref="LocalServerHost.GetServerStatus"/> changes it while the host runs.</summary>
    public int GetServerStatus { get; init; } = -3;

    public string GetServerStatusMessage { get; init; } = "";

    public string GetServerUrl { get; init; } = "";

    /// <summary>Port of the loopback HTTP host (address file and pictures): null for none, 0 for a free one.</summary>
    public int? HttpPort { get; init; }

    /// <summary>A PEM file with the private key the store stand-in signs purchases with; null makes a fresh key at each start.</summary>
    public string? StoreKeyPath { get; init; }

    /// <summary>The folder the HTTP host serves pictures from; null for "pictures" next to the database.</summary>
    public string? PicturesPath { get; init; }

    public string PicturesFolder =>
        PicturesPath ?? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(DatabasePath)) ?? ".", "pictures");

    /// <summary>The password clients send as "pass" in "$getServer"; empty accepts any.</summary>
    public string CoordinatorPass { get; init; } = Environment.GetEnvironmentVariable("BRANTEL_COORDINATOR_PASS") ?? "";

    /// <summary>The game server "$getServer" names; null for this host's own in-process, else TCP, address.</summary>
    public string? AnnouncedHost { get; init; }

    public int? AnnouncedPort { get; init; }

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>The ad network the server plays: its configuration, how it fills and how long its clips run.</summary>
    public Ads.AdSettings Ads { get; init; } = new();
    /// <summary>Starts a new account with the day's lucky-wheel spin taken, so a scripted run begins on a quiet menu.</summary>
    public bool NewAccountsSpunToday { get; init; }

    /// <summary>The team chest event the server runs; none when null.</summary>
    public ChestEventSettings? ChestEvent { get; init; }

    /// <summary>How the match rooms wait: the wait for an opponent before the computer plays, the room's own time-outs.</summary>
    public MatchSettings Matches { get; init; } = new();

    /// <summary>The leaderboards: rows a board answers, the zone the week turns in, the weekly prizes and the tournaments.</summary>
    public RankingSettings Rankings { get; init; } = new();

    /// <summary>The local Telegram stand-in on loopback; null runs none.</summary>
    public TelegramStandInOptions? Telegram { get; init; }
    /// <summary>What one TCP client may cost: idle time, connections in all and per address, unsent bytes, frames a second.</summary>
    public ServerLimits Limits { get; init; } = new();

    /// <summary>Threads that hash passwords, off the request thread.</summary>
    public int HashWorkers { get; init; } = PasswordWorkers.DefaultCount;

    /// <summary>Whether the hashing threads yield to the request thread and the sockets (a lower priority); a
    /// server of one player, whose login waits for its hash and nothing else, may leave it off.</summary>
    public bool HashAtLowerPriority { get; init; } = true;

    /// <summary>Free failed logins per account and per address, and the growing wait after them.</summary>
    public LoginThrottleSettings LoginThrottle { get; init; } = new();

    /// <summary>A certificate (PEM, or PKCS#12 with its password in BRANTEL_CERTIFICATE_PASSWORD): the TCP
    /// clients and the HTTP host then speak TLS, and the addresses handed out say so. Null for plain TCP and HTTP.</summary>
    public string? CertificatePath { get; init; }

    /// <summary>The certificate's private key when it is a PEM file of its own.</summary>
    public string? CertificateKeyPath { get; init; }

    /// <summary>The address the HTTP host listens on; loopback unless an operator names another.</summary>
    public IPAddress HttpAddress { get; init; } = IPAddress.Loopback;

    /// <summary>What the HTTP host allows a request.</summary>
    public HttpLimits HttpLimits { get; init; } = new();
}
