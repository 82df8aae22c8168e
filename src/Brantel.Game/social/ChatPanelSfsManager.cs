using Brantel.Engine.Core;
using Brantel.Game.Core.Language;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Social;

/// <summary>
/// The one way the social features talk to the game server, for the whole run: it sends every friend,
/// message, invitation, privacy, block and report command, and applies every social reply and push to the
/// registries, the invitation panel and the people screen. Nothing it sends waits for an acknowledgement;
/// the reply or push is the only confirmation. It listens on every client the launch installs, so a
/// reconnection keeps it hearing.
/// </summary>
public sealed partial class ChatPanelSfsManager : Behaviour
{
    public const string Tag = "[ChatPanelSfsManager] ";

    /// <summary>What a filter puts in place of a phone number or a profane word.</summary>
    public const string Replacement = "****";

    public static ChatPanelSfsManager? instance;

    /// <summary>The shared client the replies arrive on; the newest one installed.</summary>
    public SmartFox? smartFox;

    /// <summary>Shown from an invitation's sending until its result; the shared reply watch ends a wait that no result ends.</summary>
    public GameObject? w8;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void Start()
    {
        if (instance != this) return;
        SmartFoxConnection.ClientInstalled += Follow;
        if (SmartFoxConnection.smartFox is { } client) Follow(client);
        // Made in "Loading", whose pass installs the client; only a start elsewhere goes back there.
        else if (SceneManager.GetActiveScene().name != SceneNames.Loading) SceneManager.LoadScene(SceneNames.Loading);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        SmartFoxConnection.ClientInstalled -= Follow;
        smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        instance = null;
    }

    // ---- friends ----

    public void SendFriendRequest(string playerId) => Send("addFriendHandler", Named("friendName", playerId));

    public void AcceptFriendRequest(string playerId) => Send("acceptFriendHandler", Named("friendName", playerId));

    public void DeclineFriendRequest(string playerId) => Send("declineFriendRequestHandler", Named("friendName", playerId));

    public void RemoveFriend(string playerId) => Send("removeFriendHandler", Named("friendName", playerId));

    // ---- messages ----

    public void GetPlayerMessages(string playerId) => Send("getPlayerMessages", Named("playerName", playerId));

    public void SendSeenMessage(string playerId) => Send("seenMessages", Named("playerName", playerId));

    /// <summary>Sends a message through the login's filters and shows it at once in an open conversation.</summary>
    public void SendMessageToPlayer(string playerId, string text)
    {
        var filtered = FilterText(text);
        var own = OwnUserName();
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("receiver", playerId);
        parameters.PutUtfString("sender", own);
        parameters.PutUtfString("text", filtered);
        Send("sendMessage", parameters);
        var messages = Messages.GetInstance();
        messages.AddMessage(playerId, new Message(own, playerId, filtered));
        messages.ReloadUi(playerId);
    }

    /// <summary>The text as it is sent: phone numbers, then profane words, each replaced when its switch is on.</summary>
    public static string FilterText(string? text)
    {
        var filtered = text ?? "";
        if (Statics.phoneNumberFilterIsActive) filtered = SwearWordManager.FilterPhoneNumbers(filtered, Replacement) ?? "";
        if (Statics.chatBadWordFilterIsActive) filtered = SwearWordManager.FilterBadWords(filtered, Location.Chat, Replacement) ?? "";
        return filtered;
    }

    // ---- invitations ----

    public void SendGameRequet(string playerId, int gameMode)
    {
        if (w8.IsAlive()) w8.SetActive(true);
        var parameters = Named("playerName", playerId);
        parameters.PutInt("gameMode", gameMode);
        Send("gameRequest", parameters);
    }

    public void SendAcceptGameRequest(string playerId, int gameMode)
    {
        var parameters = Named("playerName", playerId);
        parameters.PutInt("gameMode", gameMode);
        Send("acceptGameRequest", parameters);
    }

    public void SendDeclineGameRequest(string playerId) => Send("declineGameRequest", Named("playerName", playerId));

    // ---- privacy, blocks, reports ----

    public void SendSetPrivateGame(bool isPrivate)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutBool("isPrivate", isPrivate);
        Send("setPrivateStatus", parameters);
    }

    public void BlockUser(string playerId) => Send("blockUser", Named("blockedName", playerId));

    public void ReportUser(string playerId, string reason)
    {
        var parameters = Named("reportedName", playerId);
        parameters.PutUtfString("reason", reason ?? "");
        Send("reportUser", parameters);
    }

    /// <summary>The chosen league of the chosen mode: the target mode's list for mode 1, the penalty list otherwise.</summary>
    public static void SetLeagueData() =>
        Statics.selectedLeagueData = (Statics.selectedLeagueMode == 1 ? Statics.siblLeagueData : Statics.leageData).Row(Statics.selectedLeague);

    /// <summary>The player's own user name on the game server: the account id as text.</summary>
    public string OwnUserName() => smartFox?.MySelf?.Name ?? SmartFoxConnection.smartFox?.MySelf?.Name ?? "";

    private static ISFSObject Named(string key, string playerId)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString(key, playerId ?? "");
        return parameters;
    }

    private void Send(string command, ISFSObject parameters)
    {
        var client = smartFox ?? SmartFoxConnection.smartFox;
        if (client is null)
        {
            Log.Warning(Tag + "no connection; \"" + command + "\" was not sent");
            return;
        }
        client.Send(new ExtensionRequest(command, parameters));
    }

    private void Follow(SmartFox client)
    {
        if (!ReferenceEquals(smartFox, client)) smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        smartFox = client;
        client.AddEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
    }

}
