using System.Collections;
using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Net;

/// <summary>Keeps the game-server connection alive: a "PingRequest" every 20 s of real time and one on every resume.</summary>
public sealed class PingTools : Behaviour
{
    public const string PingCommand = "PingRequest";
    public const float PingIntervalSeconds = 20f;

    public static PingTools? instance;

    public SmartFox? smartFox;

    private Coroutine? schedule;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        SmartFoxConnection.ClientInstalled += OnClientInstalled;
    }

    protected override void Start()
    {
        // From "Loading" itself the schedule starts once the launch installs its client.
        smartFox = SmartFoxConnection.InstalledOrLoading();
        if (smartFox is not null) StartSchedule();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) Ping();
    }

    protected override void OnDestroy()
    {
        SmartFoxConnection.ClientInstalled -= OnClientInstalled;
        if (instance == this) instance = null;
    }

    public void Ping()
    {
        if (smartFox is not { IsConnected: true } client) return;
        client.Send(new ExtensionRequest(PingCommand, SFSObject.NewInstance()));
    }

    private void OnClientInstalled(SmartFox client)
    {
        if (instance != this) return;
        smartFox = client;
        StartSchedule();
    }

    private void StartSchedule()
    {
        if (schedule is null) schedule = StartCoroutine(PingEvery());
    }

    // On unscaled time: a match held still under a dialog must not let the connection go idle.
    private IEnumerator PingEvery()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(PingIntervalSeconds);
            Ping();
        }
    }
}
