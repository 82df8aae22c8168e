/*
 * Plays the fan screens end to end, with the game and its server in one process. Each test boots
 * to the menu and enters the fan scene through OpenFans, then reads texts and visibility by object
 * name and compares them with constants, client statics and server rows. The first test takes a
 * player without a team through the help, the choice and a refusal. The second seeds teams, points
 * and an earlier period before it opens the scene, because the ranking is read when the scene
 * loads. Both go on from there to the ranking inside one team.
 */
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Competition.Rankings;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.LocalServer.Rankings;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.EndToEnd.Tests;

/// <summary>The scenes "Fans" and "FanTeamRank" against the in-process server with seeded fans.</summary>
public sealed class FanTeamsTests
{
    /// <summary>
    /// A null reading becomes an empty string, so a RunUntil condition that compares texts stays
    /// false until the text arrives.
    /// </summary>
    private static string Text(string name) => UiQuery.ReadText(UiQuery.Find(name)) ?? "";

    private static bool Shows(string name) => UiQuery.IsVisible(UiQuery.Find(name));

    /// <summary>
    /// A toast counts whether it is on display or still queued behind another one. While no manager
    /// exists the answer is false.
    /// </summary>
    private static bool Toasted(string text) =>
        InGameNotifManager.instance is { } toasts && (toasts.notifText.text == text || toasts.notifsQueue.Any(r => r.GetUtfString("text") == text));

    private static void OpenFans(GameHarness game)
    {
        game.Click(nameof(MenuCanvas.BtnFan));
        game.WaitScene(SceneNames.Fans);
        // The active scene alone is not enough: its instance must be alive, the wait panel gone
        // and the timer moved off "00:00:00", or the later checks would read a screen that is
        // still loading.
        Assert.True(game.RunUntil(() => Fans.instance.IsAlive() && !Shows(nameof(Fans.w8Panel)) && Text("fanEndTimer") != "00:00:00", 10),
            "the ranking did not come");
    }

    [Fact]
    public void A_player_without_a_team_is_asked_to_choose_one_the_help_pages_through_once_and_the_choice_is_stored()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var me = CredentialStore.Get("id")!;
        OpenFans(game);

        Assert.Equal(Fans.NoTeamName, Text(nameof(Fans.txtYourTeamName)));
        Assert.Equal(Fans.ChooseText, Text(nameof(Fans.txtButtonSelectOrChangeTeam)));
        // Four groups of two digits are required. The "00:00:00" that OpenFans waits out has only
        // three, so it could not match here.
        Assert.Matches(@"^\d\d:\d\d:\d\d:\d\d$", Text("fanEndTimer"));
        Assert.False(Shows(nameof(Fans.previousWeekPanel)));

        // The help, three pages: "fanHelpShowed" is written only once the last page is passed.
        Assert.True(game.RunUntil(() => Shows(nameof(FansHelp.BtnGoNextInfo)), 2), "the help did not open by itself");
        // The button's text tells the page: NextText on the first two pages and LastText on the
        // third, so two clicks reach the last page and a third closes the help.
        Assert.Equal(FansHelp.NextText, Text(nameof(FansHelp.btnText)));
        game.Click(nameof(FansHelp.BtnGoNextInfo));
        Assert.Equal(FansHelp.NextText, Text(nameof(FansHelp.btnText)));
        game.Click(nameof(FansHelp.BtnGoNextInfo));
        Assert.Equal(FansHelp.LastText, Text(nameof(FansHelp.btnText)));
        Assert.False(Preferences.HasKey(FansHelp.ShowedKey));
        game.Click(nameof(FansHelp.BtnGoNextInfo));
        Assert.Equal(1, Preferences.GetInt(FansHelp.ShowedKey, 0));
        Assert.True(game.RunUntil(() => !Shows(nameof(Fans.helpPanel)), 2), "the help stayed open");

        // Without a team there is no team ranking to open.
        game.Click(nameof(Fans.BtnOpenTeamRankScene));
        // Time is run before the checks, so that a scene change, if one had been started, would
        // show up in ActiveScene.
        game.RunFor(0.5);
        Assert.True(Toasted(Fans.NoTeamToast), "no toast said the player has no team");
        Assert.Equal(SceneNames.Fans, game.ActiveScene);

        // Choosing: the wait stays through a reply of another command; the answer applies the team sent.
        game.Click(nameof(Fans.BtnShowSelectingTeamDialog));
        // The hold must be in place before the click. It keeps the server's answer back, so the
        // waiting state can be inspected for as long as the test needs.
        game.Replies!.Hold("selectFanDone");
        game.Click("team_3/btnSelectTeam");
        Assert.True(Shows(nameof(Fans.w8Panel)));
        // This hands the scene a made-up reply directly. Its command is "getRankDone" with empty
        // parameters, while the scene is waiting for "selectFanDone", so the wait panel must stay.
        Fans.instance!.onExtensionResponse(new BaseEvent(SFSEvent.EXTENSION_RESPONSE,
            new Dictionary<string, object?> { ["cmd"] = "getRankDone", ["params"] = SFSObject.NewInstance() }));
        game.RunFor(0.2);
        Assert.True(Shows(nameof(Fans.w8Panel)), "another command's reply took the wait down");
        // A second choice while the first is on its way is not sent.
        Fans.instance.OnBtnSelectTeamInDialog(2);
        // Team 2 was asked for while team 3 was pending. The field still holding 3 shows that the
        // second call changed nothing.
        Assert.Equal(3, Fans.instance.selectedFanTeam);
        game.Replies.Release();
        // The released answer has to reach the button's label, the team name, the client's static
        // and the player's row in the server's database, and each is checked.
        Assert.True(game.RunUntil(() => Text(nameof(Fans.txtButtonSelectOrChangeTeam)) == Fans.ChangeText, 5), "the choice was not applied");
        Assert.Equal("سیمرغ", Text(nameof(Fans.txtYourTeamName)));
        Assert.Equal(3, Statics.playerFanTemaId);
        Assert.Equal(3L, game.Server.Query<long>("SELECT fan FROM players WHERE account_id = $id", ("$id", me)));
        Assert.True(game.RunUntil(() => !Shows(nameof(Fans.selectTeamDialog)), 2), "the choosing dialog stayed open");

        // The dialog's list is built once a visit.
        game.Click(nameof(Fans.BtnShowSelectingTeamDialog));
        // Ids 1 to 8 are probed and five are expected. Teams 6, 7 and 8 exist only in the other
        // test, which adds them to the catalogue itself.
        Assert.Equal(5, Enumerable.Range(1, 8).Count(id => UiQuery.Find("team_" + id) is not null));
        game.Click("selectTeamClose");

        // The team's ranking: nobody has points yet; the player has no place, so "-" twice.
        game.Click(nameof(Fans.BtnOpenTeamRankScene));
        game.WaitScene(SceneNames.FanTeamRank);
        Assert.True(game.RunUntil(() => Shows(nameof(FanTeamRank.emtpyLeaderBoardText)), 5), "the empty team was not said");
        Assert.Equal(FanTeamRank.EmptyText, Text(nameof(FanTeamRank.emtpyLeaderBoardText)));
        Assert.False(Shows(nameof(FanTeamRank.waitPnlObj)));
        Assert.Equal(("-", "-"), (Text(nameof(FanTeamRank.playerScore)), Text(nameof(FanTeamRank.playerRank))));
        Assert.Equal("0", Text(nameof(FanTeamRank.fanScore)));
        Assert.Equal("سیمرغ", Text(nameof(FanTeamRank.fanName)));

        // Asked for another team than the stored one, the server refuses and the screen says so.
        game.Click(nameof(FanTeamRank.BtnGoMenu));
        game.WaitScene(SceneNames.Fans);
        // Only the client's copy changes. The server's row still holds 3 from the choice above, so
        // the next request names a team the server does not have for this player.
        Statics.playerFanTemaId = 4;
        game.Click(nameof(Fans.BtnOpenTeamRankScene));
        game.WaitScene(SceneNames.FanTeamRank);
        Assert.True(game.RunUntil(() => Text(nameof(FanTeamRank.emtpyLeaderBoardText)) == FanTeamRank.ErrorText && Shows(nameof(FanTeamRank.emtpyLeaderBoardText)), 5),
            "the refusal was not shown");
        Assert.False(Shows(nameof(FanTeamRank.waitPnlObj)));
    }

    [Fact]
    public void Eight_teams_stand_on_the_podium_and_in_rows_the_last_period_shows_its_two_and_the_team_ranks_its_fans()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        // The rows go in before the boot, so the catalogue already has eight teams when the client
        // first connects.
        foreach (var id in new[] { 6, 7, 8 })
        {
            game.Server.Query<object>("INSERT INTO catalogue_fan_teams (_position, id, name, \"logoName\", \"logoUrl\") VALUES ($id, $id, $name, 'fanteam_1', '')",
                ("$id", id), ("$name", "تیم " + id));
        }
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var me = CredentialStore.Get("id")!;
        // The row and the static must both say 6, because the server refuses the ranking of a team
        // other than the stored one, as the first test shows.
        game.Server.Query<object>("UPDATE players SET fan = 6 WHERE account_id = $id", ("$id", me));
        Statics.playerFanTemaId = 6;
        // Team n gets 100 - 10n points from its own fan: 90 for team 1, down to 20 for team 8. The
        // extra fan adds 5 to team 6, making 40 + 5 = 45. That lies between team 5 with 50 and
        // team 7 with 30, so the teams still rank in order of their ids.
        game.Server.SeedPlayers([
            .. Enumerable.Range(1, 8).Select(team => new SeededPlayer((100000000 + team).ToString(), "هوادار " + team, Fan: team, FanPoints: 100 - team * 10)),
            new SeededPlayer("100000020", "دوم تیم", Fan: 6, FanPoints: 5),
        ]);
        var periods = game.Server.Rankings.Periods;
        var now = DateTimeOffset.UtcNow;
        // One tick before the current week's start lies in the week before, and WeekStart of that
        // moment gives that week's own start. The length of a week never has to be written here.
        var lastPeriod = RankingPeriods.FanBoard(periods.WeekStart(periods.WeekStart(now).AddTicks(-1)));
        // Just two teams scored in the earlier period, 5 with nine points and 2 with five, which
        // is why the third image of that podium must stay hidden below.
        game.Server.Query<object>("INSERT INTO fan_team_points (period, fan, points) VALUES ($p, 2, 5), ($p, 5, 9)", ("$p", lastPeriod));
        // With the key set beforehand the help does not open by itself and cannot cover the
        // screen.
        Preferences.SetInt(FansHelp.ShowedKey, 1);

        OpenFans(game);

        Assert.False(Shows(nameof(Fans.helpPanel)));
        // Five teams have more than the 45 points of team 6: 90, 80, 70, 60 and 50.
        Assert.Equal(6, Statics.playerTeamRank);
        Assert.Equal(("90", "80", "70"), (Text(nameof(Fans.txtFirstTeamInCurrentWeekScore)), Text(nameof(Fans.txtSecondTeamInCurrentWeekScore)),
            Text(nameof(Fans.txtThirdTeamInCurrentWeekScore))));
        Assert.True(Shows(nameof(Fans.imgFirstTeamInCurrentWeek)) && Shows(nameof(Fans.imgThirdTeamInCurrentWeek)));
        // Places 1 to 3 stand on the podium, so the rows begin at 4. Range(4, 5) gives the five
        // places 4 to 8.
        Assert.Equal(["4", "5", "6", "7", "8"], Enumerable.Range(4, 5).Select(place => UiQuery.ReadText(UiQuery.Find("teamRow_" + place + "/txtRowNum"))));
        Assert.Equal("تیم 6", UiQuery.ReadText(UiQuery.Find("teamRow_6/txtRowTeamName")));
        Assert.Equal("45", UiQuery.ReadText(UiQuery.Find("teamRow_6/txtRowTeamScore")));
        Assert.Null(UiQuery.Find("teamRow_9"));
        Assert.True(Shows(nameof(Fans.previousWeekPanel)));
        Assert.True(Shows(nameof(Fans.imgFirstTeamInPreWeek)) && Shows(nameof(Fans.imgSecondTeamInPreWeek)));
        Assert.False(Shows(nameof(Fans.imgThirdTeamInPreWeek)));

        // Inside the team: its two scorers best first, with the chat; the player, without points, has no place.
        game.Click(nameof(Fans.BtnOpenTeamRankScene));
        game.WaitScene(SceneNames.FanTeamRank);
        Assert.True(game.RunUntil(() => Shows("item_1"), 5), "the team's players were not listed");
        // The items count from zero: item_0 is the fan with 40 points and item_1 the one with 5.
        Assert.Equal("هوادار 6", UiQuery.ReadText(UiQuery.Find("item_0/rowNameTxt")));
        Assert.Equal("40", UiQuery.ReadText(UiQuery.Find("item_0/rowScoreTxt")));
        Assert.True(Shows("item_0/rowMedalImg"));
        Assert.True(Shows("item_1/btnChat"));
        Assert.Equal("45", Text(nameof(FanTeamRank.fanScore)));
        Assert.False(Shows(nameof(FanTeamRank.emtpyLeaderBoardText)));
        game.Click("item_1/btnChat");
        game.WaitScene(SceneNames.MessageInbox);
        // The chat button of the second item must carry that fan's account id over to the inbox
        // scene.
        Assert.Equal(100000020L, Statics.needToMessagePlayer);
    }
}
