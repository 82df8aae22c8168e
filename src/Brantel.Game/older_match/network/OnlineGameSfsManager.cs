using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.OlderMatch.Network;

/// <summary>
/// The older match's server-facing controller: what the match sends the server and takes from it, one instance
/// per match scene, published in <see cref="instance"/>.
/// </summary>
public partial class OnlineGameSfsManager : Behaviour
{
    public const string GoalKeeperDestinationCommand = "goalKeeperDestination";

    public static OnlineGameSfsManager? instance;
    public static SmartFox? smartFox;

    /// <summary>The developer lines of the protocol go to the game's log while this is set.</summary>
    public bool needDebug = true;

    protected override void Awake()
    {
        instance = this;
        smartFox = SmartFoxConnection.smartFox;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Trace(string text)
    {
        if (needDebug) Log.Info(text);
    }

    /// <summary>The keeper's chosen point for the opponent's coming kick, sent once: the round waits for nothing back.</summary>
    public void SendGoalKeeperPosition(float x, float y, bool energydrink)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutFloat("x", x);
        parameters.PutFloat("y", y);
        parameters.PutBool("energydrink", energydrink);
        Send(GoalKeeperDestinationCommand, parameters);
    }

    private void Send(string command, ISFSObject parameters) => (smartFox ?? SmartFoxConnection.smartFox)?.Send(new ExtensionRequest(command, parameters));
}
