using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Menu;

public partial class MenuCanvas
{
    /// <summary>The menu's server replies, by their exact command; replies for other screens are not the menu's.</summary>
    public void onExtensionResponse(BaseEvent evt)
    {
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        switch (evt.Param("cmd") as string)
        {
            case SetNameCommand:
                OnSetName(reply);
                break;
            case CheckCoinCommand:
                OnCheckCoin(reply);
                break;
            case PredictionCommand:
                OnPrediction(reply);
                break;
            case CheckUserRegisterStatusCommand:
                OnCheckUserRegisterStatus(reply);
                break;
            case UpdateVersionCommand:
                OnUpdateVersion(reply);
                break;
        }
    }

    /// <summary>Sends a request on the shared client; one that cannot go is logged, and the waiting panel's watch tells the player.</summary>
    private void Send(string command, ISFSObject parameters)
    {
        if (smartFox is not { IsConnected: true } client)
        {
            Log.Warning("[MenuCanvas] not connected; \"" + command + "\" was not sent");
            return;
        }
        try
        {
            client.Send(new ExtensionRequest(command, parameters));
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "[MenuCanvas] sending \"" + command + "\"");
        }
    }
}
