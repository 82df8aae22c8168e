using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Chat;
using Brantel.Game.Menu.Developer;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Network;
using Brantel.Game.Presentation;
using Brantel.LocalServer.Matches;
using static Brantel.Game.OlderMatch.Frame.TurnRoundManager;

namespace Brantel.EndToEnd.Tests;

/// <summary>
/// The older match's end against a person: the game, headless through the in-process server, plays whole matches
/// against a bare client that speaks the protocol, and the opponent's rematch question and its leaving reach the
/// player only where the end screen offers the rematch.
/// </summary>
public sealed class OlderScriptedOpponentTests
{
    private const string OpponentLeftToast = "حریف شما بازی را ترک کرد";
    private const string RematchQuestion = "یه مسابقه دیگه ؟";

    /// <summary>The opponent's bubble, in the match and on the end screen.</summary>
    private static readonly string[] Bubbles = [PreMadeMessagePrefab.OpponentTextName, PreMadeMessagePrefab.OpponentTextName + "End"];

    private static readonly string[] Watched = ["checkCoin", "rematchRequest", "leaveRoomRequest"];

    private readonly List<string> sent = [];
    private readonly List<string> pushed = [];

    private int Sent(string cmd)
    {
        lock (sent) return sent.Count(c => c == cmd);
    }

    private int Pushed(string cmd)
    {
        lock (pushed) return pushed.Count(c => c == cmd);
    }

    private static bool Shows(string widget) => UiQuery.IsVisible(UiQuery.Find(widget));

    private static bool EndPanelShows() => Shows(EndGamePrefab.Name);

    private static bool Asks() => Bubbles.Any(name => UiQuery.FindAll(name).Any(o => UiQuery.IsVisible(o) && UiQuery.ReadText(o) == RematchQuestion));

    private static bool ToastSays(string text) => UiQuery.FindAll(ToastPrefab.TextName).Any(o => UiQuery.IsVisible(o) && UiQuery.ReadText(o) == text);

    private static void WaitForTheRematchButton(GameHarness game) =>
        Assert.True(game.RunUntil(() => UiQuery.IsClickable(UiQuery.Find(EndGamePrefab.RematchButtonName)), 15), "no rematch button on the end screen");

    [Fact]
    public void Against_a_person_the_rematch_question_shows_only_on_the_end_screen_and_a_leaver_is_told_only_while_the_rematch_is_offered()
    {
        using var folder = new TestFolder();
        // The opponent searches just after the game does; no computer steps in meanwhile.
        using var game = new GameHarness(folder.Path, configure: o => o with { Matches = o.Matches with { ComputerWait = TimeSpan.FromMinutes(10), Seed = 3 } });
        MatchPlay.SetRounds(game, 1);
        ScriptedOlderOpponent? opponent = null;
        game.ClientFrames = message =>
        {
            foreach (var cmd in Watched)
                if (RewritingTransportFactory.RequestParameters(message, cmd) is not null) lock (sent) sent.Add(cmd);
            if (RewritingTransportFactory.RequestParameters(message, "findMatch") is { } search)
                opponent?.SearchSoon(search.GetInt("leagueMode"), search.GetInt("leagueNumber"));
        };
        game.RewriteServerFrames = message =>
        {
            foreach (var cmd in new[] { "rematch", "opponentLeft" })
                if (RewritingTransportFactory.ReplyParameters(message, cmd) is not null) lock (pushed) pushed.Add(cmd);
        };
        try
        {
            game.Boot();
            DeveloperMode.Enabled = true;
            game.WaitScene(SceneNames.Menu, 60);
            var account = CredentialStore.Get("id")!;
            var group = game.Server.Query<string>("""SELECT "ABTest" FROM players WHERE account_id = $a""", ("$a", account));
            opponent = ScriptedOlderOpponent.SignUp(game.Server, group);
            opponent.Attach();
            long Coins(string who) => game.Server.Query<long>("SELECT coin FROM players WHERE account_id = $a", ("$a", who));
            // The matches of these two players against each other; settled ones only when asked.
            long Matches(bool settled) => game.Server.Query<long>(
                "SELECT count(*) FROM matches m WHERE against_computer = 0 AND ($settled = 0 OR state = 'settled')"
                + " AND (SELECT count(*) FROM match_sides s WHERE s.match_id = m.id AND s.account_id IN ($a, $b)) = 2",
                ("$settled", settled ? 1 : 0), ("$a", account), ("$b", opponent.AccountId));
            // The end screen's score is the server's record of the match just played.
            void ShowsTheStoredScore()
            {
                var match = game.Server.Query<long>("SELECT max(id) FROM matches");
                string Goals(string who) => game.Server.Query<long>("SELECT goals FROM match_sides WHERE match_id = $m AND account_id = $a", ("$m", match), ("$a", who))
                    .ToString(System.Globalization.CultureInfo.InvariantCulture);
                Assert.Equal((Goals(account), Goals(opponent.AccountId)), (UiQuery.ReadText(UiQuery.Find("localScore")), UiQuery.ReadText(UiQuery.Find("opponentScore"))));
            }
            var states = new List<RoundStatus>();
            InGameActionManager.OnStateChange += states.Add;
            // Every frame the opponent's bubble asks, and whether the end screen was up then.
            var (asking, askingOffScreen) = (0, 0);
            GameLoop.FrameEnded += () =>
            {
                if (!Asks()) return;
                asking++;
                if (!EndPanelShows()) askingOffScreen++;
            };

            // The first match: the opponent asks for another before the game's end screen is up; the player sees no question.
            OlderPlay.Enter(game);
            OlderPlay.PlayOut(game, states, until: () => opponent.MatchesEnded == 1);
            Assert.Equal(1, opponent.MatchesStarted);
            Assert.False(EndPanelShows());
            opponent.Send(OnlineGameSfsManager.RematchRequestCommand);
            Assert.True(game.RunUntil(() => Pushed("rematch") == 1, 5), "the server did not pass the question on");
            game.RunFor(0.5);
            Assert.False(EndPanelShows());
            OlderPlay.PlayOut(game, states);
            WaitForTheRematchButton(game);
            ShowsTheStoredScore();
            game.RunFor(1);
            Assert.Equal(0, asking);

            // The player asks too: both have, so the next match starts at once, each charged its fee once.
            var fee = Statics.selectedLeagueData.Int("entranceValue");
            var (mine, theirs) = (Coins(account), Coins(opponent.AccountId));
            var ended = states.Count;
            game.Click(EndGamePrefab.RematchButtonName);
            Assert.True(game.RunUntil(() => states.Count > ended && states[^1] == RoundStatus.Opening, 10), "the rematch did not start; states: " + string.Join(",", states.Skip(ended)));
            Assert.Equal((1, 2), (Sent("rematchRequest"), opponent.MatchesStarted));
            Assert.Equal((mine - fee, theirs - fee), (Coins(account), Coins(opponent.AccountId)));
            Assert.Equal(Coins(account), Statics.playerCoin);
            Assert.False(EndPanelShows());
            Assert.Equal(2, Matches(settled: false));

            // The second match: the player asks first and waits; the opponent leaves. The player is told, the wait ends,
            // and with it the wait's own way out: no leaving of the room 15 s later.
            OlderPlay.PlayOut(game, states);
            WaitForTheRematchButton(game);
            ShowsTheStoredScore();
            game.Click(EndGamePrefab.RematchButtonName);
            Assert.True(game.RunUntil(() => Sent("rematchRequest") == 2 && opponent.Received(MatchRoom.RematchPush) == 1, 10), "the player's question did not reach the opponent");
            Assert.True(Shows(EndGamePrefab.WaitPanelName) && Shows(EndGamePrefab.RematchButtonName));
            opponent.Send(OnlineGameSfsManager.LeaveRoomCommand);
            Assert.True(game.RunUntil(() => ToastSays(OpponentLeftToast), 5), "no toast for the opponent's leaving");
            Assert.False(Shows(EndGamePrefab.WaitPanelName));
            Assert.False(Shows(EndGamePrefab.RematchButtonName));
            var leaves = Sent("leaveRoomRequest");
            game.RunFor(OnlineGameSfsManager.RematchWaitSeconds + 2);
            Assert.Equal(leaves, Sent("leaveRoomRequest"));
            Assert.False(EndGame.isLeftBefore);
            Assert.Equal(2, opponent.MatchesStarted);
            game.Click(EndGamePrefab.HomeButtonName);
            game.WaitScene(SceneNames.Menu, 30);
            Assert.Equal(leaves + 1, Sent("leaveRoomRequest"));

            // A new room and its one match: the opponent asks while the end screen is up, and the question shows there.
            states.Clear();
            OlderPlay.Enter(game);
            OlderPlay.PlayOut(game, states);
            Assert.Equal(3, opponent.MatchesEnded);
            WaitForTheRematchButton(game);
            ShowsTheStoredScore();
            opponent.Send(OnlineGameSfsManager.RematchRequestCommand);
            Assert.True(game.RunUntil(Asks, 5), "no rematch question on the end screen");
            Assert.True(UiQuery.IsVisible(UiQuery.Find(PreMadeMessagePrefab.OpponentTextName + "End")), "the question is not on the end screen");
            Assert.Equal(0, askingOffScreen);

            // The player's coins went elsewhere meanwhile: the server's check refuses, and the rematch is off before the opponent leaves.
            game.Server.Query<object>("UPDATE players SET coin = 0 WHERE account_id = $a", ("$a", account));
            game.Click(EndGamePrefab.RematchButtonName);
            Assert.True(game.RunUntil(() => Shows(MessageBoxPrefab.DialogName), 5), "no message for the refused rematch");
            Assert.Equal(EndGame.NoCoinMessage, UiQuery.ReadText(UiQuery.Find(MessageBoxPrefab.TextName)));
            Assert.False(Shows(EndGamePrefab.RematchButtonName));
            Assert.False(Shows(EndGamePrefab.WaitPanelName));
            Assert.Equal(2, Sent("rematchRequest"));
            game.Click(MessageBoxPrefab.ButtonName);
            opponent.Send(OnlineGameSfsManager.LeaveRoomCommand);
            Assert.True(game.RunUntil(() => Pushed("opponentLeft") == 2, 5), "the server did not tell the player the opponent left");
            Assert.False(game.RunUntil(() => ToastSays(OpponentLeftToast), 3), "a toast for a leaving when no rematch was offered");
            Assert.False(Shows(EndGamePrefab.WaitPanelName));
            Assert.True(EndPanelShows());

            // Three whole matches, settled once each, no one marked as gone, and nothing the server refused the opponent.
            Assert.Equal(3, Matches(settled: true));
            Assert.Equal(0, game.Server.Query<long>("SELECT count(*) FROM match_sides WHERE left_early = 1"));
            Assert.Empty(opponent.Refusals);
        }
        finally
        {
            DeveloperMode.Enabled = false;
            opponent?.Dispose();
        }
    }
}
