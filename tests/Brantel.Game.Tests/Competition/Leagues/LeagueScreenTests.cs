/*
 * Opens the league screen on leagues, coins, characters and energy set up in Statics and the
 * handlers, then acts as a player would by tapping, dragging or pressing. A tap on a neighbour
 * only scrolls it in, while a tap on the centred card runs the entry checks for training, coins
 * and energy; if they pass, one "checkCoin" request follows about a second later. The tests read
 * the result from the screen's fields, the recorded requests, the tutorial calls and the dialogs.
 * Data that shapes the cards is set before OpenLeagues, and energy is set after it.
 */
using AnnouncementV2;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Energy;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Competition.Leagues;

/// <summary>The league screen: its cards, the entry checks a tap runs, the check it sends and what its reply leads to.</summary>
public class LeagueScreenTests : LeagueScreenTestBase
{
    /// <summary>
    /// Numbers 0 to 3 match the card positions, and the fees rise from 50 to 600. Silver alone
    /// needs training level 2 and is of the energy type 2, so it is the card that shows a lock and
    /// an energy mark.
    /// </summary>
    private static readonly string[] FourLeagues =
    [
        "moghadamati:0:50:1:1:0:0:ABX", "bronze:1:200:1:1:0:0:ABX", "silver:2:300:2:1:2:0:ABX", "gold:3:600:1:1:0:0:ABX",
    ];

    [Fact]
    public void The_cards_show_the_fee_the_reward_and_a_lock_and_the_no_opponent_message_shows_once()
    {
        // The fifth league is for group B, and the base class puts the player in group A, so four
        // cards remain.
        Statics.leageData = Leagues([.. FourLeagues, "hidden:4:10:1:1:0:0:B"]);
        // Bronze has a fee of 200, and its reward is 2 * 200 * 0.9 = 360.
        Statics.winCoinPercent = 0.9f;
        // Level 1 meets the first card's training level but not silver's 2, so just the latter of
        // the two shows its lock.
        Statics.charactersData = Characters(1, 1);
        // The two flags together select the text for a friend match without an opponent. The
        // screen clears both, so the message does not come back on the next opening.
        Statics.noPlayer = true;
        Statics.friendMatch = true;

        OpenLeagues();

        Assert.Equal(4, Screen.count);
        Assert.Null(UiQuery.Find(Leages.CardPath(4)));
        Assert.Equal(("200", "360", "200 - "), (TextOf(Leages.CardPath(1) + "/entrance"), TextOf(Leages.CardPath(1) + "/winnerReward"), TextOf(Leages.CardPath(1) + "/coin")));
        Assert.False(Visible(Leages.CardPath(0) + "/lockImage"));
        Assert.True(Visible(Leages.CardPath(2) + "/lockImage"));
        Assert.Equal(LeagueCarousel.LockText(2), TextOf(Leages.CardPath(2) + "/lockText"));
        Assert.True(Visible(Leages.CardPath(2) + "/energy"));
        Assert.Equal(Leages.NoFriendFoundText, MessageBox.instance!.message!.text);
        Assert.False(Statics.noPlayer || Statics.friendMatch);
    }

    /// <summary>Eight training rows make a level of 3 the mark; losses in a row as stored by the end screen.</summary>
    [Theory]
    [InlineData(2, 2, 3, true)]
    [InlineData(2, 3, 3, false)]
    [InlineData(1, 2, 2, false)]
    [InlineData(3, 3, 1, true)]
    public void Two_losses_in_a_row_with_a_character_behind_in_training_call_to_action(int losses, int forward, int keeper, bool needed)
    {
        Statics.leageData = Leagues(FourLeagues);
        Statics.upgradeLevels = Wire.Arr([.. Enumerable.Range(0, 8).Select(i => Wire.Obj(("level", i)))]);
        Statics.charactersData = Characters(forward, keeper);
        Brantel.Engine.Platform.Preferences.SetInt(Leages.LoseCountKey, losses);
        OpenLeagues();

        // Both conditions are needed. Two losses with the forward at 2, below the mark of 3, call;
        // two losses with both at 3 do not, nor does one loss with both at 2. One character behind
        // is enough, as with the keeper at 1.
        Assert.Equal(needed, Screen.checkCallToActionNeed());
    }

    [Fact]
    public void Daily_quest_mode_shows_two_cards_without_fees()
    {
        Statics.leageData = Leagues(FourLeagues);
        // This entry in the player data switches the mode on; the same four leagues then yield two
        // cards.
        Statics.playerData = Wire.Arr(Wire.Obj(("ABTestDailyQuest", 1)));

        OpenLeagues();

        Assert.Equal(2, Screen.count);
        Assert.Null(UiQuery.Find(Leages.CardPath(2)));
        Assert.False(Visible(Leages.CardPath(0) + "/entrance") || Visible(Leages.CardPath(0) + "/winnerReward") || Visible(Leages.CardPath(1) + "/coin"));
    }

    [Fact]
    public void The_centred_card_is_full_size_its_dot_marked_and_the_neighbours_smaller()
    {
        Statics.leageData = Leagues(FourLeagues);
        // 100 coins miss the second fee of 200, so the screen opens on card 0. The base class's
        // 1000 would cover all the fees and open it on the last card.
        Statics.playerCoin = 100;

        OpenLeagues();

        Assert.Equal(0, Screen.selectedIndex);
        Assert.Equal(1f, UiQuery.Find(Leages.CardPath(0))!.transform.localScale.X, 3);
        // 0.7 is the scale of a card far from the middle; staying below 1 shows that the neighbour
        // is not treated as centred.
        Assert.InRange(UiQuery.Find(Leages.CardPath(1))!.transform.localScale.X, 0.7f, 0.99f);
        Assert.Same(Screen.circuleOn, Screen.circuleList[0]!.sprite);
        Assert.Same(Screen.circuleOff, Screen.circuleList[1]!.sprite);
    }

    [Fact]
    public void A_tap_on_a_neighbour_glides_it_in_by_25_equal_steps_and_a_press_stops_the_glide()
    {
        Statics.leageData = Leagues(FourLeagues);
        Statics.playerCoin = 100;
        OpenLeagues();
        var container = Screen.container!;
        var start = container.anchoredPosition.X;

        TapCard(1);
        // The first step is taken on the release itself.
        var positions = new List<float> { container.anchoredPosition.X };
        // The locker panel is up while the glide runs, so its closing ends the loop; 60 frames are
        // the limit if it never closes.
        for (var frame = 0; frame < 60 && Screen.leagueLockerPanel!.activeSelf; frame++)
        {
            HeadlessDriver.Step();
            // A frame in which the container did not move adds nothing, so the list counts steps
            // and not frames.
            if (positions.Count == 0 || positions[^1] != container.anchoredPosition.X) positions.Add(container.anchoredPosition.X);
        }

        Assert.Equal(1, Screen.selectedIndex);
        Assert.Equal(start - Screen.rowWidth, container.anchoredPosition.X, 2);
        // Putting the start in front pairs each position with the one before it. 25 differences of
        // a 25th of the row width add up to exactly one card.
        var steps = positions.Prepend(start).Zip(positions, (a, b) => a - b).Where(d => MathF.Abs(d) > 0.001f).ToList();
        Assert.Equal(LeagueCarousel.NeighbourSteps, steps.Count);
        Assert.All(steps, d => Assert.Equal(Screen.rowWidth / 25f, d, 3));
        // Scrolling a neighbour in must not count as choosing its league.
        Assert.Empty(Sent(CheckCoinRequest.Command));

        // Back to card 0, pressed after a few steps: it stays where it was.
        Screen.StartCoroutine(nameof(Leages.LerpScrollToIndex), 0);
        HeadlessDriver.Step(5);
        // The press comes after five frames, when the glide is under way. The last assertion
        // places the container strictly between the two cards, which rules out a glide that never
        // began or one that ran to its end.
        Screen.PointerDownListener(new System.Numerics.Vector2(10f, 10f));
        var stopped = container.anchoredPosition.X;
        HeadlessDriver.Step(30);
        Assert.Equal(stopped, container.anchoredPosition.X);
        Assert.True(stopped > start - Screen.rowWidth && stopped < start, $"{stopped}");
    }

    [Fact]
    public void A_drag_glides_and_snaps_the_largest_card_into_the_middle_without_a_check()
    {
        Statics.leageData = Leagues(FourLeagues);
        Statics.playerCoin = 100;
        OpenLeagues();
        var from = UiQuery.ScreenCenter(UiQuery.Find(Leages.CardPath(0))!);
        var pitch = Screen.edgeItemSize;

        // A quick drag to the left over 1.3 card pitches; the four seconds after it leave time for
        // the glide and the snap. The glide may carry on to card 2, so either card 1 or 2 is
        // accepted as long as it ends full size within the middle band.
        HeadlessDriver.Run(DriverSteps.Swipe([from, from - new System.Numerics.Vector2(pitch * 1.3f, 0f)], 0.3f));
        HeadlessDriver.RunFor(4);

        Assert.InRange(Screen.selectedIndex, 1, 2);
        var centred = UiQuery.Find(Leages.CardPath(Screen.selectedIndex))!;
        Assert.Equal(1f, centred.transform.localScale.X, 3);
        Assert.InRange(UiQuery.ScreenCenter(centred).X, Screen.edgeLeftMidle, Screen.edgeRightMidle);
        Assert.Empty(Sent(CheckCoinRequest.Command));
    }

    [Fact]
    public void A_tap_on_the_centred_card_sends_one_check_a_second_later_with_the_leagues_number_only()
    {
        Statics.leageData = Leagues(FourLeagues);
        // 250 coins cover bronze's 200, so the tap passes the check for coins.
        Statics.playerCoin = 250;
        OpenLeagues();
        Screen.ScrollToIndex(1);
        HeadlessDriver.Step(2);

        TapCard(1);
        // The panel and the loading state appear at the tap itself, well before anything is sent.
        Assert.True(Screen.checkCoinPanel!.activeSelf);
        Assert.True(CustomSceneManager.isLoading);
        // 0.9 seconds is still too early; the further 0.3 takes the wait past one second.
        HeadlessDriver.RunFor(0.9);
        Assert.Empty(Sent(CheckCoinRequest.Command));
        HeadlessDriver.RunFor(0.3);

        var sent = Assert.Single(Sent(CheckCoinRequest.Command));
        Assert.Equal(["clientHasCoin", "leagueNumber"], sent.GetKeys().Order(StringComparer.Ordinal));
        Assert.Equal((true, 1), (sent.GetBool("clientHasCoin"), sent.GetInt("leagueNumber")));
        Assert.Equal((0, 1), (Statics.selectedLeagueMode, Statics.selectedLeague));
        // The selection is the very row held in Statics, not a copy with equal values.
        Assert.Same(Statics.leageData!.GetSFSObject(1), Statics.selectedLeagueData);
    }

    [Theory]
    [InlineData(false, TestGroup.A, 0, "clientHasCoin leagueNumber")]
    [InlineData(true, TestGroup.A, 0, "clientHasCoin leagueMode leagueNumber")]
    [InlineData(false, TestGroup.B, 2, "clientHasCoin clientHasEnergy leagueNumber")]
    [InlineData(false, TestGroup.A, 2, "clientHasCoin leagueNumber")]
    public void The_check_carries_the_mode_on_the_target_mode_screen_and_the_energy_flag_for_a_B_players_energy_league(bool sibl, TestGroup group, int type, string keys)
    {
        var league = $"only:0:50:1:1:{type}:0:ABX";
        // The target-mode screen reads its leagues from a list of its own, so the same row goes
        // where the opened screen looks.
        if (sibl) Statics.siblLeagueData = Leagues(league);
        else Statics.leageData = Leagues(league);
        ABTestHandler.clientGroup = group;
        OpenLeagues(sibl);
        EnergyHandler.instance!.energy = 5;

        TapCard(0);
        HeadlessDriver.RunFor(1.2);

        var sent = Assert.Single(Sent(CheckCoinRequest.Command));
        // The energy flag needs both group B and type 2: the last row has the type but group A,
        // and the flag is left out.
        Assert.Equal(keys, string.Join(' ', sent.GetKeys().Order(StringComparer.Ordinal)));
        if (sibl) Assert.Equal(1, sent.GetInt("leagueMode"));
    }

    [Fact]
    public void With_a_character_below_the_training_level_the_tap_invites_to_train_and_records_no_selection()
    {
        Statics.leageData = Leagues("hard:0:50:3:1:0:0:ABX");
        // The forward at 3 meets the league's training level and the keeper at 2 does not; one
        // character below it is enough to stop the tap.
        Statics.charactersData = Characters(3, 2);
        // No league here has number 7, so finding it unchanged shows that the stopped tap wrote no
        // selection.
        Statics.selectedLeague = 7;
        OpenLeagues();

        TapCard(0);
        HeadlessDriver.RunFor(1.5);

        Assert.Contains("OnCharacterUpgradeRequered(3, false)", Tutorial.Calls);
        Assert.Equal((7, 3), (Statics.selectedLeague, Screen.chacterLevel));
        Assert.Empty(Sent(CheckCoinRequest.Command));
    }

    /// <summary>Coins short in a league: its number, whether the offer service is in the scene and what the server answers (null: never), and what happens.</summary>
    [Theory]
    [InlineData(1, true, true, 2, "")]
    [InlineData(1, true, false, 2, "150")]
    [InlineData(1, true, null, 2, "")]
    [InlineData(0, true, false, 1, "150")]
    [InlineData(2, true, false, 3, "150")]
    [InlineData(3, true, false, null, "150")]
    [InlineData(1, false, false, null, "150")]
    public void Coins_short_ask_for_the_leagues_offer_where_there_is_one_else_for_the_missing_coins(int number, bool controller, bool? offerShown, int? situation, string asked)
    {
        // A fee of 200 against 50 coins leaves 150 missing, the amount expected wherever the
        // dialog is asked. The league's number varies while its card is always at index 0.
        Statics.leageData = Leagues($"l:{number}:200:1:1:0:0:ABX");
        Statics.playerCoin = 50;
        OpenLeagues();
        Assert.NotNull(AnnouncementController.Instance);
        // Destroyed at once and not at the end of a frame, so the tap on the next line already
        // finds no controller.
        if (!controller) EngineObject.DestroyImmediate(AnnouncementController.Instance!.gameObject);

        TapCard(0);
        HeadlessDriver.Step(2);
        var requests = Sent(AnnouncementTrigger.RequestCommand);
        // The situation is the league's number plus one for 0 to 2; league 3 has no offer and
        // sends no request.
        Assert.Equal(situation, requests.Count == 0 ? null : Assert.Single(requests).GetInt("CallSituation"));
        // An "Id" of 7 stands for an offer and -1 for none, which leads to the dialog for the
        // missing coins. Without a reply neither the banner nor the dialog appears.
        if (offerShown is { } shown) Reply(AnnouncementTrigger.EventOfferCommand, ("Id", shown ? 7 : -1));
        HeadlessDriver.Step(2);

        Assert.Equal(asked, string.Join(' ', LowCurrencyAsked.Select(a => a.Count)));
        Assert.All(LowCurrencyAsked, a => Assert.Equal(CurrencyType.coin, a.Type));
        Assert.Empty(Sent(CheckCoinRequest.Command));
        // The log line belongs to the cases where no request was made, not to a server that
        // answers with no offer.
        Assert.True((situation is null) == Lines(LogLevel.Info).Contains(Leages.NoOfferLog), string.Join("\n", Lines(LogLevel.Info).TakeLast(8)));
        Assert.Equal(offerShown == true, GameObject.Find(AnnouncementBannerPrefab.PanelName)?.activeInHierarchy == true);
    }

    [Theory]
    [InlineData(TestGroup.B, false)]
    [InlineData(TestGroup.A, true)]
    public void A_B_player_without_energy_is_sent_to_the_energy_dialog_and_an_A_player_passes(TestGroup group, bool passes)
    {
        Statics.leageData = Leagues("energy:0:50:1:1:2:0:ABX");
        ABTestHandler.clientGroup = group;
        OpenLeagues();
        // Set to 0 after opening; the fee of 50 and the training level are met, so energy alone
        // can stop the tap.
        EnergyHandler.instance!.energy = 0;

        TapCard(0);
        HeadlessDriver.RunFor(1.2);

        Assert.Equal(passes ? 1 : 0, Sent(CheckCoinRequest.Command).Count);
        Assert.Equal(!passes, EnergyHandler.instance.energyDialog!.activeInHierarchy);
    }
}
