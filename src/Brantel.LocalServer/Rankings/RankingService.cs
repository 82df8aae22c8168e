using System.Globalization;
using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Matches;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;
using Brantel.Sfs.Server;

namespace Brantel.LocalServer.Rankings;

/// <summary>
/// The boards behind the leaderboards and the fan teams: what a settled match counts on them, what they answer,
/// and their prizes, paid once when a tournament ends or a week turns and told to the player once, at once when
/// online, else at the next login. The group and the team are always the player's stored ones.
/// </summary>
internal sealed class RankingService : IDisposable
{
    public const string RewardPush = "getLeaderBoardReward";
    public static readonly IReadOnlyList<string> Groups = ["A", "B", "X"];

    private readonly StandingsStore _store;
    private readonly CatalogueStore _catalogue;
    private readonly RankingSettings _settings;
    private readonly RankingPeriods _periods;
    private readonly TimeProvider _clock;
    private readonly RequestThreadTimers _timers;
    private readonly Func<string, ISession?> _online;
    private IDisposable? _nextPayment;

    public RankingService(StandingsStore store, CatalogueStore catalogue, RankingSettings settings, TimeProvider clock, RequestThreadTimers timers,
        Func<string, ISession?> online)
    {
        (_store, _catalogue, _settings, _clock, _timers, _online) = (store, catalogue, settings, clock, timers, online);
        _periods = new RankingPeriods(settings, clock);
    }

    public RankingSettings Settings => _settings;

    public RankingPeriods Periods => _periods;

    public StandingsStore Store => _store;

    private DateTimeOffset Now => _clock.GetUtcNow();

    public string WeekBoard => RankingPeriods.WeekBoard(_periods.WeekStart(Now));

    public string FanBoard => RankingPeriods.FanBoard(_periods.WeekStart(Now));

    /// <summary>Counts a settled side on the boards, in the settlement's own transaction: the coins paid on the week's
    /// board, the cups won on the running tournaments' and, for a fan, on the team's.</summary>
    public void Count(LocalDatabase tx, string accountId, int coins, int cups, DateTimeOffset now)
    {
        var player = tx.Rows(StandingsStore.Player, r => (Group: r.GetString(0), Fan: r.GetInt32(2)), ("$id", accountId)).SingleOrDefault();
        if (player.Group is null) return;
        var week = _periods.WeekStart(now);
        if (coins > 0) StandingsStore.Add(tx, RankingPeriods.WeekBoard(week), accountId, player.Group, player.Fan, coins);
        if (cups <= 0) return;
        foreach (var tournament in _settings.Tournaments.Where(t => t.IsRunning(now)))
        {
            StandingsStore.Add(tx, RankingPeriods.TournamentBoard(tournament), accountId, player.Group, player.Fan, cups);
        }
        if (player.Fan > 0 && IsTeam(player.Fan))
        {
            StandingsStore.Add(tx, RankingPeriods.FanBoard(week), accountId, player.Group, player.Fan, cups);
            StandingsStore.AddTeamPoints(tx, RankingPeriods.FanBoard(week), player.Fan, cups);
        }
    }

    public bool IsTeam(int id) => FanTeams().Any(t => t.GetInt("id") == id);

    /// <summary>The fan teams of the catalogue, as the login sends them.</summary>
    public IReadOnlyList<ISFSObject> FanTeams()
    {
        var teams = _catalogue.Array(CatalogueLists.FanTeams);
        return [.. Enumerable.Range(0, teams.Size()).Select(teams.GetSFSObject).OfType<ISFSObject>()];
    }

    /// <summary>Every team with its points in the period, best first, ties by id.</summary>
    public IReadOnlyList<(int Id, int Points)> TeamRanking(string period)
    {
        var points = _store.TeamPoints(period);
        return [.. FanTeams().Select(t => t.GetInt("id")).Select(id => (id, points.GetValueOrDefault(id))).OrderByDescending(t => t.Item2).ThenBy(t => t.id)];
    }

    /// <summary>The previous period's teams that scored, best first; empty before a period has ended with points.</summary>
    public IReadOnlyList<(int Id, int Points)> LastRoundRanking()
    {
        var previous = RankingPeriods.FanBoard(_periods.WeekStart(_periods.WeekStart(Now).AddTicks(-1)));
        return [.. TeamRanking(previous).Where(t => t.Points > 0)];
    }

    /// <summary>The place of the player's team in the current period, 1 for the best; 0 without a team.</summary>
    public int TeamPlace(string accountId)
    {
        if (_store.PlayerOf(accountId) is not { Fan: > 0 } player) return 0;
        var ranking = TeamRanking(FanBoard);
        for (var i = 0; i < ranking.Count; i++)
        {
            if (ranking[i].Id == player.Fan) return i + 1;
        }
        return 0;
    }

    public long NextPeriodEndMs => _periods.NextWeekStart(Now).ToUnixTimeMilliseconds();

    /// <summary>At login: the week's coins as the board counts them, the team's place, the tournament shown, and what was paid meanwhile.</summary>
    public void LoggingIn(string accountId, ISFSObject profile, ISFSObject loginData)
    {
        PayDue();
        profile.PutInt("weeklyEarnedCoin", _store.OwnPoints(WeekBoard, accountId));
        if (_periods.Shown(Now) is { } tournament) loginData.PutSFSObject("lastTournamentData", Record(tournament));
    }

    /// <summary>Tells the player, once, what the boards paid them.</summary>
    public void Tell(ISession session, string accountId)
    {
        foreach (var (type, amount) in _store.TakeUntold(accountId))
        {
            var reward = SFSObject.NewInstance();
            reward.PutInt("rewardType", type);
            reward.PutInt("rewardAmount", amount);
            session.Send(RewardPush, reward);
        }
    }

    /// <summary>Pays the boards whose period is over and not yet paid, tells the players online, and waits for the next end.</summary>
    public void PayDue()
    {
        var now = Now;
        var paid = new List<string>();
        var lastWeek = RankingPeriods.WeekBoard(_periods.WeekStart(_periods.WeekStart(now).AddTicks(-1)));
        if (_settings.WeeklyPrizes.Count > 0 && !_store.IsPaid(lastWeek)) paid.AddRange(_store.Pay(lastWeek, _settings.WeeklyPrizes, Groups, now));
        foreach (var tournament in _settings.Tournaments.Where(t => t.EndTime <= now && t.Prizes.Count > 0))
        {
            var board = RankingPeriods.TournamentBoard(tournament);
            if (!_store.IsPaid(board)) paid.AddRange(_store.Pay(board, tournament.Prizes, Groups, now));
        }
        foreach (var account in paid.Distinct(StringComparer.Ordinal))
        {
            if (_online(account) is { } session) Tell(session, account);
        }
        if (paid.Count > 0) ServerLog.Info($"Leaderboards: paid {paid.Count} prize(s).");
        ScheduleNext(now);
    }

    /// <summary>No payment waits any longer (the server stops).</summary>
    public void Dispose()
    {
        _nextPayment?.Dispose();
        _nextPayment = null;
    }

    private void ScheduleNext(DateTimeOffset now)
    {
        var next = _settings.Tournaments.Where(t => t.EndTime > now && t.Prizes.Count > 0).Select(t => t.EndTime)
            .Append(_periods.NextWeekStart(now)).Min();
        _nextPayment?.Dispose();
        _nextPayment = _timers.After(next - now, PayDue);
    }

    private static SFSObject Record(Tournament tournament)
    {
        var record = SFSObject.NewInstance();
        record.PutUtfString("name", tournament.Name);
        record.PutLong("startTime", tournament.StartTime.ToUnixTimeMilliseconds());
        record.PutLong("endTime", tournament.EndTime.ToUnixTimeMilliseconds());
        record.PutLong("activeTime", tournament.ActiveTime.ToUnixTimeMilliseconds());
        return record;
    }

    /// <summary>The equipped avatar code of each account that has one.</summary>
    public Dictionary<string, string> Avatars(IReadOnlyList<string> accounts)
    {
        var items = _catalogue.Array(CatalogueLists.Items);
        var avatarCodes = Enumerable.Range(0, items.Size()).Select(items.GetSFSObject).OfType<ISFSObject>()
            .Where(i => i.GetInt("type") == ItemTypes.Avatar).ToDictionary(i => i.GetLong("id"), i => i.GetUtfString("itemCode") ?? "");
        var avatars = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (account, itemId) in _store.SelectedItems(accounts))
        {
            if (avatarCodes.TryGetValue(itemId, out var code)) avatars[account] = code;
        }
        return avatars;
    }

    public static long IdNumber(string accountId) => long.Parse(accountId, NumberStyles.None, CultureInfo.InvariantCulture);
}
