/*
 * Runs the open conversation of the people screen: choosing a thread, showing its bubbles, and the
 * actions on its partner. A click on a thread stores selectedPlayerID and asks Messages for the
 * thread; messagesLoaded then turns the answer into Msg bubbles, keeps them in playerMsgs and has
 * GenerateMsgItems put them on the pooled rows. A selectedPlayerID of 0 means that no conversation
 * is open. A friend request sent from here is tracked in pendingFriendRequest, which the button
 * sets and either the server's answer or the timed watch clears.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Social.Invitations;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Social.People;

public sealed partial class PeopleHandler
{
    public const string RequestBubbleText = "رفیق بشیم؟";
    public const string FriendRequestSentToast = "درخواست دوستی ارسال شد.";
    public const string BlockedToast = "کاربر مسدود شد.";
    public const string ReportSentToast = "گزارش ارسال شد.";
    /// <summary>
    /// Goes out with the report as its reason, while the player sees only the toast.
    /// </summary>
    public const string ReportReason = "inappropriate_message";

    /// <summary>The friend request sent from here whose answer is awaited, as id text; empty when none is.</summary>
    private string pendingFriendRequest = "";

    /// <summary>Selects thread number <paramref name="index"/> of the shown tab and opens its conversation.</summary>
    public void OnPeopleItem_Click(int index, MsgThread thread)
    {
        ArgumentNullException.ThrowIfNull(thread);
        // Repainting all rows in use also clears the mark of the earlier choice. Rows are matched
        // by the index they show, because scrolling moves them around the pool.
        foreach (var row in ThreadRows()) row.changeImageBackground(row.index == index, spriteThreadBackNotSelected, spriteThreadBackSelected);
        SetWait(true);
        if (imgAvatarRightPanel.IsAlive()) imgAvatarRightPanel.sprite = thread.avatar;
        if (imgHavadariTeamLogo.IsAlive())
        {
            imgHavadariTeamLogo.sprite = thread.leadershipTeam;
            imgHavadariTeamLogo.gameObject.SetActive(thread.leadershipTeam is not null);
        }
        if (txtPlayerNameRightPanel.IsAlive()) txtPlayerNameRightPanel.text = thread.playerName;
        if (txtLevelRightPanel.IsAlive()) txtLevelRightPanel.text = thread.playerXpLevel.ToString(CultureInfo.InvariantCulture);
        if (txtScoreRightPanel.IsAlive()) txtScoreRightPanel.text = thread.playerScore.ToString(CultureInfo.InvariantCulture);
        var id = IdText(thread.playerID);
        // The button is offered only to someone who is not a friend yet and has no request sent or
        // awaited. A StrangeMsg thread whose id equals pendingFriendRequest therefore opens
        // without it.
        SetActive(gameObjectBtnAddFriend, thread.msgType != MsgThread.Type.FriendMsg && !SentFriendRequests.GetInstance().Contains(id) && pendingFriendRequest != id);
        SetActive(gameObjectPanelSelectedPlayerInfo, true);
        // Has to be set before PrepareAllMsgs, which may answer at once: messagesLoaded ignores an
        // answer whose id is not the selected one.
        selectedPlayerID = thread.playerID;
        SetActive(blockUserBtn, true);
        // The count is cleared on the thread, which FillThreadRow reads when a row is filled
        // again, and then on the row showing now.
        thread.unreadMsgCount = 0;
        foreach (var row in ThreadRows())
            if (row.index == index) row.changeUnseenCount(0);
        PrepareAllMsgs(thread.playerID);
        // A draft typed for the previous partner must not go to this one.
        if (inputFieldMsg.IsAlive()) inputFieldMsg.text = "";
    }

    /// <summary>The registry marks the partner seen and answers at once or when the server's thread arrives.</summary>
    public void PrepareAllMsgs(long playerID) => Messages.GetInstance().LoadMessages(IdText(playerID), messagesLoaded);

    /// <summary>Builds the open conversation again; news of another partner only ends the wait.</summary>
    public void messagesLoaded(string playerId)
    {
        if (selectedPlayerID == 0 || playerId != IdText(selectedPlayerID))
        {
            SetWait(false);
            return;
        }
        if (Messages.GetInstance().GetMessages(playerId) is not { } thread) return;
        // A pending request from this partner takes one extra slot at the end. With 3 messages and
        // a request the array has 4 places, and the request sits at index 3, below the messages.
        var requestFlag = Requests.GetInstance().GetList().Any(p => p.id == playerId) ? 1 : 0;
        var bubbles = new Msg[thread.Count + requestFlag];
        for (var i = 0; i < thread.Count; i++)
        {
            bubbles[i] = new Msg
            {
                fromPlayerID = NumberOf(thread[i].sender),
                toPlayerID = NumberOf(thread[i].receiver),
                text = thread[i].text,
            };
        }
        if (requestFlag == 1) bubbles[^1] = new Msg { fromPlayerID = selectedPlayerID, toPlayerID = OwnId(), text = RequestBubbleText, isRequest = true };
        // Stored before GenerateMsgItems runs, as that method takes its bubbles from playerMsgs.
        playerMsgs[selectedPlayerID] = bubbles;
        // Parking also sets the pool to null, so an empty conversation leaves no rows for
        // scrolling or MsgRows to work on.
        ParkMsgRows();
        SetActive(gameObjectNoMessageExist, bubbles.Length == 0);
        if (bubbles.Length > 0) GenerateMsgItems(selectedPlayerID);
        // The scroll waits for the end of the frame, after the new rows and container height are
        // set.
        StartCoroutine(ScrollConversationToBottom());
        setTabUnseenCount();
        SetWait(false);
    }

    public void OnBtnSendSelectedPlayer_Click()
    {
        if (selectedPlayerID == 0) return;
        var text = inputFieldMsg.IsAlive() ? inputFieldMsg.text.Trim() : "";
        // Text of spaces only trims to nothing and is not sent, though the field is emptied all
        // the same.
        if (text.Length > 0) ChatPanelSfsManager.instance?.SendMessageToPlayer(IdText(selectedPlayerID), text);
        if (inputFieldMsg.IsAlive()) inputFieldMsg.text = "";
    }

    public void OnBtnMatchRequestSelectedPlayer_Click()
    {
        if (selectedPlayerID != 0) MessageBoxSfs.instance?.OpenChoosePanel(IdText(selectedPlayerID));
    }

    /// <summary>
    /// Tells the player at once, as the phone does; the server's answer adds its own notice. An answer that never
    /// comes within the shared watch says so, and the button comes back for another try.
    /// </summary>
    public void OnBtnAddFriendSelectedPlayer_Click()
    {
        if (selectedPlayerID == 0) return;
        Toast.Show(FriendRequestSentToast, longDuration: true);
        SetActive(gameObjectBtnAddFriend, false);
        // Only one request is tracked at a time, so a second one to another player replaces the
        // first here.
        pendingFriendRequest = IdText(selectedPlayerID);
        ChatPanelSfsManager.instance?.SendFriendRequest(pendingFriendRequest);
        // The old watch is stopped first; otherwise its earlier deadline could declare this newer
        // request unanswered too soon.
        StopCoroutine(nameof(WatchFriendRequest));
        StartCoroutine(nameof(WatchFriendRequest));
    }

    public void OnBtnBlockSelectedPlayer_Click()
    {
        if (selectedPlayerID == 0) return;
        ChatPanelSfsManager.instance?.BlockUser(IdText(selectedPlayerID));
        Toast.Show(BlockedToast);
    }

    public void OnBtnReportSelectedPlayer_Click()
    {
        if (selectedPlayerID == 0) return;
        ChatPanelSfsManager.instance?.ReportUser(IdText(selectedPlayerID), ReportReason);
        Toast.Show(ReportSentToast);
    }

    public void OnBtnCloseScene_Click() => Core.Scenes.CustomSceneManager.instance?.OpenScene(Core.Scenes.SceneNames.Menu);

    /// <summary>
    /// The index finds the row whose buttons go, and playerID was captured when the row was filled,
    /// so the answer goes to the partner shown then.
    /// </summary>
    public void OnFriendRequestConfirmButton_Click(int index, long playerID)
    {
        HideRequestButtons(index);
        ChatPanelSfsManager.instance?.AcceptFriendRequest(IdText(playerID));
        SetWait(true);
    }

    public void OnFriendRequestCancelButton_Click(int index, long playerID)
    {
        HideRequestButtons(index);
        ChatPanelSfsManager.instance?.DeclineFriendRequest(IdText(playerID));
        SetWait(true);
    }

    /// <summary>The player's own account id, which tells the player's bubbles from the partner's.</summary>
    private long OwnId() => NumberOf(ChatPanelSfsManager.instance?.OwnUserName() ?? smartFox?.MySelf?.Name);

    /// <summary>
    /// Accepts plain digits only: "42" gives 42, while null, an empty text, "-5", " 42" or a number
    /// too large for a long gives 0.
    /// </summary>
    private static long NumberOf(string? text) => long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : 0;

    /// <summary>Scrolling rotates the rows, so the bubble's row is found by the index it shows.</summary>
    private void HideRequestButtons(int index)
    {
        foreach (var row in MsgRows())
            if (row.index == index) row.HideRequestButtons();
    }

    private System.Collections.IEnumerator WatchFriendRequest()
    {
        // Counts real seconds, so a changed or stopped game clock does not stretch the wait.
        yield return new WaitForSecondsRealtime(ReplyWatch.Seconds);
        // An answer does not stop the watch; it empties the field, and the watch ends quietly
        // here.
        if (pendingFriendRequest.Length == 0) yield break;
        var unanswered = pendingFriendRequest;
        pendingFriendRequest = "";
        Toast.Show(Strings.connectToServerError, longDuration: true);
        // The button returns only if the same partner is still open. For anyone else the cleared
        // field is enough, as opening that thread works out the button again.
        if (IdText(selectedPlayerID) == unanswered && !SentFriendRequests.GetInstance().Contains(unanswered)) SetActive(gameObjectBtnAddFriend, true);
    }

    private void OnExtensionResponse(BaseEvent evt)
    {
        // Replies matter here only while a request is awaited.
        if (evt.Param("cmd") is not string cmd || pendingFriendRequest.Length == 0) return;
        var data = evt.Param("params") as ISFSObject;
        switch (cmd)
        {
            case "newFriendRequestDone":
            case "newFriendRequestDuplicate":
                // The id is compared so that an answer about another player leaves the current
                // wait running.
                if (Player.IdText(data, "playerName") == pendingFriendRequest) pendingFriendRequest = "";
                break;
            case "chatStatus":
                // The server refused the request for a block: it did answer.
                pendingFriendRequest = "";
                break;
        }
    }
}
