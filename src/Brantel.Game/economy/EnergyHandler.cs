using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Economy;

/// <summary>
/// The energy service, one for the run. For now it takes over the login's energy and the time since the
/// last unit and announces them; refills and their countdown come with the energy screens.
/// </summary>
public class EnergyHandler : Behaviour
{
    public static EnergyHandler? instance;

    public static event Action OnEnergyUpdated = delegate { };

    /// <summary>The energy units the player has now.</summary>
    public int energy;

    /// <summary>The energy-refill dialog, opened through the navigation.</summary>
    public GameObject? energyDialog;

    /// <summary>Server time (Unix ms) of the last energy unit.</summary>
    public long lastGetEnergyTime;

    /// <summary>Whole seconds of the server clock since the last energy unit, when the service started.</summary>
    public long secondsSinceLastEnergy;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void StartService()
    {
        if (SmartFoxConnection.InstalledOrLoading() is null) return;
        var player = Statics.playerData.First();
        energy = player.Int("energy");
        lastGetEnergyTime = player.Long("lastGetEnergyTime");
        secondsSinceLastEnergy = (Statics.ServerNowMiliSec() - lastGetEnergyTime) / 1000;
        OnEnergyUpdated();
    }

    /// <summary>Takes a reply's "energyData" as the player's energy and starts the service again.</summary>
    public void ManualHandleEnergyData(ISFSObject energyData)
    {
        if (Statics.playerData.First() is { } player)
        {
            player.PutInt("energy", energyData.Int("energy"));
            player.PutLong("lastGetEnergyTime", energyData.Long("lastGetEnergyTime"));
        }
        StartService();
    }
}
