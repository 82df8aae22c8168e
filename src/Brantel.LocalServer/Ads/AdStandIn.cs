using System.Security.Cryptography;
using Brantel.LocalServer.Storage;

namespace Brantel.LocalServer.Ads;

/// <summary>
/// The ad network the local server plays: it fills the seed's placements with a clip of the set length (or
/// not, as its fill mode and switches say) and, when a fill's clip starts, issues a one-time reward token,
/// kept in the database. A token pays once, for its own unit type, from its clip's end on the server's clock
/// and for ten minutes.
/// </summary>
public sealed class AdStandIn
{
    public static readonly TimeSpan TokenLifetime = TimeSpan.FromMinutes(10);

    private const string Table = """
        CREATE TABLE IF NOT EXISTS ad_tokens (
            token TEXT PRIMARY KEY,
            placement TEXT NOT NULL,
            unit_type INTEGER NOT NULL,
            started_at INTEGER NOT NULL,
            length_ms INTEGER NOT NULL,
            claimed_by TEXT,
            claimed_at INTEGER
        );
        """;

    /// <summary>Fills not yet started are kept in memory; the oldest goes past this many.</summary>
    private const int MaxOpenFills = 512;

    private readonly LocalDatabase _db;
    private readonly AdNetworkSeed _seed;
    private readonly AdSettings _settings;
    private readonly TimeProvider _clock;
    private readonly object _gate = new();
    private readonly Dictionary<string, AdPlacement> _fills = [];
    private readonly Queue<string> _fillOrder = new();
    private readonly Dictionary<string, int> _failLoads = [];
    private int _failShows;
    private long _fillRequests;

    internal AdStandIn(LocalDatabase db, AdNetworkSeed seed, AdSettings settings, TimeProvider clock)
    {
        (_db, _seed, _settings, _clock) = (db, seed, settings, clock);
        _db.Execute(Table);
    }

    /// <summary>The video placements of the seed, by placement id, with the app each belongs to and the unit type it pays.</summary>
    public IReadOnlyDictionary<string, (string AppId, int UnitType)> Placements => _seed.Placements.ToDictionary(p => p.Key, p => (p.Value.AppId, p.Value.UnitType));

    /// <summary>The next <paramref name="count"/> loads of the placement get no fill.</summary>
    public void FailNextLoads(string placement, int count)
    {
        lock (_gate) _failLoads[placement] = count;
    }

    /// <summary>The next <paramref name="count"/> clip starts fail.</summary>
    public void FailNextShows(int count = 1)
    {
        lock (_gate) _failShows = count;
    }

    /// <summary>A fill of the placement for the app, or null for none (an unknown placement, the fill mode, a switch).</summary>
    internal string? Fill(string appId, string placementId)
    {
        if (!_seed.Placements.TryGetValue(placementId, out var placement) || placement.AppId != appId) return null;
        lock (_gate)
        {
            var request = _fillRequests++;
            if (_failLoads.TryGetValue(placementId, out var failing) && failing > 0)
            {
                _failLoads[placementId] = failing - 1;
                return null;
            }
            var fills = _settings.Fill switch
            {
                AdFillMode.Never => false,
                AdFillMode.Alternate => request % 2 == 0,
                _ => true,
            };
            if (!fills) return null;
            var fillId = NewId();
            _fills[fillId] = placement;
            _fillOrder.Enqueue(fillId);
            while (_fillOrder.Count > MaxOpenFills) _fills.Remove(_fillOrder.Dequeue());
            return fillId;
        }
    }

    /// <summary>The clip of the fill starts: its token, or null for a fill it never made, one started already, or a switch.</summary>
    internal string? Start(string fillId)
    {
        AdPlacement? placement;
        lock (_gate)
        {
            if (_failShows > 0)
            {
                _failShows--;
                return null;
            }
            if (!_fills.Remove(fillId, out placement)) return null;
        }
        var token = NewId();
        var now = _clock.GetUtcNow().ToUnixTimeMilliseconds();
        // A token is no good a day after its start, paid or not, so its row can go.
        _db.Execute("DELETE FROM ad_tokens WHERE started_at < $cutoff", ("$cutoff", now - (long)TimeSpan.FromDays(1).TotalMilliseconds));
        _db.Execute(
            "INSERT INTO ad_tokens (token, placement, unit_type, started_at, length_ms) VALUES ($token, $placement, $type, $started, $length)",
            ("$token", token), ("$placement", placement.UnitId), ("$type", placement.UnitType),
            ("$started", now), ("$length", (long)ClipLength.TotalMilliseconds));
        return token;
    }

    public TimeSpan ClipLength => _settings.ClipLength;

    /// <summary>What the token proves for <paramref name="unitType"/>, read in <paramref name="tx"/>.</summary>
    internal AdTokenCheck Check(LocalDatabase tx, string token, int unitType)
    {
        var row = tx.Rows(
            "SELECT unit_type, started_at, length_ms, claimed_by FROM ad_tokens WHERE token = $token",
            r => (Type: r.GetInt32(0), Started: r.GetInt64(1), Length: r.GetInt64(2), Claimed: r.IsDBNull(3) ? null : r.GetString(3)),
            ("$token", token)).SingleOrDefault();
        if (token.Length == 0 || row == default || row.Type != unitType) return AdTokenCheck.BadToken;
        if (row.Claimed is not null) return AdTokenCheck.Used;
        var now = _clock.GetUtcNow().ToUnixTimeMilliseconds();
        if (now < row.Started + row.Length) return AdTokenCheck.TooEarly;
        if (now > row.Started + (long)TokenLifetime.TotalMilliseconds) return AdTokenCheck.BadToken;
        return AdTokenCheck.Good;
    }

    internal AdTokenCheck Check(string token, int unitType) => Check(_db, token, unitType);

    /// <summary>Marks the token paid to the account, in <paramref name="tx"/>.</summary>
    internal void MarkClaimed(LocalDatabase tx, string token, string accountId) =>
        tx.Execute(
            "UPDATE ad_tokens SET claimed_by = $account, claimed_at = $now WHERE token = $token AND claimed_by IS NULL",
            ("$account", accountId), ("$now", _clock.GetUtcNow().ToUnixTimeMilliseconds()), ("$token", token));

    internal void MarkClaimed(string token, string accountId) => MarkClaimed(_db, token, accountId);

    private static string NewId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
}
