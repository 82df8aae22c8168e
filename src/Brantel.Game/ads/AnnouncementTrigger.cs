using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Sfs.Data;
using Brantel.Sfs;

namespace Brantel.Game.Ads;

/// <summary>Asks the server for the special offer of a situation; a screen that wants offers carries one.</summary>
public class AnnouncementTrigger : Behaviour
{
    public const string Command = "getAnnouncementRequest";

    public void Request(CallSituation situation)
    {
        if (SmartFoxConnection.Connection is not { } connection)
        {
            Log.Error("[ANN][CLIENT] no game-server connection: " + Command + " not sent");
            return;
        }
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("CallSituation", (int)situation);
        connection.Send(new ExtensionRequest(Command, parameters));
    }
}
