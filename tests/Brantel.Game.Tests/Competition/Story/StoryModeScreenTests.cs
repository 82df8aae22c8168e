/*
 * Drives the story screen through a headless engine: a test sets the player's state, opens the
 * screen, answers its requests by hand and reads the visible objects, the sent messages and the
 * shared statics. OpenStory is the common way in and by default answers with Ladder, whose ids,
 * costs and results are computed from the match's index, so expected numbers can be worked out
 * from it. Engine time moves when a test steps the driver, which is why steps or runs stand
 * between a click and its checks. The lists in Statics outlive a closed screen, and the
 * second-visit check relies on that.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Competition.Story;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Energy;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Menu.TopBar;
using Brantel.Game.Tests.Competition.Leagues;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Competition.Story;

/// <summary>
/// The story screen headless over the services the launch builds, against a test server: the ladder asked for once,
/// the pages filled about the player's season and as the pager moves, the card to play, and its start.
/// </summary>
public sealed class StoryModeScreenTests : LeagueScreenTestBase
{
    private const int Seasons = 8;
    private const int Matches = 10;

    /// <summary>
    /// Throws once the screen is destroyed, so a test that closes it takes what it still needs into
    /// locals first.
    /// </summary>
    private static StoryModeMNG Story => StoryModeMNG.instance ?? throw new InvalidOperationException("the story screen is not open");

    /// <summary>Eight seasons of ten, forward and keeper seasons in turn, every fourth match in the target mode; cost 10 × (level + 1).</summary>
    private static ISFSObject Ladder(int played)
    {
        // Ids start at 100 for seasons and 1000 for matches, so an id cannot pass for a place in
        // the row.
        var seasons = Wire.Arr([.. Enumerable.Range(0, Seasons).Select(s => Wire.Obj(("id", 100 + s), ("name", "فصل " + s), ("orderInRow", s),
            ("matchCount", Matches), ("minPower", 100 + 50 * s), ("desirePower", 300 + 50 * s), ("challengeType", s % 2), ("grandPrize", 1000)))]);
        // Match i lies in season i / 10 at place i % 10. Match 35 has id 1035, season 103, place
        // 5, cost 360, prize 900 and, as 35 % 4 is 3, the target mode.
        var matches = Wire.Arr([.. Enumerable.Range(0, Seasons * Matches).Select(i => Wire.Obj(("id", 1000 + i), ("seasonId", 100 + i / Matches),
            ("orderInSeason", i % Matches), ("name", "تیم " + i), ("playerLevel", 1), ("avatarCode", "Avatar-1"), ("cost", 10 * (i + 1)),
            ("prize", 25 * (i + 1)), ("gameMode", i % 4 == 3 ? 1 : 0)))]);
        // Levels below the played count get a result and the level itself gets none. Match 34
        // reads 3-1, as 34 % 3 is 1.
        var results = Wire.Arr([.. Enumerable.Range(0, played).Select(i => Wire.Obj(("matchId", 1000 + i), ("playerResult", 3), ("npcResult", i % 3), ("npcDifficulty", 1)))]);
        return Wire.Obj((StoryModeLists.SeasonsKey, seasons), (StoryModeLists.MatchesKey, matches), (StoryModeLists.ResultsKey, results));
    }

    /// <summary>
    /// The level doubles as the number of matches already played in the ladder sent back. With
    /// answer false the request stays open and the test sends its own reply.
    /// </summary>
    private StoryModeMNG OpenStory(int level, bool answer = true)
    {
        Statics.currentStoryModeLevel = level;
        // On a second call within a test the menu is still alive and is not built again.
        if (!Game.Menu.MenuCanvas.instance.IsAlive())
        {
            OpenMenu();
            ToastPrefab.Create();
        }
        // Set at each opening, so a test that wants another amount has to set it after this call.
        EnergyHandler.instance!.energy = 5;
        // The recording dialog takes the real one's place so that shortages land in
        // LowCurrencyAsked; the type check keeps a second visit from adding another.
        if (LowCurrencyDialog.instance is not RecordingLowCurrencyDialog)
            LowCurrencyDialog.instance = LowCurrencyDialog.instance!.gameObject.AddComponent<RecordingLowCurrencyDialog>(d => d.asked = LowCurrencyAsked);
        CustomSceneManager.instance!.OpenScene(SceneNames.StoryMode);
        Settle();
        // Sent still holds the request of an earlier visit, so its count alone cannot tell whether
        // a reply is due; the empty season list can.
        if (answer && Sent(StoryModeMNG.GetCommand).Count > 0 && Statics.SeasonList.Count == 0)
            Reply(StoryModeMNG.GetDone, (StoryModeMNG.ArraysKey, Ladder(level)));
        HeadlessDriver.Step(2);
        return Story;
    }

    /// <summary>
    /// One flag per page in season order, true once the page no longer asks for an update.
    /// </summary>
    private static bool[] Filled => [.. Story.SeasonsPrefabs.Select(p => !p.NeedUpdate)];

    /// <summary>
    /// Turns page indexes into one flag per season, so a comparison fails for a page filled too
    /// early as well as for one missing.
    /// </summary>
    private static bool[] Expect(params int[] pages) => [.. Enumerable.Range(0, Seasons).Select(pages.Contains)];

    /// <summary>
    /// Waits up to two seconds for the pager to rest, then one more frame for the screen to act on
    /// the page it landed on.
    /// </summary>
    private static void Swipe(int page)
    {
        Story.scrollSnap!.GoToPage(page);
        Assert.True(HeadlessDriver.RunUntil(() => !Story.scrollSnap.isMoving, 2), "the pager did not settle");
        HeadlessDriver.Step(1);
    }

    private static SM_MatchPrefab Card(int season, int order) =>
        UiQuery.Find(SeasonPagePrefab.CardName(season, order))?.GetComponent<SM_MatchPrefab>() ?? throw new InvalidOperationException("no card " + season + "_" + order);

    [Fact]
    public void Level_35_fills_the_pages_about_season_3_marks_its_sixth_card_and_the_pager_fills_further_pages_as_it_moves()
    {
        var story = OpenStory(35);

        Assert.Single(Sent(StoryModeMNG.GetCommand));
        Assert.False(Visible(nameof(StoryModeMNG.waitingPanel)));
        Assert.Equal(Seasons, story.SeasonsPrefabs.Length);
        Assert.Equal([.. Enumerable.Range(0, Seasons).Select(SeasonPagePrefab.PageName)], story.SeasonsPrefabs.Select(p => p.name));
        // Level 35 is season 3, place 5; the pages filled at the start are that season's and two
        // on either side.
        Assert.Equal(Expect(1, 2, 3, 4, 5), Filled);
        Assert.Equal((3, 3, -2, 2), (story.scrollSnap!.CurrentPage, story.lastSelectedSeason, story.nextBuffer, story.backBuffer));
        Assert.Equal(Seasons, story.scrolllightArray.Count);
        Assert.Equal(StoryArt.LightOn, story.scrolllightArray[3].sprite);
        Assert.Equal(7, story.scrolllightArray.Count(l => l.sprite == StoryArt.LightOff));

        var current = Card(3, 5);
        Assert.True(current.isActive);
        // The label counts from one: 3 × 10 + 5 + 1 = 36.
        Assert.Equal(36, current.intLevel);
        Assert.Equal("36", TextOf(SeasonPagePrefab.CardName(3, 5) + "/txtLevel"));
        Assert.Equal("تیم 35", TextOf(SeasonPagePrefab.CardName(3, 5) + "/txtTeamName"));
        Assert.False(Visible(SeasonPagePrefab.CardName(3, 5) + "/imgLock"));
        // Played cards show their score and flag, the ones ahead are locked and dimmed; only the card to play answers.
        Assert.Equal("3-1", TextOf(SeasonPagePrefab.CardName(3, 4) + "/txtResult"));
        Assert.True(Visible(SeasonPagePrefab.CardName(3, 4) + "/flag"));
        Assert.True(Visible(SeasonPagePrefab.CardName(3, 6) + "/imgLock"));
        Assert.Equal(SM_MatchPrefab.LockedAlpha, Card(3, 6).group!.alpha);
        Assert.Equal("", TextOf(SeasonPagePrefab.CardName(3, 6) + "/txtResult"));
        // Cards on pages not yet filled are left out; among the rest exactly one may be pressed.
        var playable = story.SeasonsPrefabs.Where(p => !p.NeedUpdate).SelectMany(p => p.matchPrefabLists).Where(c => c.btnSubmit!.interactable).ToList();
        Assert.Same(current, Assert.Single(playable));
        // Anchored positions are relative to the parent, so the shared parent is checked before
        // the offset means anything.
        Assert.Same(current.transform.parent, story.focuseObject!.transform.parent);
        Assert.Equal(current.Rect().anchoredPosition + StoryModeMNG.FocusOffset, story.focuseObject.Rect().anchoredPosition);
        Assert.True(story.focuseObject.activeSelf);
        Assert.True(Visible(SeasonPagePrefab.PageName(3) + "/" + nameof(SeasonPage.CaptainBox)));
        Assert.False(Visible(SeasonPagePrefab.PageName(2) + "/" + nameof(SeasonPage.CaptainBox)));

        Swipe(4);
        // Moving to page 4 adds page 6, moving on to 5 adds nothing, and 6 adds page 7. Pages
        // filled earlier stay filled.
        Assert.Equal(Expect(1, 2, 3, 4, 5, 6), Filled);
        Assert.Equal(2, story.nextBuffer);
        Assert.Equal(StoryArt.LightOn, story.scrolllightArray[4].sprite);
        Assert.Equal(StoryArt.LightOff, story.scrolllightArray[3].sprite);
        Swipe(5);
        Assert.Equal(Expect(1, 2, 3, 4, 5, 6), Filled);
        Assert.Equal(0, story.nextBuffer);
        Swipe(6);
        Assert.Equal(Expect(1, 2, 3, 4, 5, 6, 7), Filled);
        Swipe(1);
        Swipe(0);
        // Going back to the start adds the one page still missing, page 0.
        Assert.Equal(Expect(0, 1, 2, 3, 4, 5, 6, 7), Filled);

        // A second visit builds from the lists kept for the run.
        CustomSceneManager.instance!.Back(false);
        Settle();
        OpenStory(35);
        // Still one request in total. That pages 1 to 5 alone are filled shows the new screen
        // starting from the level again, not from where the pager was left.
        Assert.Single(Sent(StoryModeMNG.GetCommand));
        Assert.Equal(Expect(1, 2, 3, 4, 5), Filled);
        Assert.True(Card(3, 5).isActive);
    }

    [Fact]
    public void A_finger_dragged_across_the_pager_turns_one_page_towards_the_later_seasons_and_fills_them()
    {
        var story = OpenStory(35);

        // Right to left: the later seasons lie to the left, so the finger draws the view to the right; a quick
        // stroke of less than half a page is enough.
        HeadlessDriver.Run(DriverSteps.Swipe([new System.Numerics.Vector2(400f, 330f), new System.Numerics.Vector2(800f, 330f)], 0.3f));
        // From here the outcome has to match a move made through GoToPage: page 4 reached and page
        // 6 filled.
        Assert.True(HeadlessDriver.RunUntil(() => !story.scrollSnap!.isMoving, 2), "the pager did not settle");
        HeadlessDriver.Step(1);

        Assert.Equal(4, story.scrollSnap!.CurrentPage);
        Assert.Equal(Expect(1, 2, 3, 4, 5, 6), Filled);
        Assert.Equal(StoryArt.LightOn, story.scrolllightArray[4].sprite);
    }

    [Fact]
    public void The_screen_shows_the_second_top_bar_while_it_lives_and_gives_the_first_back()
    {
        OpenStory(0);
        var bars = Story.TopMenus;

        Assert.Equal((false, true), (bars[0].activeSelf, bars[1].activeSelf));
        Assert.Same(bars[1].GetComponent<TopMenu>(), TopMenu.instance);
        // A story match costs energy in every group: the bar shown follows it, in group A too.
        Assert.True(bars[1].GetComponent<TopMenu>()!.isEnergyMenu);

        var story = Story;
        // Destroys the component and not its scene, so both bars remain to be read; the next step
        // lets the removal take effect.
        EngineObject.Destroy(story);
        HeadlessDriver.Step(1);
        Assert.Equal((true, false), (bars[0].activeSelf, bars[1].activeSelf));
        Assert.Same(bars[0].GetComponent<TopMenu>(), TopMenu.instance);
        Assert.Null(StoryModeMNG.instance);
    }

    [Fact]
    public void The_dialog_opened_twice_and_started_once_sends_one_check_of_exactly_five_keys_and_its_reply_opens_the_search()
    {
        // Level 5 costs 10 × 6 = 60, exactly the coins held, and pays 25 × 6 = 150.
        Statics.playerCoin = 60;
        OpenStory(5);
        var card = SeasonPagePrefab.CardName(0, 5);

        Click(card + "/btnSubmit");
        HeadlessDriver.Step(2);
        Assert.True(Visible(StartMatchDialogPrefab.DialogName));
        Assert.Equal(("تیم 5", "فصل 0", "مهاجم", "60", "150"), (TextOf("startMatchDialog/txtTeamName"), TextOf("startMatchDialog/txtLeagueName"),
            TextOf("startMatchDialog/txtCharacterType"), TextOf("startMatchDialog/txtCost"), TextOf("startMatchDialog/txtPrice")));
        Click(nameof(StoryModeMNG.OnCloseStartMatchDialog));
        // Lets the dialog finish closing before it is opened again. The second opening must not
        // make one press send two requests.
        HeadlessDriver.RunFor(0.5);
        Assert.False(Visible(StartMatchDialogPrefab.DialogName));
        Click(card + "/btnSubmit");
        HeadlessDriver.Step(10);
        // Coins equal to the cost pass the device's check; a second press, through the wait panel or not, waits for the first reply.
        Click("startMatchDialog/" + nameof(SM_StartMAtchDialog.btnStart));
        HeadlessDriver.Step(2);
        Assert.True(Visible(nameof(StoryModeMNG.checkCoinPanel)));
        // Calls the button's listeners directly, which reaches them even with the wait panel over
        // the button.
        Story.startMatchDialog!.btnStart!.onClick.Invoke();
        HeadlessDriver.Step(2);

        var sent = Assert.Single(Sent(CheckCoinRequest.Command));
        // Sorting makes the comparison independent of key order, while a missing or additional key
        // still fails it.
        Assert.Equal("clientHasCoin clientHasEnergy leagueMode leagueNumber storyMode", string.Join(' ', sent.GetKeys().Order(StringComparer.Ordinal)));
        Assert.Equal((true, true, true, 0, 7), (sent.GetBool("clientHasCoin"), sent.GetBool("clientHasEnergy"), sent.GetBool("storyMode"), sent.GetInt("leagueMode"), sent.GetInt("leagueNumber")));
        // The story flag is set as soon as the check is sent, but no scene starts loading until
        // the server agrees.
        Assert.True(Statics.storyMode);
        Assert.False(CustomSceneManager.isLoading);

        ReplyCheckCoin(("hasCoin", true), ("price", 60), ("currency", Currency(940, 12)));
        Settle();
        Assert.Equal(SceneNames.FindMatch, ActiveScene);
        // The server's figures replace the local ones: 940 is taken as sent, not worked out from
        // the 60 coins and the price.
        Assert.Equal((940, 12), (Statics.playerCoin, Statics.playerGold));
    }

    /// <summary>
    /// The first value picks the server's reply, the second the notice expected from it.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "coin", "low:coin:40" },
        { "energy", "energy" },
        { "error", "message" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_check_keeps_the_dialog_open_and_shows_why(string refusal, string shown)
    {
        // Level 15 is a target-mode match of 160 coins.
        Statics.playerCoin = 200;
        OpenStory(15);
        Click(SeasonPagePrefab.CardName(1, 5) + "/btnSubmit");
        HeadlessDriver.Step(10);
        Click(nameof(SM_StartMAtchDialog.btnStart));
        HeadlessDriver.Step(2);
        // A target-mode match sends mode 1 and selects league 2, where a penalty match sends mode
        // 0 and league 7.
        Assert.Equal(1, Sent(CheckCoinRequest.Command)[0].GetInt("leagueMode"));
        Assert.Equal(2, Statics.selectedLeague);

        switch (refusal)
        {
            // The server's price counts here, not the ladder's 160: 240 - 200 leaves 40 coins
            // short.
            case "coin":
                ReplyCheckCoin(("hasCoin", false), ("price", 240), ("currency", Currency(200, 0)));
                break;
            // The price of 140 is within the 200 coins, so the missing energy alone decides.
            case "energy":
                ReplyCheckCoin(("hasCoin", true), ("price", 140), ("hasEnergy", false), ("currency", Currency(200, 0)));
                break;
            default:
                ReplyCheckCoin(("error", true), ("message", "مرحله‌ای نمانده"));
                break;
        }

        Assert.Equal(SceneNames.StoryMode, ActiveScene);
        Assert.True(Visible(StartMatchDialogPrefab.DialogName));
        // The checks for coins, energy and message run in every case, so a refusal that raises a
        // second notice fails too. With no shortage asked about, the joined text is empty.
        Assert.Equal(shown == "low:coin:40" ? "40" : "", string.Join(' ', LowCurrencyAsked.Select(a => a.Count)));
        Assert.Equal(shown == "energy", EnergyHandler.instance!.energyDialog!.activeInHierarchy);
        Assert.Equal(shown == "energy", Toasted(EnergyRefusal.Text));
        Assert.Equal(shown == "message", MessageBox.instance is { } box && box.messageBox.activeInHierarchy && box.message?.text == "مرحله‌ای نمانده");
        Assert.True(Statics.storyMode);
    }

    /// <summary>
    /// Level 13 costs 10 × 14 = 140. With 139 coins the shortage is 1; with 140 the coin check
    /// passes and the lack of energy stops the start.
    /// </summary>
    [Theory]
    [InlineData(139, 5, "low")]
    [InlineData(140, 0, "energy")]
    public void The_devices_own_checks_stop_the_start_before_any_request(int coins, int energy, string shown)
    {
        Statics.playerCoin = coins;
        OpenStory(13);
        // Has to follow OpenStory, which sets the energy to 5.
        EnergyHandler.instance!.energy = energy;
        Click(SeasonPagePrefab.CardName(1, 3) + "/btnSubmit");
        HeadlessDriver.Step(10);
        Click(nameof(SM_StartMAtchDialog.btnStart));
        HeadlessDriver.Step(2);

        Assert.Empty(Sent(CheckCoinRequest.Command));
        Assert.Equal(shown == "low" ? "1" : "", string.Join(' ', LowCurrencyAsked.Select(a => a.Count)));
        Assert.Equal(shown == "energy", Toasted(EnergyRefusal.Text));
        Assert.True(Visible(StartMatchDialogPrefab.DialogName));
    }

    [Fact]
    public void A_penalty_story_match_takes_the_later_of_two_league_rows_of_number_7()
    {
        // The rows titled first and second both carry number 7, with another number between them,
        // and the selection must end on second. The method is static, so no screen is opened.
        Statics.leageData = Leagues("first:7:0:1:1:0:0:", "other:3:0:1:1:0:0:ABX", "second:7:0:1:1:0:0:");
        StoryModeMNG.OnBtnFindMatchStoryMode_Click(0);

        Assert.Equal((7, "second", true), (Statics.selectedLeague, Statics.selectedLeagueData.Text("title"), Statics.storyMode));
    }

    [Fact]
    public void The_training_button_shows_below_the_seasons_minimum_and_goes_to_the_keepers_training()
    {
        // The keeper stands at level 1 and a level 2 is listed for him, so there is a next
        // training step to go to.
        Statics.charactersData = Wire.Arr(Wire.Obj(("type", 1), ("selected", 1), ("level", 1)), Wire.Obj(("type", 2), ("selected", 1), ("level", 1)));
        Statics.upgradeLevels = Wire.Arr(Wire.Obj(("charType", 2), ("level", 2)));
        (GoalKeeperItems.Intelligence, GoalKeeperItems.Speed, GoalKeeperItems.Reaction) = (0.1f, 0.1f, 0.1f);
        OpenStory(12);
        Click(SeasonPagePrefab.CardName(1, 2) + "/btnSubmit");
        HeadlessDriver.Step(10);

        // Three attributes of 0.1 average to 10%, and season 1 asks for 150 in tenths of a
        // percent, 15%. Being below it gives the critical colour and the training button.
        Assert.Equal(("دروازبان", "10%", "15%"), (TextOf(nameof(SM_StartMAtchDialog.txtCharacterType)), TextOf(nameof(SM_StartMAtchDialog.txtPlayerPower)), TextOf(nameof(SM_StartMAtchDialog.txtMinPower))));
        Assert.Equal(Story.startMatchDialog!.clrCriticalLevel, Story.startMatchDialog.txtPlayerPower!.color);
        Click(nameof(SM_StartMAtchDialog.btnGoToTabrin));
        Settle();
        Assert.True(HeadlessDriver.RunUntil(() => ActiveScene == SceneNames.ExcerciseGoalKeeper, 5), "no training; at " + ActiveScene);
        Assert.Equal(2, Statics.upgradeMode);
    }

    [Fact]
    public void A_failed_read_of_the_ladder_toasts_and_keeps_the_wait_panel_and_no_ladder_shows_no_page()
    {
        OpenStory(0, answer: false);
        Reply(StoryModeMNG.GetError);
        // Half a minute without a further reply must not lift the wait panel: the error alone does
        // not end the wait.
        HeadlessDriver.RunFor(30);

        Assert.Contains(StoryModeMNG.GetErrorToast, Brantel.Engine.Platform.Toast.History);
        Assert.True(Visible(nameof(StoryModeMNG.waitingPanel)));
        Assert.Empty(Story.SeasonsPrefabs);

        // A reply after the error is still taken. An empty object ends the wait without making a
        // page.
        Reply(StoryModeMNG.GetDone, (StoryModeMNG.ArraysKey, Wire.Obj()));
        Assert.Empty(Story.SeasonsPrefabs);
        Assert.False(Visible(nameof(StoryModeMNG.waitingPanel)));
    }

    [Fact]
    public void A_check_without_a_reply_ends_at_the_shared_watch_and_the_start_works_again()
    {
        Statics.playerCoin = 1000;
        OpenStory(0);
        Click(SeasonPagePrefab.CardName(0, 0) + "/btnSubmit");
        HeadlessDriver.Step(10);
        Click(nameof(SM_StartMAtchDialog.btnStart));
        HeadlessDriver.Step(2);
        Assert.True(Story.CheckPending);

        // One second past the watch's limit, so the pending check has lapsed by now.
        HeadlessDriver.RunFor(Game.Menu.ReplyWatch.Seconds + 1);

        Assert.False(Story.CheckPending);
        Assert.Contains(Game.Menu.Strings.connectToServerError, Brantel.Engine.Platform.Toast.History);
        Assert.True(Visible(StartMatchDialogPrefab.DialogName));
        Click(nameof(SM_StartMAtchDialog.btnStart));
        HeadlessDriver.Step(2);
        // The first request stays on record, so two in all means the second press was let through.
        Assert.Equal(2, Sent(CheckCoinRequest.Command).Count);
        // The reply to the second press lets the match go ahead.
        ReplyCheckCoin(("hasCoin", true), ("price", 30), ("currency", Currency(970, 0)));
        Settle();
        Assert.Equal(SceneNames.FindMatch, ActiveScene);
    }

    [Fact]
    public void The_back_key_closes_the_dialog_first_then_leaves_the_screen()
    {
        OpenStory(0);
        Click(SeasonPagePrefab.CardName(0, 0) + "/btnSubmit");
        HeadlessDriver.Step(10);

        HeadlessDriver.Run(DriverSteps.PressKey(Brantel.Engine.Input.KeyCode.Escape));
        // Gives the dialog time to close; the second press then finds none open and goes back to
        // the menu.
        HeadlessDriver.RunFor(0.5);
        Assert.False(Visible(StartMatchDialogPrefab.DialogName));
        Assert.Equal(SceneNames.StoryMode, ActiveScene);

        HeadlessDriver.Run(DriverSteps.PressKey(Brantel.Engine.Input.KeyCode.Escape));
        Settle();
        Assert.Equal(SceneNames.Menu, ActiveScene);
    }

    [Fact]
    public void Seasons_of_no_matches_leave_no_card_to_play_and_say_so()
    {
        // The reply is held back so that the count of each season can be set to zero before the
        // ladder goes out.
        OpenStory(3, answer: false);
        var ladder = Ladder(3);
        foreach (var season in ladder.GetSFSArray(StoryModeLists.SeasonsKey)!.Rows()) season.PutInt("matchCount", 0);
        Reply(StoryModeMNG.GetDone, (StoryModeMNG.ArraysKey, ladder));

        // Without a match count the level has no place in the ladder, so the pager rests on the
        // first page although the matches themselves were sent.
        Assert.Equal(0, Story.scrollSnap!.CurrentPage);
        Assert.DoesNotContain(Story.SeasonsPrefabs.Where(p => !p.NeedUpdate).SelectMany(p => p.matchPrefabLists), c => c.isActive || c.btnSubmit!.interactable);
        Assert.False(Story.focuseObject!.activeSelf);
        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("[StoryMode]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_past_the_ladder_shows_the_last_page_with_no_card_to_play()
    {
        // Level 80 would be season 8, one past the last index. The pager stops at page 7, and of
        // its neighbours just the two before it exist to be filled.
        OpenStory(Seasons * Matches);

        Assert.Equal(Seasons - 1, Story.scrollSnap!.CurrentPage);
        Assert.Equal(Expect(5, 6, 7), Filled);
        Assert.DoesNotContain(Story.SeasonsPrefabs.Where(p => !p.NeedUpdate).SelectMany(p => p.matchPrefabLists), c => c.isActive || c.btnSubmit!.interactable);
    }

    /// <summary>
    /// A notice may be on show or still queued behind another, so both are searched. Without a
    /// notice manager the answer is false.
    /// </summary>
    private static bool Toasted(string text) =>
        InGameNotifManager.instance is { } toasts
        && (toasts.notifText.text == text || toasts.notifsQueue.Any(r => r.GetUtfString("text") == text));
}
