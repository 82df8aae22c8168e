using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Menu.Developer;

/// <summary>A developer's button that sends the kick the older match stack replayed last to the server as "saveKick"; the server keeps it only for a developer's account.</summary>
public class SaveKicks : Behaviour
{
    public const string SaveKickCommand = "saveKick";

    /// <summary>The kick record the older stack's ball controller replayed last; none yet sends an empty record.</summary>
    public static ISFSObject? lastKickSFSobject;

    public SmartFox? smartFox;

    protected override void Awake() => smartFox = SmartFoxConnection.Connection;

    public void BtnSaveKickData()
    {
        if (smartFox is not { IsConnected: true } client)
        {
            Log.Warning("[SaveKicks] not connected; the kick was not sent");
            return;
        }
        client.Send(new ExtensionRequest(SaveKickCommand, lastKickSFSobject ?? SFSObject.NewInstance()));
    }
}
