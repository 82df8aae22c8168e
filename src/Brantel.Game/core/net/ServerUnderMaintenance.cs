using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;
using Brantel.Sfs;

namespace Brantel.Game.Core.Net;

/// <summary>
/// Watches for the server's maintenance push. Outside a match and the shop it returns to "Loading"
/// at once; there it only remembers the push, and the next screen that asks <see cref="CheckMaintenance"/> restarts.
/// </summary>
public sealed class ServerUnderMaintenance : Behaviour
{
    public const string MaintenanceCommand = "ServerUnderMaintenance";

    public static ServerUnderMaintenance? instance;

    public bool serverUnderMaintenance;
    public SmartFox? smartFox;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        SmartFoxConnection.ClientInstalled += OnClientInstalled;
    }

    protected override void Start()
    {
        if (SmartFoxConnection.InstalledOrLoading() is { } client) Watch(client);
    }

    protected override void OnDestroy()
    {
        SmartFoxConnection.ClientInstalled -= OnClientInstalled;
        smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        if (instance == this) instance = null;
    }

    public void onExtensionResponse(BaseEvent evt)
    {
        if (evt.Param("cmd") as string != MaintenanceCommand) return;
        var scene = SceneManager.GetActiveScene().name;
        if (scene is SceneNames.GamePlayScene or SceneNames.Shop)
        {
            serverUnderMaintenance = true;
            return;
        }
        Restart();
    }

    /// <summary>True, after sending the player to "Loading", when a push is waiting; the caller then stops.</summary>
    public bool CheckMaintenance()
    {
        if (!serverUnderMaintenance) return false;
        Restart();
        return true;
    }

    public void SetNotMaintenance() => serverUnderMaintenance = false;

    private static void Restart()
    {
        SceneManager.LoadScene(SceneNames.Loading);
        if (DCScript.instance.IsAlive()) DCScript.instance.DestroyDialog();
    }

    private void OnClientInstalled(SmartFox client)
    {
        if (instance == this) Watch(client);
    }

    private void Watch(SmartFox? client)
    {
        if (!ReferenceEquals(client, smartFox)) smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        smartFox = client;
        // Adding again is harmless and puts the handler back after a lost connection dropped every listener.
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
    }
}
