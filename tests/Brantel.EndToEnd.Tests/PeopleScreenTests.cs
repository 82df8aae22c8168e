/*
 * Runs two players as separate app processes, one after another, against one server, with each
 * visit written as a script of clicks, typed text and printed texts. The server and the folder
 * outlive the visits, so what one player does is there when the other comes in. The order matters:
 * the second player registers first so that the first can search for its id, then answers the
 * message and request, and only then does the first player meet the block. Printed texts show what
 * the screens said, and queries show what was stored.
 */
using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Menu;
using Brantel.Game.Social;
using Brantel.Game.Social.Invitations;
using Brantel.Game.Social.People;
using Brantel.Game.Social.Search;

namespace Brantel.EndToEnd.Tests;

/// <summary>
/// Two players meet on the people screen, one visit after another, each its own App on one server: a search by
/// id, a message and a friend request, the request confirmed, a friend listed, and a block that stops the next message.
/// </summary>
public sealed class PeopleScreenTests
{
    /// <summary>
    /// Ends with a line break, so further script steps can be appended directly.
    /// </summary>
    private const string OpenInbox = $"click {nameof(MenuCanvas.OnBtnInboxMessage_Click)} 30\nwait-scene MessageInbox 30\n";

    [Fact]
    public void A_player_found_by_id_is_written_to_and_befriended_and_a_block_stops_the_next_message()
    {
        using var folder = new TestFolder();
        using var server = TwoGames.StartServer(folder);
        // This visit only creates the account. It has to come first, because the query below has
        // no filter and relies on there being a single account.
        var b = Run(folder, server, "second", "click BtnStartGame 90\nwait-scene Menu 90\nquit\n");
        var bId = server.Query<string>("SELECT id FROM accounts");

        // A first visit too, so it presses the start button; the later visits of both players go
        // straight to waiting for the menu. The request is sent after the message, which puts them
        // in rows 1 and 0 of the conversation read later.
        var a = Run(folder, server, "first",
            "click BtnStartGame 90\nwait-scene Menu 90\n" + OpenInbox
            + $"click {nameof(MessageBoxSfs.BtnOpenSearchPanel)} 10\nwait 2\n"
            + $"type {nameof(SearchPlayerPanel.input)} {bId}\nclick {nameof(SearchPlayerPanel.BtnSearch)} 10\n"
            + $"print-text {nameof(SearchPlayerPanel.item)}/{nameof(SearchPlayerItem.playerName)} 10\n"
            + $"click {nameof(SearchPlayerPanel.item)}/{nameof(SearchPlayerItem.chatBtn)} 10\n"
            + $"wait-visible {nameof(PeopleHandler.gameObjectNoMessageExist)} 10\n"
            + $"type {nameof(PeopleHandler.inputFieldMsg)} سلام\nclick {nameof(PeopleHandler.OnBtnSendSelectedPlayer_Click)} 10\n"
            + $"click {nameof(PeopleHandler.OnBtnAddFriendSelectedPlayer_Click)} 10\nwait 1\nquit\n");
        // Two accounts exist by now, so leaving out the second player's id yields the first's.
        var aId = server.Query<string>("SELECT id FROM accounts WHERE id <> $b", ("$b", bId));
        var bName = TwoGames.Printed(a, nameof(SearchPlayerPanel.item) + "/" + nameof(SearchPlayerItem.playerName));

        // Both counters are printed before the conversation is opened. The request is confirmed
        // before the block, so the friendship exists by the time the block is made.
        b = Run(folder, server, "second",
            "wait-scene Menu 90\n" + OpenInbox
            + $"print-text {nameof(PeopleHandler.txtTabRequestsMsgCount)} 10\nprint-text {nameof(PeopleHandler.txtTabAllMsgCount)} 10\n"
            + "click itemsRect1Row0 10\nwait-visible msgItemsRectRow1 10\n"
            + $"print-text msgItemsRectRow0/{nameof(MsgItemHandler.txtOppMsgText)} 10\nprint-text msgItemsRectRow1/{nameof(MsgItemHandler.txtOppMsgText)} 10\n"
            + $"click msgItemsRectRow1/{nameof(MsgItemHandler.gameObjectConfirm)} 10\nwait 1\n"
            + $"click {nameof(PeopleHandler.OnBtnBlockSelectedPlayer_Click)} 10\nexpect-text {ToastPrefab.TextName} {ChatPanelSfsManager.BlockDoneNotice}\nquit\n");
        Assert.Equal("1", TwoGames.Printed(b, nameof(PeopleHandler.txtTabRequestsMsgCount)));
        Assert.Equal("1", TwoGames.Printed(b, nameof(PeopleHandler.txtTabAllMsgCount)));
        Assert.Equal("سلام", TwoGames.Printed(b, "msgItemsRectRow0/" + nameof(MsgItemHandler.txtOppMsgText)));
        Assert.Equal(PeopleHandler.RequestBubbleText, TwoGames.Printed(b, "msgItemsRectRow1/" + nameof(MsgItemHandler.txtOppMsgText)));
        // Queried after the block as well, so this also shows that blocking leaves the friendship
        // row in place, which the friends tab of the next visit depends on.
        Assert.Equal(1, server.Query<long>("SELECT count(*) FROM social_friends WHERE account_id = $a AND friend_id = $b", ("$a", aId), ("$b", bId)));
        Assert.Equal(1, server.Query<long>("SELECT count(*) FROM social_blocks WHERE blocker = $b AND blocked = $a", ("$a", aId), ("$b", bId)));

        // The message typed here is the one the block has to stop; the toast printed at the end
        // carries the refusal.
        a = Run(folder, server, "first",
            "wait-scene Menu 90\n" + OpenInbox
            + $"click {nameof(PeopleHandler.OnTabFriends_Click)} 10\nprint-text itemsRect2Row0/{nameof(PeopleItemHandler.txtName)} 10\n"
            + "click itemsRect2Row0 10\nwait-visible msgItemsRectRow0 10\n"
            + $"type {nameof(PeopleHandler.inputFieldMsg)} دوباره\nclick {nameof(PeopleHandler.OnBtnSendSelectedPlayer_Click)} 10\n"
            + $"print-text {ToastPrefab.TextName} 10\nquit\n");
        Assert.Equal(bName, TwoGames.Printed(a, "itemsRect2Row0/" + nameof(PeopleItemHandler.txtName)));
        Assert.Equal(ChatPanelSfsManager.BlockedNotice, TwoGames.Printed(a, ToastPrefab.TextName));
        // Joins the texts stored for the first player and splits them again. A second message
        // getting through would give two entries instead of one and fail the comparison.
        Assert.Equal(["سلام"], server.Query<string>("SELECT group_concat(text, '|') FROM social_messages WHERE sender = $a", ("$a", aId)).Split('|'));
    }

    /// <summary>
    /// Runs one visit and requires exit code 0, using the app's output as the failure message so
    /// that a broken script step can be traced.
    /// </summary>
    private static AppProcess.Result Run(TestFolder folder, Brantel.LocalServer.LocalServerHost server, string name, string script)
    {
        var result = TwoGames.RunOne(folder, server, name, script, []);
        Assert.True(result.ExitCode == 0, result.Output);
        return result;
    }
}
