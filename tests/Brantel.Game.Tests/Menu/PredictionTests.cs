/*
 * Checks the menu's score prediction dialog against scripted server replies. Match builds the
 * match data, which goes into Statics.soccerPredictionData before OpenPrediction opens the menu,
 * clicks its button and confirms that the dialog asked for the player's choice. Requests and
 * replies share one command and are told apart by the cmd value inside: getUserChoice fills or
 * locks the dialog, setUserChoice saves. Opening already sends one request, so tests where nothing
 * may be saved expect a single request, not none.
 */
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Menu;

/// <summary>The menu's score prediction: the dialog filled from the login's match and the server's answer, the save, and the refusals.</summary>
public class PredictionTests : MenuTestBase
{
    private const string Command = MenuCanvas.PredictionCommand;

    /// <summary>
    /// The three scores are numbers of predictions for each outcome, not goals. The entrance of 80
    /// is what the coin sums in the tests rest on. The default colours come in three spellings,
    /// with a hash, with 0x and an alpha pair, and bare, so the dialog has to read each of them.
    /// </summary>
    private static ISFSObject Match(int right = 0, int middle = 0, int left = 0, string leftColor = "#F02727") => Wire.Obj(
        ("visible", 1), ("title", "دربی"), ("description", "پیش بینی کن"), ("entrance", 80),
        ("leftTeamName", "سیمرغ"), ("rightTeamName", "تندر"),
        ("leftTeamScore", left), ("middleScore", middle), ("rightTeamScore", right),
        ("leftTeamColor", leftColor), ("middleColor", "0x9FB0C880"), ("rightTeamColor", "E6E803"),
        ("leftTeamLogoName", "fanteam_3.png"), ("rightTeamLogoName", "fanteam_1.png"));

    /// <summary>
    /// A share is one count over the sum of the three: 3, 1 and 0 sum to 4 and give 0.75, 0.25 and
    /// 0. With no predictions the sum is zero, and the bars must be 0 rather than the result of a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0f, 0f, 0f)]
    [InlineData(3, 1, 0, 0.75f, 0.25f, 0f)]
    public void The_shares_of_the_predictions_so_far_fill_the_bars(int right, int middle, int left, float rightShare, float middleShare, float leftShare)
    {
        Statics.soccerPredictionData = Match(right, middle, left);
        OpenPrediction();

        Reply(Command, ("cmd", "getUserChoice"), ("success", true), ("choice", 0), ("isFinished", false));

        Assert.Equal([rightShare, middleShare, leftShare], new[] { Menu.scrlRightTeam!, Menu.scrlMiddle!, Menu.scrlLeftTeam! }.Select(b => b.size));
        Assert.Equal([$"{right}", $"{middle}", $"{left}"], new[] { Menu.txtRightTeamCount!, Menu.txtMiddleCount!, Menu.txtLeftTeamCount! }.Select(t => t.text));
        Assert.Equal(("برد تندر", "برد سیمرغ", "80"), (Menu.txtRightTeamName!.text, Menu.txtLeftTeamName!.text, Menu.txtSaveBtnCoinCount!.text));
        Assert.NotNull(Menu.imgRightTeam!.sprite);
        Assert.False(Visible("gameObjectSoccerPredictionW8Panel"));
        Assert.True(Visible("gameObjectBtnSave"));
    }

    /// <summary>
    /// Choice 2 is the middle toggle, 3 the left one, and 0 means none chosen. The null name
    /// matches no toggle, so the finished match expects the three of them off as well as locked.
    /// </summary>
    [Theory]
    [InlineData(2, false, "toggleMiddle")]
    [InlineData(3, false, "toggleLeftTeam")]
    [InlineData(0, true, null)]
    public void A_choice_made_or_a_finished_match_locks_the_dialog(int choice, bool finished, string? on)
    {
        Statics.soccerPredictionData = Match();
        OpenPrediction();

        Reply(Command, ("cmd", "getUserChoice"), ("success", true), ("choice", choice), ("isFinished", finished));

        foreach (var toggle in new[] { Menu.toggleRightTeam!, Menu.toggleMiddle!, Menu.toggleLeftTeam! })
        {
            Assert.Equal(toggle.gameObject.name == on, toggle.isOn);
            Assert.False(toggle.interactable);
        }
        Assert.False(Visible("gameObjectBtnSave"));
    }

    [Fact]
    public void Too_few_coins_ask_the_low_currency_dialog_for_the_rest_and_send_nothing()
    {
        Statics.soccerPredictionData = Match();
        // With 50 coins against an entrance of 80 the player is 30 short. The offers expected
        // below are the rows of 100 and 500, each enough to cover that.
        Statics.playerCoin = 50;
        GivenExchangeRows(100, 500, 2000);
        OpenPrediction();
        Reply(Command, ("cmd", "getUserChoice"), ("success", true), ("choice", 0), ("isFinished", false));
        Click("toggleLeftTeam");

        Click(nameof(MenuCanvas.OnBtnSaveSoccerPrediction_Click));

        // The one request is the getUserChoice sent on opening, so the save never reached the
        // server.
        Assert.Single(Sent(Command));
        Assert.Equal((Strings.coinIsLow, "100", "500"), LowCurrencyOffersShown());
        Assert.True(Visible("gameObjectBtnSave"));
    }

    [Fact]
    public void Saving_without_a_choice_sends_nothing()
    {
        Statics.soccerPredictionData = Match();
        OpenPrediction();
        Reply(Command, ("cmd", "getUserChoice"), ("success", true), ("choice", 0), ("isFinished", false));

        // Choice 0 left the toggles off, so this click has nothing to send and must answer with a
        // toast.
        Click(nameof(MenuCanvas.OnBtnSaveSoccerPrediction_Click));

        Assert.Contains(MenuCanvas.NoOptionChosenText, Toast.History);
        Assert.Single(Sent(Command));
    }

    [Fact]
    public void A_saved_left_win_takes_the_entrance_and_counts_one_more_left_win()
    {
        // Four predictions, two of them for the left team. The saved one makes it 3 of 5, hence
        // the bar size of 0.6 at the end.
        Statics.soccerPredictionData = Match(right: 1, middle: 1, left: 2);
        Statics.playerCoin = 500;
        OpenPrediction();
        Reply(Command, ("cmd", "getUserChoice"), ("success", true), ("choice", 0), ("isFinished", false));
        Click("toggleLeftTeam");

        Click(nameof(MenuCanvas.OnBtnSaveSoccerPrediction_Click));
        Assert.Equal(3, Sent(Command)[^1].GetInt("choice"));
        Assert.Equal("setUserChoice", Sent(Command)[^1].GetUtfString("cmd"));
        // The save button goes as soon as the request is sent, before the answer, so a second
        // click cannot send the choice again.
        Assert.False(Visible("gameObjectBtnSave"));
        Reply(Command, ("cmd", "setUserChoice"), ("success", true));
        // Gives the coin label time to count down from 500 to 420, the balance less the entrance
        // of 80.
        HeadlessDriver.RunFor(1.2);

        Assert.Equal(420, Statics.playerCoin);
        Assert.Equal("420", TextOf("playerCoin"));
        // The reply holds no scores, so the client raises its own copy of the count.
        Assert.Equal(3, Statics.soccerPredictionData!.GetInt("leftTeamScore"));
        Assert.Equal(0.6f, Menu.scrlLeftTeam!.size, 3);
        Assert.Contains(MenuCanvas.PredictionSavedText, Toast.History);
    }

    /// <summary>
    /// The flag says whether the dialog stays: noSoccer and finished close it, the other reasons
    /// leave it open. An unknown reason has no expected toast, and its row checks only that the
    /// wait ends and the dialog stays.
    /// </summary>
    [Theory]
    [InlineData("settedBefore", true, "شما قبلا این بازی را پیش بینی کرده اید!")]
    [InlineData("noCoin", true, "موجودی سکه شما کافی نیست!")]
    [InlineData("noSoccer", false, "مسابقه ای جهت پیش بینی وجود ندارد")]
    [InlineData("finished", false, "زمان پیش بینی به پایان رسیده است")]
    [InlineData("somethingNew", true, null)]
    public void A_refusal_is_told_three_reasons_close_the_dialog_and_the_wait_ends_whatever_the_reason(string reason, bool stays, string? told)
    {
        Statics.soccerPredictionData = Match();
        OpenPrediction();
        Assert.True(Visible("gameObjectSoccerPredictionW8Panel"));

        Reply(Command, ("cmd", "getUserChoice"), ("success", false), ("reason", reason));
        HeadlessDriver.RunFor(0.5);

        Assert.False(Visible("gameObjectSoccerPredictionW8Panel"));
        Assert.Equal(stays, Visible("gameObjectPanelSoccerPrediction"));
        if (told is not null) Assert.Contains(told, Toast.History);
    }

    [Fact]
    public void A_reply_without_its_sub_command_is_an_error_and_a_bad_colour_draws_white()
    {
        // Three characters after the hash are too few for a colour, so the handle falls back to
        // white.
        Statics.soccerPredictionData = Match(leftColor: "#12G");
        OpenPrediction();

        Reply(Command, ("success", true));
        Assert.Contains(MenuCanvas.PredictionFailedText, Toast.History);

        // The dialog still takes a complete reply after the faulty one.
        Reply(Command, ("cmd", "getUserChoice"), ("success", true), ("choice", 0), ("isFinished", false));
        Assert.Equal(Color.white, Menu.imgHandleScrollBarLeft!.color);
        // In an eight-digit colour the last pair is the alpha, here 80 hexadecimal, or 128 of 255.
        Assert.Equal(new Color(0x9F / 255f, 0xB0 / 255f, 0xC8 / 255f, 0x80 / 255f), Menu.imgHandleScrollBarMiddle!.color);
    }

    [Fact]
    public void The_menus_button_shows_exactly_when_the_match_is_visible()
    {
        var hidden = Match();
        hidden.PutInt("visible", 0);
        Statics.soccerPredictionData = hidden;
        OpenMenu();
        Assert.False(Visible(nameof(MenuCanvas.OnBtnSoccerPrediction_Click)));

        // The button is set while the menu opens, so the changed match shows only after the scene
        // is loaded again.
        Statics.soccerPredictionData = Match();
        Brantel.Engine.Core.SceneManager.LoadScene(Brantel.Game.Core.Scenes.SceneNames.Menu);
        Settle();
        Assert.True(Visible(nameof(MenuCanvas.OnBtnSoccerPrediction_Click)));
    }

    private void OpenPrediction()
    {
        OpenMenu();
        Click(nameof(MenuCanvas.OnBtnSoccerPrediction_Click));
        HeadlessDriver.RunFor(0.4);
        // Single also fails on a second request, which gives the tests a known starting count of
        // one.
        Assert.Equal("getUserChoice", Sent(Command).Single().GetUtfString("cmd"));
    }
}
