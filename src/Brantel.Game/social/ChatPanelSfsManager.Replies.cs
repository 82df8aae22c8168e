/*
 * Receives the game server's extension responses and turns each social command into changes of the
 * friend, request and message registries, a notice, or a scene change. OnExtensionResponse,
 * attached to the current client by Follow, unpacks the event and passes it to Apply, which
 * switches on the command name. Most cases first read a player id and leave the registries alone
 * when there is none. An invitation's result takes the longest path: it hides the wait overlay,
 * then either sets the league selection in Statics and opens the find-match scene, or tells the
 * player why not.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Social;

public sealed partial class ChatPanelSfsManager
{
    public const string BlockedNotice = "ارتباط با این کاربر محدود شده است";
    public const string ReportDoneNotice = "گزارش پیام با موفقیت انجام شد.";
    public const string BlockDoneNotice = "کابر مورد نظر مسدود شد.";
    public const string NotOnlineNotice = "بازیکن مورد نظر آنلاین نمی باشد";
    public const string InGameNotice = "بازیکن مورد نظر در حال بازی می باشد";
    public const string DeclinedNotice = "درخواست شما رد شد";
    public const string PrivateNotice = "برای بازی با این بازیکن باید اول باهاش دوست بشی";

    /// <summary>Seconds a notice of this transport is given; it waits for its close button.</summary>
    public const float NoticeSeconds = 1f;

    private void OnExtensionResponse(BaseEvent evt)
    {
        // An event without a text command is dropped, while missing parameters become an empty
        // object, so the null check in Apply does not throw for them.
        if (evt.Param("cmd") is not string cmd) return;
        Apply(cmd, evt.Param("params") as ISFSObject ?? SFSObject.NewInstance());
    }

    /// <summary>Applies one social reply or push; commands of other screens pass untouched.</summary>
    public void Apply(string cmd, ISFSObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        switch (cmd)
        {
            // A duplicate is recorded like a new request, since in both cases one from this player
            // is already with the server.
            case "newFriendRequestDone":
            case "newFriendRequestDuplicate":
                if (Id(data, "playerName") is { } sentTo) SentFriendRequests.GetInstance().Add(sentTo);
                break;
            case "newFriendRequestReceived":
                Requests.GetInstance().AddRequest(new Player(data));
                break;
            // The other side accepted our request, so the new friend is built from the reply
            // itself and the sent entry goes.
            case "newFriendRequestAccepted":
                var friend = new Player(data);
                Friends.GetInstance().AddFriend(friend);
                SentFriendRequests.GetInstance().Remove(friend.id);
                break;
            // Here our own acceptance is confirmed. Only the id is read from the reply, so the
            // friend's details come from the stored request, which must be fetched before it is
            // removed. With no stored request nothing changes.
            case "newFriendRequestAccept":
                if (Id(data, "playerName") is { } accepted && Requests.GetInstance().GetPlayer(accepted) is { } requester)
                {
                    Friends.GetInstance().AddFriend(requester);
                    Requests.GetInstance().Remove(accepted);
                    Messages.GetInstance().ReloadUi(accepted);
                }
                break;
            // The id is cleared from both sent and received requests, so the same case serves a
            // refusal in either direction.
            case "declineFriendRequest":
                if (Id(data, "playerName") is { } declined)
                {
                    SentFriendRequests.GetInstance().Remove(declined);
                    Requests.GetInstance().Remove(declined);
                    Messages.GetInstance().ReloadUi(declined);
                }
                break;
            case "removeFriend":
                if (Id(data, "playerName") is { } removed) Friends.GetInstance().Remove(removed);
                break;
            case "receiveMessageFromPlayer":
                ReceiveMessage(data);
                break;
            case "playerMessages":
                if (Id(data, "playerName") is { } partner) Messages.GetInstance().AddMessages(partner, data.Array("messages"));
                break;
            case "imOnline":
                if (Id(data, "playerName") is { } online) MessageRecipes.GetInstance().SetOnline(online);
                break;
            case "imOffline":
                if (Id(data, "playerName") is { } offline) MessageRecipes.GetInstance().SetOffline(offline);
                break;
            case "chatStatus":
                if (data.Bool("isBlocked")) Notice(BlockedNotice);
                break;
            case "gameRequest":
                // Without a living panel or player data the invitation is ignored, and no answer
                // is sent from here.
                if (data.Object("playerData") is { } inviter && Invitations.GameRequestPanel.instance.IsAlive()) Invitations.GameRequestPanel.instance.SetRequest(new Player(inviter));
                break;
            case "gameRequestResult":
                GameRequestResult(data);
                break;
            case "reportUserDone":
                Notice(ReportDoneNotice);
                break;
            case "blockUserDone":
                if (Id(data, "blockedName") is { } blocked)
                {
                    // The thread goes first, so the reload no longer finds its messages.
                    Messages.GetInstance().RemoveThread(blocked);
                    Messages.GetInstance().ReloadUi(blocked);
                }
                Notice(BlockDoneNotice);
                break;
        }
    }

    /// <summary>
    /// Updates the conversation list before the message store and reloads last, so the redraw
    /// includes the new message. A message without a sender is dropped; one without player data is
    /// still kept, with a Player built from an empty object.
    /// </summary>
    private static void ReceiveMessage(ISFSObject data)
    {
        if (Id(data, "sender") is not { } sender) return;
        var playerData = data.Object("playerData") ?? SFSObject.NewInstance();
        MessageRecipes.GetInstance().AddToList(sender, new Player(playerData));
        var messages = Messages.GetInstance();
        messages.AddMessage(sender, new Message(data));
        messages.ReloadUi(sender);
    }

    private void GameRequestResult(ISFSObject data)
    {
        // Hidden before any branch, so success, refusal and an unreadable reply all end the wait
        // that SendGameRequet began.
        if (w8.IsAlive()) w8.SetActive(false);
        // The presence of the key decides, not its value.
        if (!data.ContainsKey("error"))
        {
            // NumberStyles.None takes digits only: "1205" parses, while "-5", " 12", an empty text
            // or a number too large for a long fails and leaves Statics untouched.
            if (!long.TryParse(data.Text("playerName"), NumberStyles.None, CultureInfo.InvariantCulture, out var other))
            {
                Log.Warning(Tag + "an accepted invitation names no player; nothing opens");
                return;
            }
            // Mode and league must be set before SetLeagueData, which reads both: mode 1 picks row
            // 0 of siblLeagueData, any other mode row 0 of leageData. The scene opens last, once
            // the selection is complete.
            Statics.selectedLeagueMode = data.Int("gameMode");
            Statics.selectedLeague = 0;
            Statics.selectedFriendCode = other;
            SetLeagueData();
            CustomSceneManager.instance?.OpenScene(SceneNames.FindMatch);
            return;
        }
        switch (data.Text("message"))
        {
            case "playerIsNotOnline":
                Notice(NotOnlineNotice);
                break;
            case "playerIsInGame":
                Notice(InGameNotice);
                break;
            case "noCoin":
                // Passes the shortfall, not the price: a price of 500 with 320 coins held gives
                // 180.
                LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.coin, data.Int("price") - Statics.playerCoin);
                break;
            // An opponent short of coins gives the same notice as a refusal, so the player is not
            // told which it was.
            case "oppNoCoin":
            case "decline":
                Notice(DeclinedNotice);
                break;
            case "playerIsPrivate":
                Notice(PrivateNotice);
                break;
        }
    }

    /// <summary>
    /// Null means no usable id, which the callers' pattern checks turn into a skipped update.
    /// </summary>
    private static string? Id(ISFSObject data, string key) => Player.IdText(data, key);

    /// <summary>
    /// Without a notification manager the text is silently dropped.
    /// </summary>
    private static void Notice(string text) => InGameNotifManager.instance?.SetNotif(NotifType.CLOSE, text, NoticeSeconds);
}
