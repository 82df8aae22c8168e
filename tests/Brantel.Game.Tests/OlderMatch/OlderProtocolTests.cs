/*
 * Checks the online match's protocol object against a test server: what it sends, which messages
 * it accepts, and when it gives up the connection. The constructor connects a client, builds the
 * round manager, the notice and the protocol, and steps a frame so that they run. Tests then push
 * server commands, let game time pass, and read the server's request counts, the protocol's flags
 * and the static match state. Started must come first where kicks or end records are tested,
 * because it takes the protocol past the load report and the match start.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Network;
using Brantel.Game.OlderMatch.Notices;
using Brantel.Game.Tests.Net;
using Brantel.Game.Tests.Util;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The older match's protocol against a server that answers late, twice, wrongly or never.</summary>
public sealed class OlderProtocolTests : GameTestBase
{
    private readonly TestServer server = new();
    private readonly SmartFox client;
    private readonly OnlineGameSfsManager protocol;
    private readonly TurnRoundManager rounds;
    private readonly GameObject notice;
    /// <summary>
    /// Collects the round states in the order they are raised, so a start taken twice shows up as a
    /// second entry.
    /// </summary>
    private readonly List<TurnRoundManager.RoundStatus> states = [];

    public OlderProtocolTests()
    {
        BallMNG.inOfflineMode = false;
        client = server.Connect();
        // The shared connection is set before the protocol component is added, so the protocol
        // finds this client from its first frame.
        SmartFoxConnection.Connection = client;
        rounds = new GameObject(nameof(TurnRoundManager)).AddComponent<TurnRoundManager>();
        notice = new GameObject("netProblem");
        notice.SetActive(false);
        new GameObject(nameof(NetProblem)).AddComponent<NetProblem>(n => n.panel = notice);
        protocol = new GameObject(nameof(OnlineGameSfsManager)).AddComponent<OnlineGameSfsManager>();
        InGameActionManager.OnStateChange += states.Add;
        HeadlessDriver.Step();
    }

    public override void Dispose()
    {
        base.Dispose();
        server.Dispose();
    }

    private int Sent(string cmd) => server.Count(cmd);

    /// <summary>
    /// Sends one server command and steps two frames, so that its handlers have run before the
    /// caller asserts. Without data the command carries an empty object, not null.
    /// </summary>
    private void Push(string cmd, ISFSObject? data = null)
    {
        server.Push(cmd, data ?? SFSObject.NewInstance());
        HeadlessDriver.Step(2);
    }

    /// <summary>
    /// Builds a one-entry packet. Only bool and int are written; a value of another type would give
    /// an object without the key, so a new type needs its own case here.
    /// </summary>
    private static ISFSObject With(string key, object value)
    {
        var data = SFSObject.NewInstance();
        switch (value)
        {
            case bool b: data.PutBool(key, b); break;
            case int i: data.PutInt(key, i); break;
        }
        return data;
    }

    private void Started()
    {
        Push("setLoaded");
        Push("StartGame");
        Assert.True(protocol.gameStartedAck);
    }

    /// <summary>
    /// The times are read from the absolute game clock, so this relies on the load report starting
    /// near time 0. Each check sits 0.1 s after a send is due: one send without the notice, then
    /// two and three with it. The fourth wait ends at 15 s with no fourth send, only the
    /// disconnect.
    /// </summary>
    [Fact]
    public void Without_setLoaded_the_report_goes_at_0_5_and_10_s_and_the_connection_is_given_up_at_15_s()
    {
        var sent = new List<(int Count, bool Notice)>();
        foreach (var at in new[] { 0.1, 5.1, 10.1 })
        {
            HeadlessDriver.RunUntil(() => Time.time >= at, 20);
            sent.Add((Sent(OnlineGameSfsManager.LoadedCommand), notice.activeSelf));
        }
        Assert.Equal([(1, false), (2, true), (3, true)], sent);
        Assert.True(client.IsConnected);
        HeadlessDriver.RunUntil(() => Time.time >= 15.1, 20);
        Assert.False(client.IsConnected);
        Assert.Contains("Kill Conn , 1", Lines(LogLevel.Info));
        Assert.True(UiQuery.IsVisible(UiQuery.Find(DisconnectDialogPrefab.PanelName)));
    }

    /// <summary>
    /// At 7 s the reports of 0 s and 5 s are out. The acknowledgement must cancel the one due at 10
    /// s and hide the notice, and the further 12 s run past the 15 s limit to show that the
    /// connection survives.
    /// </summary>
    [Fact]
    public void A_setLoaded_in_the_second_wait_stops_the_report_after_two_sends()
    {
        HeadlessDriver.RunFor(7);
        Push("setLoaded");
        HeadlessDriver.RunFor(12);
        Assert.Equal(2, Sent(OnlineGameSfsManager.LoadedCommand));
        Assert.True(client.IsConnected);
        Assert.False(notice.activeSelf);
    }

    /// <summary>
    /// A receipt does not shorten the three sends; it only keeps the notice and the disconnect
    /// away. Two packets are under way at once, so each must be counted three times by its own key,
    /// which would fail if the second call overwrote the first packet.
    /// </summary>
    [Fact]
    public void A_kick_is_sent_three_times_even_when_acknowledged_at_once_and_keeps_its_own_packet()
    {
        Started();
        TurnRoundManager.roundsPlayed = 1;
        protocol.AddNewRoundToAcksArray();
        protocol.SendKickData(With("goaled", true));
        // The receipt names round 0 while the packets sent carry roundNumber 1: receipts are
        // counted from 0, roundsPlayed from 1.
        Push("kickAcks", With("roundNumber", 0));
        // The computer's watched outcome handed over meanwhile goes out with its own task.
        protocol.SendKickData(With("isNpc", true));
        // Sixteen seconds reach past the 15 s at which a kick without a receipt drops the
        // connection.
        HeadlessDriver.RunFor(16);

        var kicks = server.Requests.Where(r => r.Cmd == OnlineGameSfsManager.KickDataCommand).Select(r => r.Params).ToList();
        Assert.Equal(3, kicks.Count(k => k.ContainsKey("goaled")));
        Assert.Equal(3, kicks.Count(k => k.ContainsKey("isNpc")));
        Assert.All(kicks, k => Assert.Equal(1, k.GetInt("roundNumber")));
        Assert.False(notice.activeSelf);
        Assert.True(client.IsConnected);
    }

    /// <summary>
    /// Times are measured from the kick, not from the clock's zero, because Started has already
    /// used some frames. At 5.1 s the notice is up and the client still connected; at 15.1 s three
    /// sends are out and the client is gone.
    /// </summary>
    [Fact]
    public void Without_a_receipt_the_notice_shows_at_5_and_10_s_and_the_connection_is_dropped()
    {
        Started();
        protocol.SendKickData(With("goaled", false));
        var start = Time.time;
        HeadlessDriver.RunUntil(() => Time.time - start >= 5.1, 10);
        Assert.True(notice.activeSelf);
        Assert.True(client.IsConnected);
        HeadlessDriver.RunUntil(() => Time.time - start >= 15.1, 20);
        Assert.Equal(3, Sent(OnlineGameSfsManager.KickDataCommand));
        Assert.Contains("killConnKick", Lines(LogLevel.Info));
        Assert.False(client.IsConnected);
    }

    [Fact]
    public void An_opponent_kick_is_taken_once_and_only_for_this_round()
    {
        Started();
        var taken = 0;
        // Adds the flag as it stands after a push. Round 1 gives 0, round 0 gives 1, and the
        // repeat of round 0 after the reset gives 0 again, which makes the total of 1.
        void Count() => taken += rounds.recievedOpponentKickData ? 1 : 0;
        Push(OnlineGameSfsManager.KickDataCommand, With("roundNumber", 1));
        Count();
        Push(OnlineGameSfsManager.KickDataCommand, With("roundNumber", 0));
        Count();
        // Clears the flag as the end of a turn would, so the repeated packet could only raise it
        // again by being accepted a second time.
        rounds.ResetOpponentKickData();
        Push(OnlineGameSfsManager.KickDataCommand, With("roundNumber", 0));
        Count();
        Assert.Equal(1, taken);
        Assert.False(OnlineGameSfsManager.IsSet(protocol.shootAcksArray, 1), "the opponent's kick marked a receipt of ours");
    }

    [Fact]
    public void A_match_start_is_taken_once_and_one_with_an_error_starts_nothing()
    {
        Push("StartGame", With("error", true));
        Assert.False(protocol.gameStartedAck);
        Assert.Empty(states);

        Push("StartGame");
        Push("StartGame");
        Assert.Equal([TurnRoundManager.RoundStatus.Opening], states);

        // The flag is cleared by hand, so the refusal of the next start has to come from the
        // gameStartedAckSetter message and not from the earlier start.
        protocol.gameStartedAck = false;
        Push("gameStartedAckSetter");
        Push("StartGame");
        Assert.Single(states);
    }

    /// <summary>
    /// The named player wins over matchmaking: in the first two rows the two disagree, and the
    /// result follows the message. The null rows send no firstPlayer and fall back on matchmaking's
    /// value.
    /// </summary>
    [Theory]
    [InlineData("me", false, true)]
    [InlineData("other", true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    public void The_first_kicker_is_the_one_the_match_start_names_else_the_one_matchmaking_named(string? firstPlayer, bool fromMatchmaking, bool kicksFirst)
    {
        Statics.firstPlayerToKick = fromMatchmaking;
        // Preset to the opposite of the expected answer, so a start that leaves the field
        // untouched fails.
        TurnRoundManager.firstPlayerToKick = !kicksFirst;
        Push("setLoaded");
        var me = client.MySelf?.Id ?? throw new InvalidOperationException("not logged in");
        var data = SFSObject.NewInstance();
        // An id one above our own stands for the opponent.
        if (firstPlayer is not null) data.PutInt("firstPlayer", firstPlayer == "me" ? me : me + 1);
        Push("StartGame", data);
        Assert.Equal(kicksFirst, TurnRoundManager.firstPlayerToKick);
    }

    public static TheoryData<bool?, bool, bool?> Records() => new()
    {
        // first record's endGame (null: none), second's endGame, which is kept: null none, else its endGame
        { null, false, false },
        { false, false, false }, // a second non-final while one is kept: ignored
        { false, true, true }, // the final one is taken over a kept non-final one
        { true, false, true }, // a kept final one is never replaced
        { true, true, true },
    };

    /// <summary>
    /// The order number tells apart two records with the same endGame: for two final ones, order 1
    /// shows that the first was kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void A_final_record_is_taken_over_a_kept_one_and_a_kept_final_one_stays(bool? first, bool second, bool? kept)
    {
        Started();
        if (first is { } f) Push("GameEnded", Record(f, 1));
        Push("GameEnded", Record(second, 2));
        Assert.Equal(kept, Statics.endGameData?.GetBool("endGame"));
        if (first == true) Assert.Equal(1, Statics.endGameData!.GetInt("order"));
        if (first == false && second) Assert.Equal(2, Statics.endGameData!.GetInt("order"));
    }

    /// <summary>
    /// The earlier non-final record makes sure that the leaving opponent's final one still gets
    /// through. The closing is checked on both sides of the 2 s mark, at about 1.9 s and 2.1 s.
    /// </summary>
    [Fact]
    public void An_opponent_who_left_ends_the_match_after_two_seconds_of_the_toast()
    {
        Started();
        Push("GameEnded", Record(false, 1));
        var left = Record(true, 2);
        left.PutBool("opponentLeaved", true);
        Push("GameEnded", left);
        Assert.True(rounds.isOppLeft);
        HeadlessDriver.RunFor(1.9);
        Assert.NotEqual(TurnRoundManager.RoundStatus.Closing, rounds.roundStatus);
        HeadlessDriver.RunFor(0.2);
        Assert.Equal(TurnRoundManager.RoundStatus.Closing, rounds.roundStatus);
    }

    private static ISFSObject Record(bool endGame, int order)
    {
        var record = SFSObject.NewInstance();
        record.PutBool("endGame", endGame);
        record.PutInt("order", order);
        return record;
    }
}
