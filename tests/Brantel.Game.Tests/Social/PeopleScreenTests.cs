/*
 * Follows the people screen from seeded lists through tabs, search, conversation and the actions
 * on the selected player. Each case calls GivenSocial, opens the screen, clicks or types by
 * control name and then looks at tab state, sent commands and toasts. Opening a conversation
 * starts a wait that blocks tab changes until a reply, other news or the shared watch ends it, so
 * the order of clicks and replies is part of what is checked. Toast history and sent commands
 * build up within a case, which is why some checks count them.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Social;
using Brantel.Game.Social.People;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Social;

/// <summary>The people screen: the tabs built from the registries, the search over a tab, the conversation and its actions.</summary>
public sealed class PeopleScreenTests : PeopleScreenTestBase
{
    /// <summary>
    /// Partners "id:unread" (equal times keep their order), friends and requests (added in order) as the login
    /// sends them, against the ids each tab lists, each thread's type and the counters ("-" for a hidden one).
    /// </summary>
    [Theory]
    [InlineData("7:2", "", "7", "7", "", "7", "7=StrangeMsg", "2,-,1")]
    [InlineData("7:0", "8", "", "7", "", "", "7=StrangeMsg", "-,-,-")]
    [InlineData("", "", "5,6", "", "", "6,5", "5=RequestFriendMsg,6=RequestFriendMsg", "-,-,2")]
    [InlineData("7:1,3000000009:3", "3000000009", "", "7,3000000009", "3000000009", "", "3000000009=FriendMsg,7=StrangeMsg", "4,3,-")]
    public void The_tabs_list_partners_friends_among_them_and_requests_with_one_thread_a_player(
        string partners, string friends, string requests, string all, string friendTab, string requestTab, string types, string counters)
    {
        // Partners carry their unread numbers in the text form; friends and requests need only the
        // id.
        GivenSocial(
            Ids(partners).Select(p => Record(p.Id, unseen: p.Unseen)),
            Ids(friends).Select(p => p.Id),
            Ids(requests).Select(p => p.Id));
        var people = OpenPeople();

        Assert.Equal(all, string.Join(",", people.MsgsThreadIDs[PeopleHandler.AllTab]));
        // This tab holds the friends who are also partners: in the second row friend 8 has no
        // conversation and is not listed.
        Assert.Equal(friendTab, string.Join(",", people.MsgsThreadIDs[PeopleHandler.FriendsTab]));
        // Requests come out last added first, so "5,6" is listed as 6,5.
        Assert.Equal(requestTab, string.Join(",", people.MsgsThreadIDs[PeopleHandler.RequestsTab]));
        // Sorted as text because the order of the threads is not under test; that puts 3000000009
        // ahead of 7. A player who is both partner and requester has one thread, which keeps the
        // StrangeMsg type.
        Assert.Equal(types, string.Join(",", people.MsgsThreadResource.Select(t => t.Key + "=" + t.Value.msgType).Order(StringComparer.Ordinal)));
        string[] counterNames = [nameof(PeopleHandler.txtTabAllMsgCount), nameof(PeopleHandler.txtTabFriendsMsgCount), nameof(PeopleHandler.txtTabRequestsMsgCount)];
        // In the last row the first counter is 1 + 3 = 4 and the second counts only the friend's
        // 3. With no requests the third is hidden, as are counters that would read 0.
        Assert.Equal(counters, string.Join(",", counterNames.Select(n => Visible(n) ? TextOf(n) : "-")));
        // The rows can show only the first ThreadRows of the ids, whatever the length of the tab.
        Assert.Equal(Ids(all).Select(p => p.Id).Take(MessageInboxScene.ThreadRows), Shown(PeopleHandler.AllTab));
    }

    [Fact]
    public void A_conversation_asked_for_opens_only_when_its_player_is_among_the_shown_tabs_rows()
    {
        // Ten partners, newest first: the eighth row is the last built, the tenth is not.
        GivenSocial(Enumerable.Range(0, 10).Select(i => Record(3_000_000_000L + i, time: 100 - i)));
        // Has to be set before the screen opens, as the screen acts on it while opening.
        Statics.needToMessagePlayer = 3_000_000_007L;
        var people = OpenPeople();
        Assert.Equal(3_000_000_007L, people.selectedPlayerID);
        Assert.Equal("3000000007", Assert.Single(Sent("getPlayerMessages")).GetUtfString("playerName"));
        // Index 7 is the eighth row, the last one that exists without scrolling.
        Assert.Equal(PeopleItemPrefab.Selected, People.ListOf(0)!.RowFor(7)!.GetComponent<PeopleItemHandler>()!.imgBackground!.color);

        Back();
        // This player is at index 9, beyond the built rows. The screen selects no one, and the
        // single fetch counted below is still the one from the first visit.
        Statics.needToMessagePlayer = 3_000_000_009L;
        people = OpenPeople();
        Assert.Equal(0, people.selectedPlayerID);
        Assert.Single(Sent("getPlayerMessages"));
    }

    [Fact]
    public void The_search_lists_the_tabs_names_that_start_with_the_text_and_clearing_it_returns_to_the_tab_last_chosen()
    {
        // The mixed capitals matter: "ab" has to match both "Abc" and "abd". Only player 2 is a
        // friend, for the second half.
        GivenSocial([Record(1, "Abc", time: 30), Record(2, "Xyz", time: 20), Record(3, "abd", time: 10)], friends: [2]);
        var people = OpenPeople();

        HeadlessDriver.Type(nameof(PeopleHandler.inputFieldSearch), "ab");
        Assert.Equal(PeopleHandler.SearchTab, PeopleHandler.tabIndex);
        // Matches keep the order of the tab, newest first, and player 2 drops out.
        Assert.Equal([1L, 3L], Shown(PeopleHandler.SearchTab));
        Assert.True(Visible(nameof(PeopleHandler.btnClearSearchInput)));
        Click(nameof(PeopleHandler.btnClearSearchInput));
        Assert.Equal(PeopleHandler.AllTab, PeopleHandler.tabIndex);
        Assert.False(Visible(nameof(PeopleHandler.btnClearSearchInput)));

        Click(nameof(PeopleHandler.OnTabFriends_Click));
        HeadlessDriver.Type(nameof(PeopleHandler.inputFieldSearch), "x");
        // The search runs over the friends tab this time, because that was the tab chosen before
        // typing.
        Assert.Equal([2L], Shown(PeopleHandler.SearchTab));
        HeadlessDriver.Type(nameof(PeopleHandler.inputFieldSearch), "");
        // The search tab must not be remembered as the last real tab, or emptying the input would
        // have nowhere to return to.
        Assert.Equal((PeopleHandler.FriendsTab, 1), (PeopleHandler.tabIndex, people.lastSelectedRealTabIndex));
        Assert.Equal([2L], Shown(PeopleHandler.FriendsTab));
    }

    [Fact]
    public void A_tab_switch_waits_for_the_conversation_and_a_blank_send_sends_nothing_but_clears_the_input()
    {
        GivenSocial([Record(7, "p", unseen: 2)], requests: [8]);
        var people = OpenPeople();
        Assert.Equal("2", TextOf(nameof(PeopleHandler.txtTabAllMsgCount)));

        Click("itemsRect1Row0");
        Assert.True(people.isWaiting);
        Assert.True(Visible(nameof(PeopleHandler.waitPnlObj)));
        // Pressed during the wait, so the tab must not change; the same press succeeds once the
        // reply has come.
        Click(nameof(PeopleHandler.OnTabRequests_Click));
        Assert.Equal(PeopleHandler.AllTab, PeopleHandler.tabIndex);

        // The answer builds the conversation and ends the wait; the counter follows the thread now read.
        Reply("playerMessages", ("playerName", "7"), ("messages", Wire.Arr(Wire.Obj(("sender", "7"), ("receiver", "1"), ("text", "<color=#f00>x")))));
        Assert.False(people.isWaiting);
        // The thread's 2 unread are now read, and a counter at 0 is hidden rather than shown.
        Assert.False(Visible(nameof(PeopleHandler.txtTabAllMsgCount)));
        // Message text with markup has to reach the label unchanged.
        Assert.Equal("<color=#f00>x", TextOf("msgItemsRectRow0/" + nameof(MsgItemHandler.txtOppMsgText)));
        Click(nameof(PeopleHandler.OnTabRequests_Click));
        Assert.Equal(PeopleHandler.RequestsTab, PeopleHandler.tabIndex);

        HeadlessDriver.Type(nameof(PeopleHandler.inputFieldMsg), "   ");
        Click(nameof(PeopleHandler.OnBtnSendSelectedPlayer_Click));
        Assert.Empty(Sent("sendMessage"));
        // Spaces alone count as no message, yet the input is emptied all the same.
        Assert.Equal("", people.inputFieldMsg!.text);
        HeadlessDriver.Type(nameof(PeopleHandler.inputFieldMsg), " سلام ");
        Click(nameof(PeopleHandler.OnBtnSendSelectedPlayer_Click));
        // The surrounding spaces are trimmed before the message is sent.
        Assert.Equal(("7", "سلام"), (Assert.Single(Sent("sendMessage")).GetUtfString("receiver"), Sent("sendMessage")[0].GetUtfString("text")));
        // The sent message becomes the second bubble without waiting for the server, and it uses
        // txtMsgText where the partner's bubbles use txtOppMsgText.
        Assert.Equal("سلام", TextOf("msgItemsRectRow1/" + nameof(MsgItemHandler.txtMsgText)));
    }

    [Fact]
    public void The_wait_ends_with_news_of_another_partner_or_with_the_shared_watch_and_a_late_thread_still_builds()
    {
        GivenSocial([Record(7, time: 20), Record(8, time: 10)]);
        var people = OpenPeople();
        Click("itemsRect1Row0");
        // The message comes from 8 while the thread of 7 is still awaited, and it is enough to end
        // the wait.
        Reply("receiveMessageFromPlayer", ("sender", "8"), ("receiver", "1"), ("text", "b"), ("playerData", Record(8)));
        Assert.False(people.isWaiting);

        Click("itemsRect1Row1");
        Assert.True(people.isWaiting);
        // One second beyond the watch's limit, so that it has surely run out.
        HeadlessDriver.RunFor(ReplyWatch.Seconds + 1);
        Assert.False(people.isWaiting || Visible(nameof(PeopleHandler.waitPnlObj)));
        Assert.Contains(Strings.connectToServerError, Toast.History);
        // Shows that the expired wait has given the tabs back, not merely hidden the waiting
        // panel.
        Click(nameof(PeopleHandler.OnTabFriends_Click));
        Assert.Equal(PeopleHandler.FriendsTab, PeopleHandler.tabIndex);

        // The thread arrives after the watch gave up and the tab changed, and must still fill the
        // open conversation.
        Reply("playerMessages", ("playerName", "8"), ("messages", Wire.Arr(Wire.Obj(("sender", "8"), ("receiver", "1"), ("text", "late")))));
        Assert.Equal("late", TextOf("msgItemsRectRow0/" + nameof(MsgItemHandler.txtOppMsgText)));
    }

    [Fact]
    public void A_friend_request_unanswered_within_the_shared_watch_says_so_and_offers_the_button_again()
    {
        GivenSocial([Record(7)]);
        OpenPeople();
        Click("itemsRect1Row0");
        Reply("playerMessages", ("playerName", "7"), ("messages", Wire.Arr()));
        // An empty thread shows the notice for no messages in place of bubbles.
        Assert.True(Visible(nameof(PeopleHandler.gameObjectNoMessageExist)));

        Click(nameof(PeopleHandler.OnBtnAddFriendSelectedPlayer_Click));
        Assert.Contains(PeopleHandler.FriendRequestSentToast, Toast.History);
        Assert.Equal("7", Assert.Single(Sent("addFriendHandler")).GetUtfString("friendName"));
        // The button goes as soon as the request is sent, which keeps it from being pressed again
        // during the wait.
        Assert.False(Visible(nameof(PeopleHandler.gameObjectBtnAddFriend)));

        HeadlessDriver.RunFor(ReplyWatch.Seconds + 1);
        Assert.Contains(Strings.connectToServerError, Toast.History);
        // With no answer in time the button comes back, so the request can be repeated.
        Assert.True(Visible(nameof(PeopleHandler.gameObjectBtnAddFriend)));

        // Answered this time: the button stays away and nothing more is said.
        Click(nameof(PeopleHandler.OnBtnAddFriendSelectedPlayer_Click));
        Reply("newFriendRequestDone", ("playerName", "7"));
        // The error toast is already in the history from the first try, so only an unchanged count
        // can show that the answered request raised no further one.
        var told = Toast.History.Count(t => t == Strings.connectToServerError);
        HeadlessDriver.RunFor(ReplyWatch.Seconds + 1);
        Assert.Equal(told, Toast.History.Count(t => t == Strings.connectToServerError));
        Assert.False(Visible(nameof(PeopleHandler.gameObjectBtnAddFriend)));
    }

    [Fact]
    public void Invite_block_and_report_go_to_the_server_with_their_toasts_and_leaving_goes_to_the_menu()
    {
        GivenSocial([Record(7)]);
        OpenPeople();
        Click("itemsRect1Row0");
        Reply("playerMessages", ("playerName", "7"), ("messages", Wire.Arr()));

        Click(nameof(PeopleHandler.OnBtnMatchRequestSelectedPlayer_Click));
        HeadlessDriver.RunFor(0.5);
        Click(nameof(Game.Social.Invitations.MessageBoxSfs.OnBtnPenalty));
        var invitation = Assert.Single(Sent("gameRequest"));
        // OnBtnPenalty sends mode 0 to the player whose conversation is open.
        Assert.Equal(("7", 0), (invitation.GetUtfString("playerName"), invitation.GetInt("gameMode")));
        HeadlessDriver.RunFor(0.5);
        Assert.False(Visible(MessageInboxScene.ChoosePanelName));
        // The invitation is refused while the conversation stays open, and block and report below
        // still act on player 7.
        Reply("gameRequestResult", ("error", true), ("message", "playerIsNotOnline"));

        Click(nameof(PeopleHandler.OnBtnBlockSelectedPlayer_Click));
        Click(nameof(PeopleHandler.OnBtnReportSelectedPlayer_Click));
        Assert.Equal("7", Assert.Single(Sent("blockUser")).GetUtfString("blockedName"));
        var report = Assert.Single(Sent("reportUser"));
        Assert.Equal(("7", PeopleHandler.ReportReason), (report.GetUtfString("reportedName"), report.GetUtfString("reason")));
        Assert.Contains(PeopleHandler.BlockedToast, Toast.History);
        Assert.Contains(PeopleHandler.ReportSentToast, Toast.History);

        Click(nameof(PeopleHandler.OnBtnCloseScene_Click));
        Settle();
        Assert.Equal(Core.Scenes.SceneNames.Menu, SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// Leaves for the menu and waits for the change of scene, so that the next OpenPeople starts
    /// from there.
    /// </summary>
    private void Back()
    {
        Click(nameof(PeopleHandler.OnBtnCloseScene_Click));
        Settle();
    }

    /// <summary>
    /// Reads "7:1,8" as (7, 1) and (8, 0); an empty text gives no entries. Ids are parsed as long
    /// because values such as 3000000009 do not fit an int.
    /// </summary>
    private static IEnumerable<(long Id, int Unseen)> Ids(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(entry =>
        {
            var parts = entry.Split(':');
            return (long.Parse(parts[0], CultureInfo.InvariantCulture), parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 0);
        });
}
