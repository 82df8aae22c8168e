/*
 * Exercises the leader board scene tab by tab: 1 is the week's coins, 0 the cups and 2 the
 * tournament. Boot installs a hook that records the tab of each list request the game sends, and
 * the tests use that record to tell a fetched list from a kept one. Standings are put into the
 * server's database after boot, and client statics are set to match where the scene reads them.
 * Server replies can be held and released to create a waiting or silent server. The tournament
 * tests replace the server's clock, so start and end fall within the run.
 */
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Competition.Rankings;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu;
using Brantel.Game.Social;
using Brantel.LocalServer;
using Brantel.LocalServer.Rankings;
using Brantel.Sfs.Data;

namespace Brantel.EndToEnd.Tests;

/// <summary>The scene "LeaderBoard" against the in-process server with seeded players.</summary>
public sealed class LeaderBoardTests
{
    /// <summary>
    /// Tab index of each request sent, in order. It is filled from the frame hook and read by the
    /// test, hence the lock on both sides. xUnit makes a new instance for each test, so it starts
    /// empty.
    /// </summary>
    private readonly List<int> asked = [];

    /// <summary>
    /// Returns a game that has reached the menu; the caller owns it and disposes it. The hook goes
    /// in before Boot, so no request is missed, and frames of other kinds give null and are not
    /// recorded.
    /// </summary>
    private GameHarness Boot(TestFolder folder, Func<LocalServerOptions, LocalServerOptions>? configure = null)
    {
        var game = new GameHarness(folder.Path, configure: configure);
        game.ClientFrames = message =>
        {
            if (RewritingTransportFactory.RequestParameters(message, "getLeaderBoardRequest") is { } sent)
                lock (asked) asked.Add(sent.GetInt("index"));
        };
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        return game;
    }

    /// <summary>
    /// Counts requests as they leave the game, so those whose reply is held count as well. After
    /// presses that asked for tabs 1, 0 and 1, Asked(1) is 2.
    /// </summary>
    private int Asked(int tab)
    {
        lock (asked) return asked.Count(t => t == tab);
    }

    private static void Open(GameHarness game)
    {
        game.Click(nameof(MenuCanvas.BtnShowLeaderBoard));
        game.WaitScene(SceneNames.LeaderBoard);
        // Started (a tab is chosen) and settled (its list or its status shows).
        Assert.True(game.RunUntil(() => LeaderBoardHandler.instance is { isWaiting: false } && Enumerable.Range(0, 3).Any(TabChosen), 10),
            "the first tab did not settle");
    }

    /// <summary>
    /// A null reading becomes an empty string, so a label without text fails its comparison with a
    /// readable difference.
    /// </summary>
    private static string Text(string name) => UiQuery.ReadText(UiQuery.Find(name)) ?? "";

    private static bool Shows(string name) => UiQuery.IsVisible(UiQuery.Find(name));

    /// <summary>A row's part in the list of <paramref name="tab"/> (each tab's list names its rows alike).</summary>
    private static GameObject? RowPart(int tab, string row, string part) =>
        GameObject.Find("leaderBoardList" + tab)?.GetComponentsInChildren<Transform>(true)
            .FirstOrDefault(t => t.gameObject.name == row)?.GetComponentsInChildren<Transform>(true).FirstOrDefault(t => t.gameObject.name == part)?.gameObject;

    /// <summary>
    /// The chosen tab is known only by its button's colour. If any link of the chain is missing the
    /// colour is null, which does not equal the palette's, so the answer is false.
    /// </summary>
    private static bool TabChosen(int tab) => GameObject.Find("tabBtn" + tab)?.GetComponent<Button>()?.targetGraphic?.color == Palette.Primary;

    [Fact]
    public void Each_tab_is_fetched_once_a_visit_ranks_the_player_and_another_rows_chat_opens_the_conversation()
    {
        using var folder = new TestFolder();
        using var game = Boot(folder);
        var me = CredentialStore.Get("id")!;
        game.Server.Query<object>("UPDATE players SET score = 100 WHERE account_id = $id", ("$id", me));
        // The client loaded its player during boot, before the row was changed, so its own copy is
        // set to the same score.
        Statics.playerScore = 100;
        // The 56 players hold 200 to 255 cups, all ahead of the player's 100, which makes the
        // player 57th. The best of them is i = 55, with 255 cups and the id 100000155. Richest
        // leads the week with 500 coins against the player's 200.
        game.Server.SeedPlayers([
            .. Enumerable.Range(0, 56).Select(i => new SeededPlayer((100000100 + i).ToString(), "بازیکن " + i, Cups: 200 + i, Level: 3)),
            new SeededPlayer("100000001", "Richest", WeekCoins: 500, Fan: 2),
        ]);
        // Written straight to the week's board of group A, the group this client is in, since the
        // scene opens on the coin tab.
        game.Server.Query<object>("INSERT INTO standings (board, account_id, ab_group, fan, points) VALUES ($b, $id, 'A', 0, 200)",
            ("$b", game.Server.Rankings.WeekBoard), ("$id", me));
        // The client's own count of the week's coins, brought into line with the row just
        // inserted.
        Statics.playerWeeklyCoinEarned = 200;

        Open(game);

        // Group A opens on the week's coins: the player is second, with the silver medal and no number.
        Assert.Equal(LeaderBoardHandler.CoinTabIndex, LeaderBoardHandler.tabIndex);
        Assert.True(TabChosen(1));
        Assert.True(game.RunUntil(() => Shows(nameof(LeaderBoardHandler.playerMedalImg)), 5), "the own medal did not show");
        Assert.False(Shows(nameof(LeaderBoardHandler.playerRankTxt)));
        Assert.Equal("200", Text(nameof(LeaderBoardHandler.playerScoreTxt)));
        Assert.Equal("500", UiQuery.ReadText(RowPart(1, "item_0", "rowScoreTxt")));
        Assert.Equal("Richest", UiQuery.ReadText(RowPart(1, "item_0", "rowNameTxt")));
        Assert.True(UiQuery.IsVisible(RowPart(1, "item_0", "btnChat")));
        Assert.False(UiQuery.IsVisible(RowPart(1, "item_1", "btnChat")), "the player's own row offers a chat");
        Assert.Equal(1, Asked(1));

        // The share: the picture as a PNG, with the tab's text for the player's rank.
        var sharedBefore = Share.Last;
        game.Click(nameof(LeaderBoardHandler.screenShotBtn));
        Assert.True(game.RunUntil(() => Share.Last is not null && !ReferenceEquals(Share.Last, sharedBefore), 5), "nothing was shared");
        Assert.Equal(LeaderBoardHandler.ShareType, Share.Last!.MediaType);
        Assert.True(File.Exists(Path.Combine(Application.persistentDataPath, "screenshot.png")));
        // The text is the one for tab 1 and rank 2.
        Assert.Contains(LeaderBoardHandler.ShareText(1, 2), File.ReadAllText(Share.Last.TextPath), StringComparison.Ordinal);

        // A switch pressed while a list is on its way is ignored.
        game.Replies!.Hold("leaderBoardGetDone");
        game.Click("tabBtn0");
        game.Click("tabBtn2");
        game.RunFor(0.5);
        Assert.Equal(LeaderBoardHandler.ScoreTabIndex, LeaderBoardHandler.tabIndex);
        Assert.Equal(0, Asked(2));
        // The held list must be let through before the checks below, which wait for its rows.
        game.Replies.Release();
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(RowPart(0, "item_0", "rowNameTxt")), 5), "the cups list did not show");
        Assert.True(game.RunUntil(() => Text(nameof(LeaderBoardHandler.playerRankTxt)) == "57", 5), "the own rank is not 57");
        Assert.False(Shows(nameof(LeaderBoardHandler.playerMedalImg)));
        Assert.Equal("255", UiQuery.ReadText(RowPart(0, "item_0", "rowScoreTxt")));
        // The fourth row shows its number, while the first shows a medal in its place.
        Assert.Equal("4", UiQuery.ReadText(RowPart(0, "item_3", "rowRankTxt")));
        Assert.False(UiQuery.IsVisible(RowPart(0, "item_0", "rowRankTxt")));
        Assert.True(UiQuery.IsVisible(RowPart(0, "item_0", "rowMedalImg")));

        // Back on a tab shown before: its kept rows, no request.
        game.Click("tabBtn1");
        // Checked directly after the press: a kept list needs no answer, so the scene does not
        // enter the waiting state.
        Assert.False(LeaderBoardHandler.instance!.isWaiting);
        Assert.Equal(1, Asked(1));
        Assert.Equal("Richest", UiQuery.ReadText(RowPart(1, "item_0", "rowNameTxt")));

        // No tournament: said so, nothing asked.
        game.Click("tabBtn2");
        Assert.Equal(LeaderBoardHandler.NoTournamentText, Text(nameof(LeaderBoardHandler.statusTxt)));
        Assert.False(Shows(nameof(LeaderBoardHandler.retryBtn)));
        Assert.False(Shows(nameof(LeaderBoardHandler.tournamentTimerTab)));
        Assert.Equal(0, Asked(2));

        // The best player's chat: a lookup, then the inbox on that conversation.
        game.Click("tabBtn0");
        game.Click("item_0/btnChat");
        game.WaitScene(SceneNames.MessageInbox);
        // The first row is the best player, 100000100 + 55 = 100000155.
        Assert.Equal(100000155L, Statics.needToMessagePlayer);
        // The name is known here only through the lookup made when the chat was pressed, as the
        // two have never exchanged messages.
        Assert.Equal("بازیکن 55", MessageRecipes.GetInstance().GetPlayerData("100000155")?.name);
        Assert.True(game.RunUntil(() => Brantel.Game.Social.People.PeopleHandler.instance?.selectedPlayerID == 100000155L, 5), "the conversation asked for did not open");
        Assert.Equal("بازیکن 55", Text(nameof(Brantel.Game.Social.People.PeopleHandler.txtPlayerNameRightPanel)));
    }

    [Fact]
    public void An_empty_tab_is_asked_again_a_silent_server_leaves_a_retry_and_the_first_tab_follows_the_group()
    {
        using var folder = new TestFolder();
        using var game = Boot(folder);

        // Nobody has earned coins this week, so the first request, for tab 1, brings back an empty
        // list.
        Open(game);
        Assert.Equal(LeaderBoardHandler.EmptyText, Text(nameof(LeaderBoardHandler.statusTxt)));
        Assert.False(Shows(nameof(LeaderBoardHandler.retryBtn)));
        Assert.Equal("-", Text(nameof(LeaderBoardHandler.playerRankTxt)));
        game.Click("tabBtn0");
        // The wait is needed because a press made while a list is on its way is ignored.
        Assert.True(game.RunUntil(() => LeaderBoardHandler.instance is { isWaiting: false }, 5));
        game.Click("tabBtn1");
        // The first request came from opening the scene, the second from returning to the tab.
        // Only a list with rows is kept.
        Assert.True(game.RunUntil(() => Asked(1) == 2, 5), "the empty tab was not asked again");

        // The server never answers: the shared watch gives up, and the list offers a retry that asks again.
        Assert.True(game.RunUntil(() => LeaderBoardHandler.instance is { isWaiting: false }, 5));
        game.Click("tabBtn0");
        // The first tab's answer is let through before the server falls silent: held, it would leave the list
        // waiting for it, and the next tab's press would ask nothing.
        Assert.True(game.RunUntil(() => LeaderBoardHandler.instance is { isWaiting: false }, 5));
        // Both reply names are held, because the server answers either with a list or with word
        // that it is empty.
        game.Replies!.Hold("leaderBoardGetDone", "leaderBoardGetEmpty");
        game.Click("tabBtn1");
        // Runs one second past the reply watch's limit, so the watch has given up when the texts
        // are read.
        game.RunFor(ReplyWatch.Seconds + 1);
        Assert.Equal(LeaderBoardHandler.ErrorText, Text(nameof(LeaderBoardHandler.statusTxt)));
        Assert.True(Shows(nameof(LeaderBoardHandler.retryBtn)));
        Assert.False(Shows(nameof(LeaderBoardHandler.waitPnlObj)));
        game.Click(nameof(LeaderBoardHandler.retryBtn));
        // The four requests are the opening, the return, the press that got no answer, and this
        // retry.
        Assert.True(game.RunUntil(() => Asked(1) == 4, 5), "the retry did not ask again");
        game.Replies.Release();
        Assert.True(game.RunUntil(() => LeaderBoardHandler.instance is { isWaiting: false }, 5));

        // Group B opens on the cups; the daily-quest group too, without the coin tab.
        game.Click(GameScreen.BackButtonName);
        game.WaitScene(SceneNames.Menu);
        // Changed while in the menu, because the scene picks its first tab as it opens.
        ABTestHandler.clientGroup = TestGroup.B;
        Open(game);
        Assert.Equal(LeaderBoardHandler.ScoreTabIndex, LeaderBoardHandler.tabIndex);
        Assert.True(Shows("tabBtn1"));
        game.Click(GameScreen.BackButtonName);
        game.WaitScene(SceneNames.Menu);
        ABTestHandler.clientGroup = TestGroup.A;
        // The group is A again, which alone would open the coins. The flag in the player's record
        // must therefore be what opens the cups and hides the coin tab.
        Statics.playerData!.GetSFSObject(0)!.PutInt("ABTestDailyQuest", 1);
        Open(game);
        Assert.Equal(LeaderBoardHandler.ScoreTabIndex, LeaderBoardHandler.tabIndex);
        Assert.True(TabChosen(0));
        Assert.False(Shows("tabBtn1"));
        Assert.True(Shows("tabBtn2"));
    }

    [Fact]
    public void The_tournament_tab_counts_down_to_its_start_fetches_its_list_then_and_counts_to_its_end()
    {
        var origin = new DateTimeOffset(2026, 12, 28, 10, 0, 0, TimeSpan.Zero);
        using var folder = new TestFolder();
        // Declared before the game and therefore disposed after it, so the server has its clock
        // until it has stopped.
        using var clock = GameClock.FollowLoop(origin, TimeZoneInfo.Utc);
        var tournament = new Tournament("جام یلدا", origin, origin.AddMinutes(1), origin.AddHours(1), []);
        using var game = Boot(folder, o => o with { Clock = clock, Rankings = new RankingSettings { Tournaments = [tournament] } });
        // The tournament's name links this score to its board. The player is therefore the first
        // row once the list can be fetched.
        game.Server.SeedPlayers([new SeededPlayer("100000001", "قهرمان", TournamentCups: 9, Tournament: tournament.Name)]);
        Assert.Equal("جام یلدا", Statics.lastTournamentData?.GetUtfString("name"));
        // The device's record is moved to a known distance from now, so the countdown reads exactly; the server's
        // tournament has started by the time it runs out.
        var start = Statics.ServerNowMiliSec() + 90_000;
        // The start lies 90,000 ms ahead and so reads 00:01:30, with the end 30 seconds later. The
        // server's own tournament starts one minute after the origin, so it is already open when
        // the device's countdown ends.
        Statics.lastTournamentData!.PutLong("startTime", start);
        Statics.lastTournamentData.PutLong("endTime", start + 30_000);

        Open(game);
        Assert.True(Shows(nameof(LeaderBoardHandler.tournamentTimerTab)));
        Assert.Equal(LeaderBoardHandler.TimeToStartText, Text(nameof(LeaderBoardHandler.tournamentInfoTabText)));
        // The limit is one second because the countdown shows this reading no longer than that.
        Assert.True(game.RunUntil(() => Text(nameof(LeaderBoardHandler.tournamentTabTimerText)) == "00:01:30", 1), "the countdown did not read 00:01:30");
        game.Click("tabBtn2");
        Assert.Equal(LeaderBoardHandler.NotStartedText, Text(nameof(LeaderBoardHandler.statusTxt)));
        Assert.Equal("جام یلدا", Text(nameof(LeaderBoardHandler.tabInfoTxt)));
        Assert.Equal(0, Asked(2));
        // Slightly more than a second, so that exactly one step of the countdown has passed: 90
        // becomes 89, or 00:01:29.
        game.RunFor(1.05);
        Assert.Equal("00:01:29", Text(nameof(LeaderBoardHandler.tournamentTabTimerText)));

        // The tournament tab stays open from here on, so the request at the start is made without
        // a press. About 89 seconds remain, within the limit of 100.
        Assert.True(game.RunUntil(() => Text(nameof(LeaderBoardHandler.tournamentInfoTabText)) == LeaderBoardHandler.TimeLeftText, 100), "the start was not reached");
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(RowPart(2, "item_0", "rowNameTxt")), 5), "the tournament's list was not fetched at its start");
        Assert.Equal(1, Asked(2));
        Assert.Equal("9", UiQuery.ReadText(RowPart(2, "item_0", "rowScoreTxt")));
        Assert.False(Shows(nameof(LeaderBoardHandler.statusTxt)));

        Assert.True(game.RunUntil(() => Text(nameof(LeaderBoardHandler.tournamentInfoTabText)) == LeaderBoardHandler.EndedText, 40), "the end was not reached");
        Assert.Equal("00:00:00", Text(nameof(LeaderBoardHandler.tournamentTabTimerText)));
        // Reaching the end changes the texts but does not fetch the list again.
        Assert.Equal(1, Asked(2));

        // Opened again after its end: no info tab, and the final list is still there to see.
        game.Click(GameScreen.BackButtonName);
        game.WaitScene(SceneNames.Menu);
        Open(game);
        Assert.False(Shows(nameof(LeaderBoardHandler.tournamentTimerTab)));
        game.Click("tabBtn2");
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(RowPart(2, "item_0", "rowNameTxt")), 5), "the ended tournament's list did not show");
        // Kept rows last for one visit, so opening the scene anew makes a second request.
        Assert.Equal(2, Asked(2));
    }

    [Fact]
    public void A_tournaments_end_pays_its_winner_once_and_the_push_reaches_the_gold_counter_at_once()
    {
        var origin = new DateTimeOffset(2026, 12, 28, 10, 0, 0, TimeSpan.Zero);
        using var folder = new TestFolder();
        using var clock = GameClock.FollowLoop(origin, TimeZoneInfo.Utc);
        // Already running at boot and over after two minutes. First place is paid 50 gold, second
        // 500 coins, so the gold counter also shows that the right prize was chosen.
        var tournament = new Tournament("جام کوتاه", origin, origin, origin.AddMinutes(2), [new Prize(1, Prize.Gold, 50), new Prize(2, Prize.Coin, 500)]);
        using var game = Boot(folder, o => o with { Clock = clock, Rankings = new RankingSettings { Tournaments = [tournament] } });
        var me = CredentialStore.Get("id")!;
        // With 12 points and no rival seeded, the player finishes first.
        game.Server.Query<object>("INSERT INTO standings (board, account_id, ab_group, fan, points) VALUES ($b, $id, 'A', 0, 12)",
            ("$b", RankingPeriods.TournamentBoard(tournament)), ("$id", me));
        // The client's counter and the server's row are noted separately before the end, and each
        // must rise by 50 on its own.
        var gold = Statics.playerGold;
        var stored = game.Server.Query<long>("SELECT gold FROM players WHERE account_id = $id", ("$id", me));

        // The limit of 150 covers the two minutes left to the end. The game stays in the menu and
        // asks for nothing, so the new amount must come from the server's push.
        Assert.True(game.RunUntil(() => Statics.playerGold == gold + 50, 150), "the prize did not reach the gold counter");
        // Leaves time for a second payment to show itself before both balances are checked.
        game.RunFor(5);
        Assert.Equal(gold + 50, Statics.playerGold);
        Assert.Equal(stored + 50, game.Server.Query<long>("SELECT gold FROM players WHERE account_id = $id", ("$id", me)));
        // One prize row, marked as pushed, means the prize was recorded and delivered once.
        Assert.Equal(1L, game.Server.Query<long>("SELECT COUNT(*) FROM leaderboard_prizes WHERE account_id = $id AND pushed = 1", ("$id", me)));
    }
}
