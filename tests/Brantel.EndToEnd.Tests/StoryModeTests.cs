/*
 * Plays story mode from card to end screen and tries its refusals, comparing client state,
 * requests sent and database rows. Boot prepares a seeded game and records three kinds of client
 * request in a list, which Sent reads back. OpenStory, Start and GoHome carry the player around
 * the loop of menu, story, match and menu, while Held takes a snapshot of the player's row for
 * comparison. Coins and energy live both on the client and on the server, so the tests set both
 * sides, or deliberately set them apart to reach a given refusal.
 */
using System.Numerics;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Competition.Story;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Energy;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Match;
using Brantel.Game.Menu;
using Brantel.Game.Presentation;
using Brantel.LocalServer.Matches;
using Brantel.Sfs.Data;

namespace Brantel.EndToEnd.Tests;

/// <summary>
/// Story mode headless against the in-process server: the first card played, won and lost, paid and climbed, and
/// every refusal on the way. The seed's first card costs 30 and pays 90; its second costs 35.
/// </summary>
public sealed class StoryModeTests
{
    /// <summary>
    /// Filled by the frame callback and read by the test through Sent; both take the list's own
    /// lock, as the callback may run on another thread.
    /// </summary>
    private readonly List<(string Cmd, ISFSObject Params)> sent = [];
    /// <summary>
    /// Collects the match's state changes in order; PlayShootOut reads it to know where the
    /// shoot-out stands.
    /// </summary>
    private readonly List<GameStates> states = [];

    private GameHarness Boot(TestFolder folder)
    {
        // The rooms' draws with which the scripted shots win the first match.
        var game = new GameHarness(folder.Path, configure: o => o with { Matches = o.Matches with { Seed = 3 } });
        // The number of rounds and the frame callback are both set before Boot, so that the login
        // already runs under them and no early request is missed.
        MatchPlay.SetRounds(game, 2);
        game.ClientFrames = message =>
        {
            // RequestParameters gives null for a frame that does not carry the command, so other
            // traffic is passed over. Requests are noted in the order they are met.
            foreach (var cmd in new[] { StoryModeMNG.GetCommand, CheckCoinRequest.Command, "findMatch" })
                if (RewritingTransportFactory.RequestParameters(message, cmd) is { } request)
                    lock (sent) sent.Add((cmd, request));
        };
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        return game;
    }

    private List<ISFSObject> Sent(string cmd)
    {
        // The list is copied under the lock, so callers can count and index it while further
        // frames arrive. It holds the requests since Boot, not since the last call.
        lock (sent) return [.. sent.Where(s => s.Cmd == cmd).Select(s => s.Params)];
    }

    /// <summary>
    /// The column name becomes part of the SQL text, so a name with capitals is passed with its own
    /// double quotes, as in the overload below.
    /// </summary>
    private static long Held(GameHarness game, string column) =>
        game.Server.Query<long>($"SELECT {column} FROM players WHERE account_id = $a", ("$a", CredentialStore.Get("id")!));

    /// <summary>
    /// Returned as a tuple so that whole snapshots compare with a single ==, which Unchanged relies
    /// on.
    /// </summary>
    private static (long Coin, long Score, long Energy, long Level) Held(GameHarness game) =>
        (Held(game, "coin"), Held(game, "score"), Held(game, "energy"), Held(game, "\"storyModeCurrentLvl\""));

    /// <summary>From the menu to the story screen, its card to play active.</summary>
    private static SM_MatchPrefab OpenStory(GameHarness game, int season, int order)
    {
        game.Click(nameof(MenuCanvas.OnBtnStoryMode_Click));
        game.WaitScene(SceneNames.StoryMode, 10);
        var name = SeasonPagePrefab.CardName(season, order);
        // The cards may appear after the scene has loaded, so the wait is for a card that both
        // exists and is active. The component is then looked up again for the caller.
        Assert.True(game.RunUntil(() => UiQuery.Find(name)?.GetComponent<SM_MatchPrefab>() is { isActive: true }, 10), "no active card " + name);
        return UiQuery.Find(name)!.GetComponent<SM_MatchPrefab>()!;
    }

    private static void Start(GameHarness game, SM_MatchPrefab card)
    {
        // The card's name is put before the button's because every card has a button of that name;
        // the path picks the right one.
        game.Click(card.name + "/" + nameof(SM_MatchPrefab.btnSubmit));
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(StartMatchDialogPrefab.DialogName)), 5), "no start dialog");
        game.RunFor(0.3);
        game.Click(nameof(SM_StartMAtchDialog.btnStart));
    }

    private static void GoHome(GameHarness game)
    {
        // Allows 20 seconds for the end screen, since it opens some time after the last shot.
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(EndGamePrefab.HomeButtonName)), 20), "no end screen");
        game.Click(EndGamePrefab.HomeButtonName);
        game.WaitScene(SceneNames.Menu, 30);
    }

    [Fact]
    public void A_won_story_match_pays_the_prize_and_climbs_once_and_a_lost_one_keeps_the_card()
    {
        using var folder = new TestFolder();
        using var game = Boot(folder);
        var account = CredentialStore.Get("id")!;
        game.Server.Query<object>("UPDATE players SET coin = 1000, score = 10, energy = 5 WHERE account_id = $a", ("$a", account));
        (Statics.playerCoin, Statics.playerScore) = (1000, 10);
        // The client's energy is set by hand as well, because the UPDATE above changes the
        // database alone and the start is checked on the device first.
        EnergyHandler.instance!.energy = 5;
        Assert.Equal(0, Statics.currentStoryModeLevel);
        GamePlayActionManager.OnStateChange += states.Add;

        var first = OpenStory(game, 0, 0);
        // Opening the story screen for the first time fetches its data with one request. The same
        // count of one is asserted again later to show that reopening uses what is held.
        Assert.Single(Sent(StoryModeMNG.GetCommand));
        Start(game, first);
        game.WaitScene(SceneNames.FindMatch, 10);
        var check = Assert.Single(Sent(CheckCoinRequest.Command));
        // The keys are sorted, so their order in the request does not matter. The list is exact:
        // the request names neither a card nor a cost, which the server must work out from the
        // player's level.
        Assert.Equal("clientHasCoin clientHasEnergy leagueMode leagueNumber storyMode", string.Join(' ', check.GetKeys().Order(StringComparer.Ordinal)));
        // The count-down takes the story match's cost and no cups, as the server staked them.
        Assert.True(game.RunUntil(() => UiQuery.ReadText(UiQuery.Find("coinToLoseText")) == "-30", 20), "the cost was not counted down");
        game.WaitScene(SceneNames.GamePlayScene, 30);
        Assert.Equal((970, 10), (Statics.playerCoin, Statics.playerScore));
        // The stake is taken when the match starts: 1000 - 30 = 970 coins and 5 - 1 = 4 energy.
        // Score and level are still as before, since they depend on the result.
        Assert.Equal((970L, 10L, 4L, 0L), Held(game));
        Assert.True(Statics.storyMode && Statics.inNPCMode);

        MatchPlay.PlayShootOut(game, states, aim: _ => new Vector3(2.4f, 1.0f, Statics.goalZ));
        var won = game.Server.Query<string>("SELECT result FROM match_sides WHERE account_id = $a", ("$a", account));
        // The message carries the score and the states passed through, because a bare "not a win"
        // would say little about where a scripted shoot-out went astray.
        Assert.True(won == "win", $"the story match ended in a {won}, {Brantel.Game.Match.Frame.ScriptManager.getReferee?.localScore}-{Brantel.Game.Match.Frame.ScriptManager.getReferee?.opponentScore}; " + string.Join(",", states));
        GoHome(game);
        // The database paid the prize (and the goals' bonus) and raised the level once; the end screen reloaded the lists.
        var bonus = game.Server.Query<long>("SELECT bonus_coin FROM match_sides WHERE account_id = $a", ("$a", account));
        // 970 + 90 for the prize, plus whatever bonus the match recorded, which is read from
        // match_sides rather than fixed here. The score stays at 10 and the level rises from 0 to
        // 1.
        Assert.Equal((970L + 90 + bonus, 10L, 4L, 1L), Held(game));
        // One row for match 101 shows that the result was stored once, even though both the
        // match's end and the end screen deal with it.
        Assert.Equal(1, game.Server.Query<long>("SELECT count(*) FROM story_results WHERE account_id = $a AND match_id = 101", ("$a", account)));
        Assert.Equal(1, Statics.currentStoryModeLevel);
        Assert.Equal(101, Assert.Single(Statics.UserProgressList).matchID);
        Assert.Equal((Held(game, "coin"), 10L), (Statics.playerCoin, (long)Statics.playerScore));

        // Back on the ladder without a request: the first card played, the second to play.
        var second = OpenStory(game, 0, 1);
        Assert.Single(Sent(StoryModeMNG.GetCommand));
        Assert.True(StoryCards.HasResult(UiQuery.Find(SeasonPagePrefab.CardName(0, 0))!.GetComponent<SM_MatchPrefab>()!.match!));

        // A strong computer (the device plays it at the season's power) and wide kicks: lost, and the card stays.
        Statics.SeasonList[0].minPower = 1000f;
        var before = Held(game);
        Start(game, second);
        game.WaitScene(SceneNames.GamePlayScene, 40);
        // Compared with the snapshot taken just before the start, as the prize and bonus of the
        // first match make the balance vary: the second card costs 35.
        Assert.Equal(before.Coin - 35, Held(game, "coin"));
        // The states of the first match must go, or PlayShootOut would begin by reading a
        // shoot-out that is already over.
        states.Clear();
        // Aims 2.5 to the left of the goal's left edge, so that the player's own kicks miss.
        MatchPlay.PlayShootOut(game, states, aim: _ => new Vector3(Statics.goalLeft - 2.5f, 0.6f, Statics.goalZ));
        Assert.True(game.RunUntil(() => EndGame.instance.IsAlive(), 20), "no end screen");
        var result = game.Server.Query<string>("SELECT result FROM match_sides WHERE account_id = $a ORDER BY match_id DESC LIMIT 1", ("$a", account));
        Assert.True(result == "loss", "the second story match ended in a " + result);
        // A story match has no opponent to ask again, so the end screen must not offer a rematch.
        Assert.False(UiQuery.IsVisible(UiQuery.Find(nameof(EndGame.BtnSendRematchRequest))));
        GoHome(game);
        // A loss costs the stake but not the place on the ladder: the level stays 1 on both sides
        // and the second card can be played again.
        Assert.Equal(1L, Held(game).Level);
        Assert.Equal(1, Statics.currentStoryModeLevel);
        Assert.True(OpenStory(game, 0, 1).isActive);
        Assert.Single(Sent(StoryModeMNG.GetCommand));
    }

    [Fact]
    public void Each_refusal_shows_why_and_changes_nothing_in_the_database()
    {
        using var folder = new TestFolder();
        using var game = Boot(folder);
        var account = CredentialStore.Get("id")!;
        game.Server.Query<object>("UPDATE players SET coin = 1000, energy = 5 WHERE account_id = $a", ("$a", account));
        Statics.playerCoin = 1000;
        EnergyHandler.instance!.energy = 5;
        var asked = new List<int>();
        var real = LowCurrencyDialog.instance!;
        // The spy takes the dialog's static place after Boot, once the real one exists. It is
        // given the real dialog and the shared list as it is added, so calls are noted and the
        // dialog still opens.
        LowCurrencyDialog.instance = real.gameObject.AddComponent<SpyingLowCurrencyDialog>(d => (d.real, d.asked) = (real, asked));
        var card = OpenStory(game, 0, 0);
        var before = Held(game);
        // Compares with the captured variable before, so a case that changes the player's row must
        // take a new snapshot first. No match or story result may exist either, since none of the
        // cases gets as far as a match.
        void Unchanged(string refusal)
        {
            Assert.True(before == Held(game), refusal + ": " + Held(game));
            Assert.Equal(0, game.Server.Query<long>("SELECT count(*) FROM matches"));
            Assert.Equal(0, game.Server.Query<long>("SELECT count(*) FROM story_results"));
        }
        void CloseDialogs()
        {
            // Closes one dialog at a time, as refusals may leave several stacked. The scene check
            // stops the loop from going on once Back has left the story screen.
            while (CustomSceneManager.instance!.dialogStack.Count > 0 && game.ActiveScene == SceneNames.StoryMode)
            {
                CustomSceneManager.instance.Back(false);
                game.RunFor(0.4);
            }
        }

        // Coins short on the device: the low-currency dialog for the cost less the coins, and no request.
        Statics.playerCoin = 12;
        Start(game, card);
        game.RunFor(0.5);
        // The first card costs 30 and the device holds 12, so the dialog is asked for 30 - 12 =
        // 18.
        Assert.Equal([18], asked);
        Assert.Empty(Sent(CheckCoinRequest.Command));
        Unchanged("coins");
        CloseDialogs();

        // Energy short: the energy dialog and the toast.
        Statics.playerCoin = 1000;
        EnergyHandler.instance.energy = 0;
        Start(game, card);
        game.RunFor(0.5);
        Assert.True(EnergyHandler.instance.energyDialog!.activeInHierarchy);
        Assert.True(game.RunUntil(() => InGameNotifManager.instance!.notifText.text == EnergyRefusal.Text, 5), "no energy toast");
        Assert.Empty(Sent(CheckCoinRequest.Command));
        Unchanged("energy");
        CloseDialogs();
        EnergyHandler.instance.energy = 5;

        // The server holds fewer coins than the device believes: its "hasCoin" false.
        game.Server.SetPlayerCoins(account, 20);
        before = Held(game);
        Statics.playerCoin = 30;
        Start(game, card);
        Assert.True(game.RunUntil(() => asked.Count == 2, 5), "the server's refusal opened no dialog");
        // The shortfall is worked out from the device's coins, 30 - 30 = 0, not from the 20 the
        // server holds.
        Assert.Equal(0, asked[1]);
        // The two earlier cases were stopped on the device, so this is the first such request
        // since Boot.
        Assert.Single(Sent(CheckCoinRequest.Command));
        Assert.Equal(SceneNames.StoryMode, game.ActiveScene);
        Unchanged("the server's coins");
        CloseDialogs();
        game.Server.SetPlayerCoins(account, 1000);
        before = Held(game);

        // A level past the ladder on the server: its refusal, as a message.
        game.Server.Query<object>("""UPDATE players SET "storyModeCurrentLvl" = 80 WHERE account_id = $a""", ("$a", account));
        before = Held(game);
        // The client still believes it is at level 0 and keeps its card active, so the start goes
        // through to the server, which reads level 80 and refuses.
        Start(game, card);
        Assert.True(game.RunUntil(() => MessageBox.instance is { } box && box.messageBox.activeInHierarchy, 5), "no message");
        Assert.Equal(MatchRefusals.StoryFinished, MessageBox.instance!.message!.text);
        Unchanged("past the ladder");
        CloseDialogs();
        // The level goes back to 0 so that the next case passes the coin check and reaches the
        // search screen.
        game.Server.Query<object>("""UPDATE players SET "storyModeCurrentLvl" = 0 WHERE account_id = $a""", ("$a", account));
        before = Held(game);

        // A search in another mode than the story match's: the server refuses it on the search screen.
        Start(game, card);
        game.WaitScene(SceneNames.FindMatch, 10);
        // Changed only after the search screen is open, when the coin check has already passed in
        // the right mode; the search that follows then carries storyMode true with leagueMode 1.
        Statics.selectedLeagueMode = 1;
        Assert.True(game.RunUntil(() => Sent("findMatch").Count == 1, 5), "no search");
        Assert.Equal((true, 1), (Sent("findMatch")[0].GetBool("storyMode"), Sent("findMatch")[0].GetInt("leagueMode")));
        Assert.True(game.RunUntil(() => MessageBox.instance is { } box && box.messageBox.activeInHierarchy, 10), "no message");
        Assert.Equal(MatchRefusals.StoryOtherMode, MessageBox.instance!.message!.text);
        Unchanged("another mode");
    }

    /// <summary>The run's low-currency dialog, noting what it is asked for before it opens.</summary>
    private sealed class SpyingLowCurrencyDialog : LowCurrencyDialog
    {
        /// <summary>
        /// Both fields are set from outside when the component is added. With real left null the
        /// spy would still count requests but open nothing.
        /// </summary>
        public LowCurrencyDialog? real;
        public List<int> asked = [];

        /// <summary>
        /// Left empty so that the base class's Awake does not run on this second component beside
        /// the real dialog.
        /// </summary>
        protected override void Awake()
        {
        }

        public override void ShowLowCurrencyDialog(CurrencyType type, int count)
        {
            // Noted before passing it on, so the amount is on record even if opening the real
            // dialog fails.
            asked.Add(count);
            real?.ShowLowCurrencyDialog(type, count);
        }
    }
}
