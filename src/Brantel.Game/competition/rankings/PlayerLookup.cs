using System.Globalization;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Social;
using Brantel.Sfs.Data;
using Brantel.Sfs;

namespace Brantel.Game.Competition.Rankings;

/// <summary>
/// The chat from a ranked row: the player is looked up by id ("searchPlayerById"), becomes a conversation
/// partner, and the inbox opens on that conversation.
/// </summary>
public static class PlayerLookup
{
    public const string Command = "searchPlayerById";

    public static void Send(string id)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("playerName", id);
        SmartFoxConnection.Connection?.Send(new ExtensionRequest(Command, parameters));
    }

    /// <summary>Opens the conversation the reply names; false (nothing done) when it reports an error or names no player.</summary>
    public static bool OpenConversation(ISFSObject reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (reply.ContainsKey("error") || reply.GetSFSObject("playerData") is not { } data) return false;
        var player = new Player(data);
        if (!long.TryParse(player.id, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id == 0) return false;
        MessageRecipes.GetInstance().AddToListFromOther(player.id, player);
        Statics.needToMessagePlayer = id;
        CustomSceneManager.instance?.OpenSceneAsync(SceneNames.MessageInbox, false);
        return true;
    }
}
