/*
 * Plays one long scenario on the prediction screen, checking both what the widgets show and what
 * the server's tables hold. Its steps build on one another: predictions placed midway are scored
 * later, paid, announced at the next login and shown again at the end. Open enters the screen from
 * the menu, Tap and Back move between its levels, and Shown, Visible, Text and Field read the
 * result. Rows are changed directly through the server to create states the player could not bring
 * about. The same harness is booted three times, since the award toast belongs to a login.
 */
using System.Globalization;
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.Competition.Prediction;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.EndToEnd.Tests;

/// <summary>The prediction screen against the local server's seeded tree: Back through the levels, the rows, the dialog and what the server charged and paid.</summary>
public sealed class MatchPredictionTests
{
    [Fact]
    public void The_tree_backs_out_level_by_level_the_rows_show_each_state_and_the_server_charges_once_and_pays_once()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path, servePictures: true);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        // Read only once the menu is up, when the login has left an id in the store; the server
        // queries and coin counts below are keyed on it.
        var id = CredentialStore.Get("id")!;
        // The player's prediction on the finished match, kept from before.
        game.Server.Query<object>("INSERT INTO player_predictions (account_id, match_id, team1, team2, cost, placed_at) VALUES ($id, 102, 2, 1, 40, 0)", ("$id", id));

        // At the top level Back leaves at once; a locked category does nothing. The pictures came with the list.
        Open(game);
        Assert.True(File.Exists(Path.Combine(game.DataPath, "PredictTeams", "شیرهای کوهستان.png")), "the team's crest was not downloaded");
        Assert.True(File.Exists(Path.Combine(game.DataPath, "PredictGroup", "predictGroup_1.png")), "the category's picture was not downloaded");
        // The file on disk proves the download; the sprite proves that the picture also reached
        // the widget.
        Assert.NotNull(UiQuery.Find("PredictGroupItem1/imgGroup")!.GetComponent<Image>()!.sprite);
        Assert.Equal(["1", "2", "3"], Shown("PredictGroupItem"));
        Assert.True(UiQuery.IsVisible(UiQuery.Find("PredictGroupItem3/lockIcon")));
        Tap(game, "PredictGroupItem3");
        // Nothing happens that could be waited for, so the game runs on a little to give a wrongly
        // opened category time to change the list before it is read.
        game.RunFor(0.3);
        Assert.Equal(["1", "2", "3"], Shown("PredictGroupItem"));
        Back(game);
        game.WaitScene(SceneNames.Menu, 10);

        // From a top-level category's matches the second Back leaves.
        Open(game);
        Tap(game, "PredictGroupItem2");
        Assert.True(game.RunUntil(() => Shown("MatchBetItemRow").SequenceEqual(["201"]), 5), "the coast league's match is not listed");
        Back(game);
        Assert.Equal(["1", "2", "3"], Shown("PredictGroupItem"));
        Back(game);
        game.WaitScene(SceneNames.Menu, 10);

        // Two levels down: the rows as they stand.
        Open(game);
        Tap(game, "PredictGroupItem1");
        // Subgroups are listed under the same name prefix as the top categories, so the wait
        // compares the exact ids: 1, 2, 3 is still the old level, 11, 12 the new one.
        Assert.True(game.RunUntil(() => Shown("PredictGroupItem").SequenceEqual(["11", "12"]), 5), "the cup's groups are not listed");
        Tap(game, "PredictGroupItem11");
        Assert.True(game.RunUntil(() => Shown("MatchBetItemRow").SequenceEqual(["101", "102"]), 5), "group A's matches are not listed: " + string.Join(",", Shown("MatchBetItemRow")) + " groups " + string.Join(",", Shown("PredictGroupItem")));
        // 2-1 predicted 2-1: the award and the right mark.
        Assert.Equal(("2", "1"), (Text("MatchBetItemRow102/txtFirstSideScore"), Text("MatchBetItemRow102/txtSecondSideScore")));
        // The row inserted before the first opening predicted 2-1 for match 102, and the score
        // shown is 2-1, so this row stands for a finished and rightly predicted match.
        Assert.True(Visible("MatchBetItemRow102/rewardBox"));
        Assert.Equal("250", Text("MatchBetItemRow102/txtAward"));
        Assert.True(Visible("MatchBetItemRow102/imgPredictionResult"));
        Assert.False(Visible("MatchBetItemRow102/applyBetBox"));
        Assert.NotNull(UiQuery.Find("MatchBetItemRow101/imgFirstSideFlag")!.GetComponent<Image>()!.sprite);
        // Open and unscored: "?" and the predict button.
        Assert.Equal("?", Text("MatchBetItemRow101/txtFirstSideScore"));
        Assert.True(Visible("MatchBetItemRow101/applyBetBox"));
        Assert.False(Visible("MatchBetItemRow101/predictedResultBox"));

        // The dialog starts at 0-0; minus keeps 0.
        Tap(game, "MatchBetItemRow101/btnPredict");
        Assert.Equal(("0", "0"), (Field("firstSideInputfield"), Field("secondSideInputfield")));
        game.Click("firstSideMinus");
        Assert.Equal("0", Field("firstSideInputfield"));
        // One press on either side makes 1-1. Match 101 is scored 2-1 near the end, which turns
        // this into the wrong prediction that the last part looks at.
        game.Click("firstSidePlus");
        game.Click("secondSidePlus");
        Assert.Equal(("1", "1"), (Field("firstSideInputfield"), Field("secondSideInputfield")));
        Assert.Equal("50", Text(nameof(BettingSystemMNG.SubmitBet) + "Label"));

        // Short of coins by the server's count: the low-currency dialog, and the dialog stays.
        var coins = game.Server.PlayerCoins(id);
        // 10 coins are fewer than the 50 on the submit button. Only the server's count is changed
        // here, and the earlier count is kept so that it can be put back.
        game.Server.SetPlayerCoins(id, 10);
        game.Click(nameof(BettingSystemMNG.SubmitBet));
        Assert.True(game.RunUntil(() => Visible(SceneNames.LowCurrencyDialog), 10), "the low-currency dialog did not open");
        Assert.True(Visible(nameof(BettingSystemMNG.submitMatchPredictDialog)));
        Assert.False(Visible(nameof(BettingSystemMNG.waitingPanel)));
        // Escape must take away just the low-currency dialog: the next click on the submit button
        // relies on the predict dialog still being open with 1-1 in it.
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.RunFor(0.5);
        // Restored before the real submission, because the checks below expect the server's count
        // to be exactly this number less 50.
        game.Server.SetPlayerCoins(id, coins);

        // Registered: the row shows the prediction at once, the coins drop at once, the server charged once.
        var shownCoins = Statics.playerCoin;
        game.Click(nameof(BettingSystemMNG.SubmitBet));
        Assert.True(game.RunUntil(() => LastToast() == BettingSystemMNG.RegisteredText, 10), "the prediction was not registered");
        Assert.False(Visible(nameof(BettingSystemMNG.submitMatchPredictDialog)));
        Assert.True(Visible("MatchBetItemRow101/predictedResultBox"));
        Assert.Equal(("1", "1"), (Text("MatchBetItemRow101/txtFirstSideUserPrediction"), Text("MatchBetItemRow101/txtSecondtSideUserPrediction")));
        // A mark needs a score to compare with, and match 101 has none yet.
        Assert.False(Visible("MatchBetItemRow101/imgPredictionResult"));
        Assert.Equal(shownCoins - 50, Statics.playerCoin);
        Assert.Equal(coins - 50, game.Server.PlayerCoins(id));
        Assert.Equal(1, Interactions(game, id, "MatchID_101"));
        // Goes straight over the connection, past the dialog, so that the answer to a second
        // prediction for match 101 comes from the server. The unchanged coin count afterwards
        // shows that the refused request cost nothing.
        Send(101, 3, 3);
        Assert.True(game.RunUntil(() => LastToast() == BettingSystemMNG.ErrorText, 10), "a second prediction was not refused");
        Assert.Equal(coins - 50, game.Server.PlayerCoins(id));

        // Two Backs lead to the top, the third leaves.
        Back(game);
        Assert.Equal(["11", "12"], Shown("PredictGroupItem"));
        Tap(game, "PredictGroupItem12");
        Assert.True(game.RunUntil(() => Shown("MatchBetItemRow").SequenceEqual(["103"]), 5));
        // Closed without a prediction: neither box.
        Assert.False(Visible("MatchBetItemRow103/applyBetBox") || Visible("MatchBetItemRow103/predictedResultBox"));
        Back(game);
        Back(game);
        Assert.Equal(["1", "2", "3"], Shown("PredictGroupItem"));

        // Closed by the server meanwhile: the dialog closes with the toast; then an open match is predicted right.
        Tap(game, "PredictGroupItem2");
        Assert.True(game.RunUntil(() => Shown("MatchBetItemRow").SequenceEqual(["201"]), 5));
        var expire = game.Server.Query<long>("SELECT expire_date FROM predict_matches WHERE id = 201");
        // The list was fetched before this update, so the row still offers its button and the
        // closing comes to light only when the prediction is submitted.
        game.Server.Query<object>("UPDATE predict_matches SET expire_date = 0 WHERE id = 201");
        Tap(game, "MatchBetItemRow201/btnPredict");
        game.Click(nameof(BettingSystemMNG.SubmitBet));
        Assert.True(game.RunUntil(() => LastToast() == BettingSystemMNG.ClosedText, 10), "the server's closing was not told");
        Assert.False(Visible(nameof(BettingSystemMNG.submitMatchPredictDialog)));
        // Puts the saved expiry back, which opens the match again. The dialog is then submitted
        // untouched at its starting 0-0, the score that match 201 is given later.
        game.Server.Query<object>("UPDATE predict_matches SET expire_date = $e WHERE id = 201", ("$e", expire));
        Tap(game, "MatchBetItemRow201/btnPredict");
        game.Click(nameof(BettingSystemMNG.SubmitBet));
        Assert.True(game.RunUntil(() => Visible("MatchBetItemRow201/predictedResultBox"), 10), "the second prediction was not registered");
        Back(game);
        Back(game);
        game.WaitScene(SceneNames.Menu, 10);

        // The scores come in: the right prediction is paid once, and the next login tells it once.
        var before = game.Server.PlayerCoins(id);
        // Match 201 was predicted 0-0 and ends 0-0, so it pays 400; match 101 was predicted 1-1
        // and ends 2-1, so it pays nothing. Entering the score of 201 a second time must not pay
        // again, hence 400 and not 800.
        game.Server.EnterPredictionScore(201, 0, 0);
        game.Server.EnterPredictionScore(101, 2, 1);
        game.Server.EnterPredictionScore(201, 0, 0);
        Assert.Equal(before + 400, game.Server.PlayerCoins(id));
        game.Quit();
        // Marks where the toasts of the new login begin; skipping this many keeps earlier ones out
        // of the check.
        var toasts = Toast.History.Count;
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        game.RunFor(1);
        // The text names 400 coins for 1 right match, so the wrongly predicted match 101 is not
        // counted in it.
        Assert.Single(Toast.History.Skip(toasts), t => t.StartsWith("400سکه جایزه برای پیش بینی درست 1 بازی", StringComparison.Ordinal));

        // The wrong one shows its mark without an award.
        Open(game);
        Tap(game, "PredictGroupItem1");
        Assert.True(game.RunUntil(() => Shown("PredictGroupItem").SequenceEqual(["11", "12"]), 5));
        Tap(game, "PredictGroupItem11");
        Assert.True(game.RunUntil(() => Shown("MatchBetItemRow").SequenceEqual(["101", "102"]), 5));
        Assert.True(Visible("MatchBetItemRow101/imgPredictionResult"));
        Assert.False(Visible("MatchBetItemRow101/rewardBox"));
        // Both rows show a mark in the same widget, so visibility alone cannot tell right from
        // wrong. Row 101 (1-1 against 2-1) must carry another sprite than row 102 (2-1 against
        // 2-1).
        Assert.NotSame(
            UiQuery.Find("MatchBetItemRow101/imgPredictionResult")!.GetComponent<Image>()!.sprite,
            UiQuery.Find("MatchBetItemRow102/imgPredictionResult")!.GetComponent<Image>()!.sprite);
        game.Quit();
        // A further login with no new scores in between: the award was already told, so no toast
        // about a right prediction may follow from here on.
        toasts = Toast.History.Count;
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        game.RunFor(1);
        Assert.DoesNotContain(Toast.History.Skip(toasts), t => t.Contains("پیش بینی درست", StringComparison.Ordinal));
    }

    /// <summary>
    /// Must be called from the menu scene. It returns only when categories are listed and the
    /// waiting panel has gone, so callers can read or tap the list at once.
    /// </summary>
    private static void Open(GameHarness game)
    {
        game.Click(nameof(MenuCanvas.OnBtnPrediction_Click));
        game.WaitScene(SceneNames.Betting, 10);
        Assert.True(game.RunUntil(() => Shown("PredictGroupItem").Count > 0 && !Visible(nameof(BettingSystemMNG.waitingPanel)), 10), "the categories were not listed");
    }

    /// <summary>Taps an item once the list it is in has been laid out.</summary>
    private static void Tap(GameHarness game, string name)
    {
        game.RunFor(0.2);
        game.Click(name);
    }

    /// <summary>
    /// Presses Escape, which the screen takes as Back, then runs on briefly so that callers can
    /// read the new level without a wait of their own.
    /// </summary>
    private static void Back(GameHarness game)
    {
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.RunFor(0.3);
    }

    /// <summary>The ids of the shown items or rows named <paramref name="prefix"/> + id, in list order.</summary>
    private static List<string> Shown(string prefix)
    {
        // Categories and matches live in two separate containers, and the prefix decides which one
        // is read. A missing or hidden container gives an empty list, so a non-empty result also
        // proves that this level is the one on show.
        var content = UiQuery.Find(prefix == "PredictGroupItem" ? nameof(BettingSystemMNG.contentOfGroupList) : nameof(BettingSystemMNG.contentOfMatchList));
        if (content is null || !UiQuery.IsVisible(content)) return [];
        // Inactive children are left out, and the prefix is cut from the name:
        // "MatchBetItemRow101" becomes "101".
        return [.. Enumerable.Range(0, content.transform.childCount).Select(i => content.transform.GetChild(i).gameObject)
            .Where(o => o.activeSelf && o.name.StartsWith(prefix, StringComparison.Ordinal)).Select(o => o.name[prefix.Length..])];
    }

    /// <summary>
    /// Before the first toast there is no last element to index, so an empty string stands in and
    /// the waits simply go on.
    /// </summary>
    private static string LastToast() => Toast.History.Count > 0 ? Toast.History[^1] : "";

    private static bool Visible(string name) => UiQuery.IsVisible(UiQuery.Find(name));

    private static string? Text(string name) => UiQuery.ReadText(UiQuery.Find(name));

    private static string Field(string name) => UiQuery.Find(name)!.GetComponent<InputField>()!.text;

    /// <summary>
    /// Sends the set-prediction request without touching the screen and does not wait; the caller
    /// watches for the toast that answers it. Needs a live connection, so it can only follow a
    /// login.
    /// </summary>
    private static void Send(int match, int team1, int team2)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("matchId", match);
        parameters.PutInt("team1Result", team1);
        parameters.PutInt("team2Result", team2);
        SmartFoxConnection.Connection!.Send(new ExtensionRequest(PredictionData.SetCommand, parameters));
    }

    /// <summary>
    /// Counts the telemetry rows of one account whose record holds this item code. The quotes are
    /// part of the pattern, so "MatchID_101" does not also count a longer code such as
    /// "MatchID_1010".
    /// </summary>
    private static long Interactions(GameHarness game, string id, string code) => game.Server.Query<long>(
        "SELECT COUNT(*) FROM telemetry_records WHERE account_id = $id AND command = 'submitUserInteraction' AND record LIKE $code",
        ("$id", id), ("$code", "%\"itemCode\":\"" + code + "\"%"));
}
