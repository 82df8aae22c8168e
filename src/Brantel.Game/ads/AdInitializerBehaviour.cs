using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Ads;

/// <summary>
/// Asks the game server once per run for the ad-platform configuration. Setting up the ad networks with
/// it belongs to the ad layer; until that exists the configuration is kept for it.
/// </summary>
public class AdInitializerBehaviour : Behaviour
{
    public const string CMD_GET_AD_PLATFORMS = "getAdPlatforms";

    public static AdInitializerBehaviour? instance;

    /// <summary>The configuration the server answered with, once it has.</summary>
    public static ISFSObject? adPlatforms;

    public static bool isInitialized;

    private SmartFox? client;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        client?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        if (instance == this) instance = null;
    }

    public void Initialize()
    {
        if (isInitialized || SmartFoxConnection.Connection is not { } connection) return;
        client?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        client = connection;
        client.AddEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        client.Send(new ExtensionRequest(CMD_GET_AD_PLATFORMS, SFSObject.NewInstance()));
    }

    private void OnExtensionResponse(BaseEvent evt)
    {
        if (evt.Param("cmd") as string != CMD_GET_AD_PLATFORMS) return;
        adPlatforms = evt.Param("params") as ISFSObject;
        isInitialized = true;
        client?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        client = null;
    }
}
