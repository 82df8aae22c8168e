using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Sfs;

namespace Brantel.Game.Core.Net;

/// <summary>
/// Holds the one game-server client every screen talks through and pumps its events once per physics
/// step (and on unscaled time while the physics stands still), so every reply and push is handled on the main thread. Whoever outlives scene loads follows
/// <see cref="ClientInstalled"/>, as "Loading" installs a new client after every reconnect.
/// </summary>
public sealed class SmartFoxConnection : Behaviour
{
    public const string HolderName = "SmartFoxConnection";

    public static SmartFoxConnection? mInstance;
    public static SmartFox? smartFox;

    /// <summary>Raised after a client has been installed as the shared one.</summary>
    public static event Action<SmartFox>? ClientInstalled;

    private float lastPump;

    public static bool IsInitialized => smartFox is not null;

    public static SmartFox? Connection
    {
        get
        {
            EnsureHolder();
            return smartFox;
        }
        set
        {
            EnsureHolder();
            smartFox = value;
            if (value is null) return;
            // The dispatcher keeps a listener once, so installing the same client again does not double it.
            value.AddEventListener(SFSEvent.CONNECTION_LOST, OnConnectionLost);
            ClientInstalled?.Invoke(value);
        }
    }

    /// <summary>
    /// The installed client; without one, none, and the player goes to "Loading", which connects and installs
    /// one. From "Loading" itself the pass under way installs it in its time, unless <paramref name="restartPass"/>
    /// asks for a new pass (the pass's own screens, which cannot go on without the client it should have made).
    /// </summary>
    public static SmartFox? InstalledOrLoading(bool restartPass = false)
    {
        if (IsInitialized) return Connection;
        if (SceneManager.GetActiveScene().name == SceneNames.Loading && !restartPass) return null;
        if (SceneManager.GetBuildIndex(SceneNames.Loading) >= 0) SceneManager.LoadScene(SceneNames.Loading);
        else Log.Warning("[SmartFoxConnection] no game-server connection and no \"Loading\" scene to make one");
        return null;
    }

    protected override void Awake() => SingleInstance.Claim(ref mInstance, this);

    protected override void FixedUpdate() => Pump();

    // Physics steps stop while the time scale is 0 (a match held still under a dialog): the events must go on
    // arriving then, so a frame that finds no pump for a step's worth of unscaled time pumps itself.
    protected override void Update()
    {
        if (Time.unscaledTime - lastPump >= Time.fixedDeltaTime) Pump();
    }

    protected override void OnApplicationQuit()
    {
        if (smartFox is not { IsConnected: true } client) return;
        client.RemoveAllEventListeners();
        client.Disconnect();
        client.KillConnection();
    }

    protected override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    private void Pump()
    {
        lastPump = Time.unscaledTime;
        smartFox?.ProcessEvents();
    }

    private static void EnsureHolder()
    {
        if (mInstance.IsAlive()) return;
        mInstance = FindObjectOfType<SmartFoxConnection>()
            ?? new GameObject(HolderName).AddComponent<SmartFoxConnection>();
    }

    private static void OnConnectionLost(BaseEvent evt)
    {
        Log.Info("Connection lost : " + (evt.Param("errorMessage") as string ?? ""));
        Log.Info("Connection lost reason : " + (evt.Param("reason") as string ?? ""));
        if (SceneManager.GetActiveScene().name == SceneNames.Loading)
        {
            if (DCScript.instance.IsAlive()) DCScript.instance.DestroyDialog();
            return;
        }
        smartFox?.RemoveAllEventListeners();
        if (NavigatorHooks.ConnectionLossKeepsScene)
        {
            // The player goes on; the dialog waits for the menu, where the way back to the server starts.
            SceneManager.sceneLoaded -= ShowDisconnectInMenu;
            SceneManager.sceneLoaded += ShowDisconnectInMenu;
            return;
        }
        if (SceneManager.GetBuildIndex(SceneNames.Menu) >= 0) SceneManager.LoadScene(SceneNames.Menu);
        ShowDisconnect();
    }

    private static void ShowDisconnectInMenu(Scene scene)
    {
        if (scene.name != SceneNames.Menu) return;
        SceneManager.sceneLoaded -= ShowDisconnectInMenu;
        ShowDisconnect();
    }

    /// <summary>The player must always get a way back, even on a screen built without the dialog.</summary>
    private static void ShowDisconnect()
    {
        var dialog = DCScript.instance.IsAlive() ? DCScript.instance : DisconnectDialogPrefab.Create();
        dialog.ShowDialog();
    }

    /// <summary>
    /// Forgets the client once its holder is gone (the run ended): while the holder lives, a new login keeps
    /// the connection and everyone who follows it, and "Loading" installs its new client in the usual way.
    /// </summary>
    internal static void Reset()
    {
        if (mInstance.IsAlive()) return;
        smartFox = null;
        mInstance = null;
        ClientInstalled = null;
    }
}
