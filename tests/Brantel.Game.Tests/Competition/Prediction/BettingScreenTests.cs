/*
 * Drives the prediction screen through a headless menu: clicks and key presses go in, commands
 * sent are read back with Sent, and server answers are fed with Reply. A test opens the menu
 * first, then the betting scene, and must answer the request for data before there are groups or
 * matches to click. Results are checked in what is visible, in the toast history and in the static
 * state that the screen shares with the rest of the game. Time matters throughout, since both the
 * cache and the closing of a match depend on clocks that the driver moves forward.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Competition.Prediction;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Competition.Prediction;

/// <summary>The prediction screen over a test server: the cache on a second visit, the device's own checks and the replies that change nothing.</summary>
public sealed class BettingScreenTests : MenuTestBase
{
    [Fact]
    public void A_visit_within_two_minutes_uses_the_cache_and_a_later_one_asks_again()
    {
        OpenMenu();
        Settle();
        OpenBetting();
        Reply(PredictionData.GetDone, ("predictArray", PredictArray(expire: Statics.ServerNowMiliSec() + 3_600_000)));
        HeadlessDriver.RunFor(0.5);
        Assert.True(Visible(BettingScene.GroupItemPrefix + "5"));
        Assert.False(Visible(nameof(BettingSystemMNG.waitingPanel)));
        Back();

        // With the short runs before it, this puts the second visit a little over 100 seconds
        // after the request, still inside the two minutes. Sent keeps earlier commands, so a
        // single GetCommand proves that reopening asked for nothing.
        HeadlessDriver.RunFor(100);
        OpenBetting();
        Assert.True(Visible(BettingScene.GroupItemPrefix + "5"), "the cache was not shown at once");
        Assert.Single(Sent(PredictionData.GetCommand));
        Back();

        // Brings the age of the first request to more than 121 seconds, so the third visit has to
        // ask again and wait.
        HeadlessDriver.RunFor(21);
        OpenBetting();
        Assert.Equal(2, Sent(PredictionData.GetCommand).Count);
        Assert.True(Visible(nameof(BettingSystemMNG.waitingPanel)));
        // A failed reload ends the wait, shows the error toast and leaves no groups behind, so the
        // old data is not kept as a fallback.
        Reply(PredictionData.GetError);
        Assert.False(Visible(nameof(BettingSystemMNG.waitingPanel)));
        Assert.Equal(BettingSystemMNG.ErrorText, Toast.History[^1]);
        Assert.Empty(Statics.predictGroups);
    }

    [Fact]
    public void The_device_refuses_a_closed_match_and_short_coins_and_an_unknown_result_changes_nothing()
    {
        OpenMenu();
        Settle();
        OpenBetting();
        Reply(PredictionData.GetDone, ("predictArray", PredictArray(expire: Statics.ServerNowMiliSec() + 3_600_000)));
        HeadlessDriver.RunFor(0.5);
        Click(BettingScene.GroupItemPrefix + "5");
        HeadlessDriver.RunFor(0.3);
        Click(BettingScene.MatchRowPrefix + "9/btnPredict");
        var field = UiQuery.Find("firstSideInputfield")!.GetComponent<InputField>()!;
        // The field drops the minus sign and keeps the digit, so a score cannot be negative; the
        // next input shows that it holds at most two characters.
        field.text = "-3";
        Assert.Equal("3", field.text);
        field.text = "123";
        Assert.True(field.text.Length <= 2);

        // The match costs 50, so 10 coins are refused on the device before a command goes out.
        Statics.playerCoin = 10;
        Click(nameof(BettingSystemMNG.SubmitBet));
        Assert.Empty(Sent(PredictionData.SetCommand));
        Assert.True(Visible(nameof(BettingSystemMNG.submitMatchPredictDialog)));
        // The dialog outlasts this Escape: the next step submits again without picking the match
        // anew.
        Back();

        Statics.playerCoin = 500;
        Click(nameof(BettingSystemMNG.SubmitBet));
        Assert.Single(Sent(PredictionData.SetCommand));
        Assert.True(Visible(nameof(BettingSystemMNG.waitingPanel)));
        // A result of 3 ends the wait but records no prediction and takes no coins, so the balance
        // stays at 500 and the dialog stays open.
        Reply(PredictionData.SetDone, ("result", 3));
        Assert.False(Visible(nameof(BettingSystemMNG.waitingPanel)));
        Assert.True(Visible(nameof(BettingSystemMNG.submitMatchPredictDialog)));
        Assert.Empty(Statics.userPrediction);
        Assert.Equal(500, Statics.playerCoin);

        // Closed by the server clock meanwhile: the device says so and keeps the dialog.
        var row = UiQuery.Find(nameof(BettingSystemMNG.submitMatchPredictDialog))!.GetComponentInChildren<MatchBetConform>()!;
        // A closing time equal to the server's present time already counts as closed. The count of
        // SetCommand stays at the one sent earlier.
        row.expireTime = Statics.ServerNowMiliSec();
        Click(nameof(BettingSystemMNG.SubmitBet));
        Assert.Equal(BettingSystemMNG.ClosedText, Toast.History[^1]);
        Assert.Single(Sent(PredictionData.SetCommand));
        Assert.True(Visible(nameof(BettingSystemMNG.submitMatchPredictDialog)));
    }

    private static void OpenBetting()
    {
        CustomSceneManager.instance!.OpenSceneAsync(SceneNames.Betting, true);
        Settle();
    }

    private static void Back()
    {
        HeadlessDriver.Run(DriverSteps.PressKey(Brantel.Engine.Input.KeyCode.Escape));
        Settle();
        HeadlessDriver.RunFor(0.3);
    }

    /// <summary>
    /// One unlocked category, id 5, holds one match, id 9, and there are no earlier predictions.
    /// The ids end up in the object names the tests look for, such as GroupItemPrefix + "5", so
    /// they must change together with those lookups.
    /// </summary>
    private static Brantel.Sfs.Data.ISFSObject PredictArray(long expire) => Wire.Obj(
        ("predictCategories", Wire.Arr(Wire.Obj(("displayName", "جام"), ("id", 5), ("parentId", 0), ("hasSubCategories", 0), ("locked", 0), ("categoryLogoUrl", "")))),
        ("predictMatches", Wire.Arr(Wire.Obj(("id", 9), ("categoryId", 5), ("team1Name", "Lions"), ("team1LogoUrl", ""), ("team1Color", ""), ("team2Color", ""),
            ("team2Name", "Owls"), ("team2LogoUrl", ""), ("team1Resault", -1), ("team2Resault", -1), ("expireDate", expire), ("betCost", 50), ("betPrize", 200)))),
        ("predictList", Wire.Arr()));
}
