/*
 * Drives the league screen through a headless run from the tap on a card to the effect of the
 * server's answer. Check puts one league in Statics, opens the screen, taps the card and waits
 * until the "checkCoin" request is out; a test then answers with ReplyCheckCoin and looks at the
 * active scene, the balances in Statics, and the dialogs. The league data and the test group are
 * set before the screen opens, and an answer is given after the request was seen. Settle lets a
 * scene change finish before the scene is compared.
 */
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Competition;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Energy;
using Brantel.Game.Economy.Shops;

namespace Brantel.Game.Tests.Competition.Leagues;

/// <summary>What the league screen does with the answer to its check, and the friend-code dialog a friend league opens.</summary>
public class CheckCoinReplyTests : LeagueScreenTestBase
{
    /// <summary>
    /// Stored under "id" before the screen opens, and expected again in the code dialog and in the
    /// shared text.
    /// </summary>
    private const string OwnId = "4242";

    /// <summary>Opens the screen on one league of the type, taps it and lets the check go out.</summary>
    private void Check(int type = 0, TestGroup group = TestGroup.A)
    {
        // A fee of 50 against the 1000 coins the base class gives, and training level 1 against
        // characters at 5, let the tap pass the entry checks, so a test may vary the type and
        // group alone.
        Statics.leageData = Leagues($"only:0:50:1:1:{type}:0:ABX");
        ABTestHandler.clientGroup = group;
        CredentialStore.Set("id", OwnId);
        OpenLeagues();
        // With no energy a group B player's tap on a type 2 league opens the energy dialog and
        // sends nothing.
        EnergyHandler.instance!.energy = 5;
        TapCard(0);
        // The request leaves about a second after the tap, so the run has to last longer than that
        // before a reply makes sense.
        HeadlessDriver.RunFor(1.2);
        Assert.Single(Sent(CheckCoinRequest.Command));
    }

    [Fact]
    public void Coins_the_server_finds_short_ask_the_low_currency_dialog_for_the_difference()
    {
        // The 300 coins cover the fee at the tap; the drop to 250 comes once the request is out.
        // The server then asks 300, which leaves 300 - 250 = 50 to be named in the dialog.
        Statics.playerCoin = 300;
        Check();
        Statics.playerCoin = 250;

        ReplyCheckCoin(("hasCoin", false), ("price", 300), ("currency", Currency(250, 9)));

        Assert.Equal([(CurrencyType.coin, 50)], LowCurrencyAsked);
        Assert.False(Screen.checkCoinPanel!.activeSelf || CustomSceneManager.isLoading);
        Assert.Equal(SceneNames.Leagues, ActiveScene);
    }

    [Theory]
    [InlineData(TestGroup.A, true, true)] // the energy is group B's only
    [InlineData(TestGroup.B, null, true)] // no "hasEnergy": never a refusal
    [InlineData(TestGroup.B, false, false)]
    public void A_positive_answer_opens_the_search_with_the_servers_balances_unless_a_B_player_lacks_energy(TestGroup group, bool? hasEnergy, bool opens)
    {
        // Type 2 is the league that costs energy, so group and "hasEnergy" decide the outcome
        // between them.
        Check(type: 2, group);
        var before = (Statics.playerCoin, Statics.playerGold);
        var reply = new List<(string, object?)> { ("hasCoin", true), ("price", 50), ("currency", Currency(777, 33)) };
        // A null in the table leaves the key out of the reply altogether, which differs from
        // sending false.
        if (hasEnergy is { } energy) reply.Add(("hasEnergy", energy));

        ReplyCheckCoin([.. reply]);
        Settle();

        Assert.Equal(opens ? SceneNames.FindMatch : SceneNames.Leagues, ActiveScene);
        // A start takes over the reply's 777 coins and 33 gold; a refusal for energy leaves the
        // balances as they were before the reply, although it carried the same currency.
        Assert.Equal(opens ? (777, 33) : before, (Statics.playerCoin, Statics.playerGold));
        if (!opens) Assert.True(EnergyHandler.instance!.energyDialog!.activeInHierarchy);
    }

    [Theory]
    [InlineData("error", true, "message", "این لیگ برای شما باز نیست.")]
    [InlineData("price", 50, "currency", null)] // no "hasCoin"
    public void An_error_or_an_answer_without_hasCoin_is_a_refusal_in_a_message_box(string key1, object value1, string key2, object? value2)
    {
        Check();

        // The null of the second row becomes a currency object here, so that reply has a price and
        // balances but no verdict. Below, the same null makes the expected text fall back to
        // RefusedText, while the first row expects the server's own message.
        ReplyCheckCoin((key1, value1), (key2, value2 ?? Currency(1, 1)));
        Settle();

        Assert.Equal(SceneNames.Leagues, ActiveScene);
        Assert.Equal(value2 as string ?? CheckCoinReply.RefusedText, MessageBox.instance!.message!.text);
        Assert.False(Screen.checkCoinPanel!.activeSelf || CustomSceneManager.isLoading);
        // Still the base class's 1000: the currency of 1 in the second row must not be taken over
        // by a refusal.
        Assert.Equal(1000, Statics.playerCoin);
    }

    [Fact]
    public void A_friend_league_opens_the_code_dialog_with_the_players_own_code_and_takes_the_balances()
    {
        Check(type: LeagueRow.FriendCodeType);

        ReplyCheckCoin(("hasCoin", true), ("price", 50), ("currency", Currency(640, 12)));

        // A positive answer does not start the search for this type; the screen stays and waits
        // for a code, yet the balances are already updated.
        Assert.Equal(SceneNames.Leagues, ActiveScene);
        Assert.True(Visible(nameof(Leages.gameObjectDialogInputFriendCode)));
        Assert.Equal(OwnId, TextOf(nameof(Leages.txtPlayerId)));
        Assert.Equal((640, 12), (Statics.playerCoin, Statics.playerGold));

        // The own code goes out through the share sheet.
        Click(nameof(Leages.BtnShareCode));
        var shared = Share.Last!;
        Assert.Equal("text/plain", shared.MediaType);
        Assert.Equal("MySubject\n\nکد من در بازی Brantel " + OwnId + "\n", File.ReadAllText(shared.TextPath));
    }

    [Fact]
    public void The_league_tapped_is_the_one_checked_even_when_the_carousel_moves_during_the_wait()
    {
        // Three leagues of different types make a mix-up visible: type 1 would open the code
        // dialog, type 2 adds the energy flag for group B, and type 0 does neither.
        Statics.leageData = Leagues("friends:0:50:1:1:1:0:ABX", "energy:1:50:1:1:2:0:ABX", "plain:2:50:1:1:0:0:ABX");
        Statics.playerCoin = 60;
        ABTestHandler.clientGroup = TestGroup.B;
        OpenLeagues();
        EnergyHandler.instance!.energy = 5;
        Screen.ScrollToIndex(1);
        HeadlessDriver.Step(2);

        TapCard(1);
        // The carousel moves on within the second between tap and request. The request must still
        // name league 1 and carry its energy flag, which the league now centred would not add.
        Screen.ScrollToIndex(2);
        HeadlessDriver.RunFor(1.2);
        var sent = Assert.Single(Sent(CheckCoinRequest.Command));
        Assert.True(sent.GetBool("clientHasEnergy"));
        Assert.Equal(1, sent.GetInt("leagueNumber"));

        // Not the friend league's dialog, though that league now stands in the middle.
        Screen.ScrollToIndex(0);
        HeadlessDriver.Step(2);
        ReplyCheckCoin(("hasCoin", true), ("price", 50), ("currency", Currency(60, 0)));
        Settle();
        Assert.Equal(SceneNames.FindMatch, ActiveScene);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("0", null)]
    [InlineData("99999999999", null)]
    [InlineData("12345", 12345)]
    public void The_code_dialog_starts_the_search_for_a_valid_code_only(string typed, int? code)
    {
        // A code is typed only after the positive reply has opened the dialog.
        Check(type: LeagueRow.FriendCodeType);
        ReplyCheckCoin(("hasCoin", true), ("price", 50), ("currency", Currency(640, 12)));
        Screen.inputFieldEnterFriendCode!.text = typed;

        Click(nameof(Leages.BtnOkInDialogInputFriendCode));
        Settle();

        Assert.Equal(code is null ? SceneNames.Leagues : SceneNames.FindMatch, ActiveScene);
        // A refused code leaves the selection at 0; "99999999999" is refused because it exceeds
        // 2147483647, the largest 32-bit number.
        Assert.Equal(code ?? 0, Statics.selectedFriendCode);
        if (code is null) Assert.Equal(FriendCode.InvalidText, MessageBox.instance!.message!.text);
    }

    [Fact]
    public void Backspace_in_the_code_field_deletes_a_digit_and_leaves_the_dialog_open()
    {
        Check(type: LeagueRow.FriendCodeType);
        ReplyCheckCoin(("hasCoin", true), ("price", 50), ("currency", Currency(640, 12)));
        // The click gives the field the focus, without which the typed digits and the key press
        // would not reach it.
        Click(nameof(Leages.inputFieldEnterFriendCode));
        InputSynth.Type("123");
        HeadlessDriver.Step(2);

        HeadlessDriver.Run(DriverSteps.PressKey(Brantel.Engine.Input.KeyCode.Backspace));
        HeadlessDriver.Step(2);

        Assert.Equal("12", Screen.inputFieldEnterFriendCode!.text);
        Assert.True(Visible(nameof(Leages.gameObjectDialogInputFriendCode)));
        Assert.Equal(SceneNames.Leagues, ActiveScene);
    }

    [Fact]
    public void The_recent_opponents_tab_fills_the_code_field_with_the_picked_opponents_code()
    {
        // Added before the screen opens; the last one added, Reza, heads the list. Rows are found
        // by code, as in "/222", and show the name.
        LastPlayedPlayers.Instance.AddLastPlayedPlayer("111", "Sara");
        LastPlayedPlayers.Instance.AddLastPlayedPlayer("222", "Reza");
        Check(type: LeagueRow.FriendCodeType);
        ReplyCheckCoin(("hasCoin", true), ("price", 50), ("currency", Currency(640, 12)));
        Assert.False(Visible(nameof(Leages.lastPlayEmtpyText)));

        Click(nameof(Leages.BtnOpenLastPlayTab));
        Assert.Equal("Reza", TextOf(nameof(Leages.lastPlayedContent) + "/222"));
        Click(nameof(Leages.lastPlayedContent) + "/111");

        Assert.Equal("111", Screen.inputFieldEnterFriendCode!.text);
        Assert.False(Screen.isLastPlayedPanelOpen || Visible(nameof(Leages.lastPlayedPanel)));
    }

    [Fact]
    public void A_withheld_answer_ends_at_the_shared_watch_and_a_late_one_is_ignored()
    {
        Check();

        // 26 seconds outlast the wait, which closes the panel and ends the loading state. The
        // reply sent afterwards would set the coins to 1 and open the search if it were still
        // accepted.
        HeadlessDriver.RunFor(26);
        Assert.False(Screen.checkCoinPanel!.activeSelf || CustomSceneManager.isLoading);
        ReplyCheckCoin(("hasCoin", true), ("price", 50), ("currency", Currency(1, 1)));
        Settle();

        Assert.Equal(SceneNames.Leagues, ActiveScene);
        Assert.Equal(1000, Statics.playerCoin);
        Assert.Contains(Lines(Brantel.Engine.Core.LogLevel.Info), l => l.Contains("after its wait ended", StringComparison.Ordinal));
    }

    [Fact]
    public void The_tutorials_button_starts_its_league_without_a_check()
    {
        // The tutorial's league stands at index 1 but has number 7, so position and league number
        // cannot be confused. With 0 coins against a fee of 50, a start shows that the button does
        // not depend on the balance.
        Statics.leageData = Leagues("other:4:50:1:1:0:0:ABX", "moghadamati:7:50:9:1:0:0:AX");
        Statics.playerCoin = 0;
        OpenLeagues();
        Assert.Equal(1, Screen.GetTutorialLeagueIndex());

        Screen.BtnStartDefaultLeagueForTutorialMode();
        Settle();

        Assert.Equal(SceneNames.FindMatch, ActiveScene);
        Assert.Equal(7, Statics.selectedLeague);
        Assert.Same(Statics.leageData.GetSFSObject(1), Statics.selectedLeagueData);
        Assert.Contains("HideRealMatchTutorial", Tutorial.Calls);
        Assert.Empty(Sent(CheckCoinRequest.Command));
    }
}
