/*
 * Drives the player-search dialog through the headless engine: tests open the people screen, open
 * the dialog, answer its requests with Reply, and read back what is visible and what was sent.
 * Data such as partners or fan teams is set before OpenPeople. Opening the dialog asks for the
 * recent players, so most tests answer that request first and only then type and click. The wait
 * indicator w8 is shared by the recent-players request and the search.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Menu.Art;
using Brantel.Game.Social;
using Brantel.Game.Social.Invitations;
using Brantel.Game.Social.People;
using Brantel.Game.Social.Search;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Social;

/// <summary>The player-search dialog of the people screen: the recent players, the search by id and the chat from a row.</summary>
public sealed class SearchPlayerPanelTests : PeopleScreenTestBase
{
    /// <summary>
    /// Looks the static instance up on each use, so a test that reaches for the dialog before it
    /// exists fails with a clear message instead of a null reference.
    /// </summary>
    private static SearchPlayerPanel Panel => SearchPlayerPanel.instance ?? throw new InvalidOperationException("the search dialog never started");

    /// <summary>
    /// The half second lets the dialog finish appearing before a test looks at it or clicks in it.
    /// </summary>
    private void OpenSearch()
    {
        Click(nameof(MessageBoxSfs.BtnOpenSearchPanel));
        HeadlessDriver.RunFor(0.5);
    }

    private void CloseSearch()
    {
        Click(SearchPlayerPanelPrefab.CloseName);
        HeadlessDriver.RunFor(0.5);
    }

    [Fact]
    public void The_recent_players_are_asked_for_once_and_their_rows_built_once_with_lines_and_backgrounds_by_place()
    {
        OpenPeople();
        OpenSearch();
        Assert.True(Visible(nameof(SearchPlayerPanel.w8)));
        Reply("getLastPlayers", ("lastPlayers", Wire.Arr(Record(11, "a"), Record(12, "b"), Record(13, "c"))));
        Assert.False(Visible(nameof(SearchPlayerPanel.w8)));

        var rows = Enumerable.Range(0, 3).Select(i => GameObject.Find(SearchPlayerPanel.LastPlayerPrefix + i)!.GetComponent<SearchPlayerItem>()!).ToArray();
        // Only the first row hides its top line, while each row has a bottom line. Backgrounds
        // alternate, starting with a visible one at index 0.
        Assert.Equal([false, true, true], rows.Select(r => r.lineTop!.activeSelf));
        Assert.All(rows, r => Assert.True(r.lineBot!.activeSelf));
        Assert.Equal([true, false, true], rows.Select(r => r.back!.enabled));
        Assert.Equal(["a", "b", "c"], rows.Select(r => r.playerName!.text));

        // Closing with text in the field shows that reopening clears the input but keeps the rows,
        // without asking the server again.
        HeadlessDriver.Type(nameof(SearchPlayerPanel.input), "123");
        CloseSearch();
        OpenSearch();
        Assert.Equal("", Panel.input!.text);
        Assert.True(Visible(SearchPlayerPanel.LastPlayerPrefix + "0"));
        Assert.Single(Sent("getLastPlayers"));
        // Counting the children by prefix catches rows built a second time under the same names,
        // which a lookup by name would not reveal.
        Assert.Equal(3, Panel.content!.Children.Count(c => c.gameObject.name.StartsWith(SearchPlayerPanel.LastPlayerPrefix, StringComparison.Ordinal)));
    }

    /// <summary>What was typed, and the id asked for (none: not found at once, without a request).</summary>
    [Theory]
    [InlineData("9000000001", "9000000001")]
    [InlineData(" ۹۰۰۰۰۰۰۰۰۱ ", "9000000001")]
    [InlineData("12a", null)]
    [InlineData("-5", null)]
    [InlineData("12345678901234567890", null)]
    [InlineData("", null)]
    public void The_search_asks_only_for_what_can_be_an_id(string typed, string? asked)
    {
        OpenPeople();
        OpenSearch();
        // This reply ends the wait for the recent players, so a visible w8 after the click can
        // only belong to the search.
        Reply("getLastPlayers", ("lastPlayers", Wire.Arr()));
        HeadlessDriver.Type(nameof(SearchPlayerPanel.input), typed);
        Click(nameof(SearchPlayerPanel.BtnSearch));

        // SingleOrDefault gives null when nothing was sent and throws on a second request. The
        // Persian digits with spaces round them go out as trimmed ASCII digits, and the
        // twenty-digit number is refused because it exceeds the range of a long.
        Assert.Equal(asked, Sent("searchPlayerById").SingleOrDefault()?.GetUtfString("playerName"));
        // An accepted id shows only the wait, a refused one only the not-found text.
        Assert.Equal(asked is null, Visible(nameof(SearchPlayerPanel.notFoundText)));
        Assert.Equal(asked is not null, Visible(nameof(SearchPlayerPanel.w8)));
    }

    [Fact]
    public void A_search_shows_the_found_player_or_not_found_and_typing_again_hides_the_result_and_the_recent_players()
    {
        OpenPeople();
        OpenSearch();
        Reply("getLastPlayers", ("lastPlayers", Wire.Arr(Record(11, "a"))));
        HeadlessDriver.Type(nameof(SearchPlayerPanel.input), "77");
        Click(nameof(SearchPlayerPanel.BtnSearch));
        Reply("searchPlayerById", ("error", "playerNotFound"));
        Assert.True(Visible(nameof(SearchPlayerPanel.notFoundText)));

        // Typing alone must remove the not-found text, so this is checked before the next click.
        HeadlessDriver.Type(nameof(SearchPlayerPanel.input), "3000000012");
        Assert.False(Visible(nameof(SearchPlayerPanel.notFoundText)));
        Click(nameof(SearchPlayerPanel.BtnSearch));
        Reply("searchPlayerById", ("playerData", Record(3_000_000_012L, "<b>Zed")));
        // The name is compared with its angle bracket tag, so it must reach the label unaltered.
        Assert.Equal("<b>Zed", TextOf(nameof(SearchPlayerPanel.item) + "/" + nameof(SearchPlayerItem.playerName)));
        Assert.False(Visible(SearchPlayerPanel.LastPlayerPrefix + "0"));

        // The player's own code finds the player, with no one to talk to.
        Assert.True(Visible(nameof(SearchPlayerPanel.item) + "/" + nameof(SearchPlayerItem.chatBtn)));
        // Filling the row directly with the player's own name as id needs no further request. The
        // button was visible for the other player just before, so its absence now comes from the
        // id.
        Panel.item!.SetData(new Game.Social.Player { id = MessageBoxSfs.instance!.getMyName() }, 0);
        Assert.False(Visible(nameof(SearchPlayerPanel.item) + "/" + nameof(SearchPlayerItem.chatBtn)));

        // The result goes away as soon as the text changes, and the recent rows do not come back
        // in its place.
        HeadlessDriver.Type(nameof(SearchPlayerPanel.input), "3");
        Assert.False(Visible(nameof(SearchPlayerPanel.item)) || Visible(SearchPlayerPanel.LastPlayerPrefix + "0") || Visible(nameof(SearchPlayerPanel.notFoundText)));
    }

    [Fact]
    public void The_wait_gives_up_with_the_shared_watch_and_the_search_works_again()
    {
        OpenPeople();
        OpenSearch();
        // No reply is given, so only the time limit can end the wait; one second beyond it is
        // enough to see w8 gone.
        HeadlessDriver.RunFor(ReplyWatch.Seconds + 1);
        Assert.False(Visible(nameof(SearchPlayerPanel.w8)));
        HeadlessDriver.Type(nameof(SearchPlayerPanel.input), "55");
        Click(nameof(SearchPlayerPanel.BtnSearch));
        Assert.Single(Sent("searchPlayerById"));
    }

    [Fact]
    public void The_chat_from_a_row_keeps_a_partners_place_and_opens_the_conversation()
    {
        // Times 50 and 40 put 21 ahead of 22, so a chat that moved its partner to the front would
        // turn the order round.
        GivenSocial([Record(21, "first", time: 50), Record(22, "second", time: 40)]);
        OpenPeople();
        OpenSearch();
        Reply("getLastPlayers", ("lastPlayers", Wire.Arr(Record(22, "second"), Record(3_000_000_033L, "new"))));

        // Row 0 is player 22, already a partner: the conversation opens and the thread order stays
        // 21, 22.
        Click(SearchPlayerPanel.LastPlayerPrefix + "0/" + nameof(SearchPlayerItem.chatBtn));
        HeadlessDriver.RunFor(0.5);
        Assert.False(Visible(SearchPlayerPanelPrefab.DialogName));
        Assert.Equal([21L, 22L], People.MsgsThreadIDs[PeopleHandler.AllTab]);
        Assert.Equal(22L, People.selectedPlayerID);
        Reply("playerMessages", ("playerName", "22"), ("messages", Wire.Arr()));

        OpenSearch();
        Click(SearchPlayerPanel.LastPlayerPrefix + "1/" + nameof(SearchPlayerItem.chatBtn));
        HeadlessDriver.RunFor(0.5);
        // Player 3000000033 had no thread and is put in front. The id is above the int range, so
        // it also shows that ids stay long all the way from the row to the selection.
        Assert.Equal([3_000_000_033L, 21L, 22L], People.MsgsThreadIDs[PeopleHandler.AllTab]);
        Assert.Equal(3_000_000_033L, People.selectedPlayerID);
        Assert.Equal(3_000_000_033L, Statics.needToMessagePlayer);
        // Each opened conversation asks for its messages once, with the id sent as text.
        Assert.Equal(["22", "3000000033"], Sent("getPlayerMessages").Select(p => p.GetUtfString("playerName")));
    }

    [Fact]
    public void The_result_row_shows_the_team_again_for_a_player_with_one()
    {
        Statics.fanTeams = Wire.Arr(Wire.Obj(("id", 2), ("logoName", "fanteam_2")));
        OpenPeople();
        OpenSearch();
        Reply("getLastPlayers", ("lastPlayers", Wire.Arr()));
        var team = Panel.item!.team!;

        // The same result row is used three times: with a team, without, and with one again. The
        // last round fails if hiding the team for the second player cannot be undone.
        foreach (var (fan, shown) in new[] { (2, true), (0, false), (2, true) })
        {
            var found = Record(40 + fan);
            // For a player without a team the key is left out of the record altogether, not sent
            // as 0.
            if (fan != 0) found.PutInt("fan", fan);
            HeadlessDriver.Type(nameof(SearchPlayerPanel.input), "4" + fan);
            Click(nameof(SearchPlayerPanel.BtnSearch));
            Reply("searchPlayerById", ("playerData", found));
            Assert.Equal(shown, team.gameObject.activeSelf);
            if (shown) Assert.Same(ClubCrests.TeamLogo(2), team.sprite);
        }
    }
}
