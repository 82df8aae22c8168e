/*
 * Finds out which game server this start-up may use: it settles on a coordinator address, logs in
 * there as a guest, sends "$getServer" and acts on the status in the reply. RunCoordinatorProcess
 * starts the chain, and the client's events carry it on from connection to login to extension
 * response. The game server's address goes into Coordinator.ip and Coordinator.port, which
 * SFSConnect reads, so they must be filled before it runs. An up-to-date client goes straight on
 * to SFSConnect, a soft update waits for the player's choice, and failures end in the
 * not-available dialog.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Net.Discovery;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using Network;

namespace Brantel.Game.Launch;

/// <summary>The coordinator's part of the pass: its address, the guest login there and "$getServer".</summary>
public sealed partial class LoadingSfsManager
{
    public const string CMD_GET_SERVER = "$getServer";

    /// <summary>
    /// Null while there is no coordinator client; the senders use ?. and so drop their request in
    /// that case.
    /// </summary>
    private SmartFox? _coordinatorSfs;
    private string _resolvedCoordinatorIp = "";
    private int _resolvedCoordinatorPort;

    /// <summary>
    /// Start discards the returned task, so an exception that escaped here would go unseen and
    /// leave the loading bar standing. The catch turns it into the not-available dialog instead.
    /// </summary>
    public async Task RunCoordinatorProcess()
    {
        try
        {
            targetAmount = 0.2f;
            // The defaults go in first, so every path that finds nothing better still has a host
            // and port to connect to.
            _resolvedCoordinatorIp = serverConfig.DefaultCoordinatorIp;
            _resolvedCoordinatorPort = serverConfig.DefaultCoordinatorPort;
            // Either flag skips discovery. The game server's address is overridden later, in
            // HandleServerDetailsResponse.
            if (serverConfig.UseLocalServer || serverConfig.UseTestServer)
            {
                Debug("[Coordinator] All providers failed – using default coordinator.");
            }
            else
            {
                var endpoint = await addressProvider.TryGetValidCoordinatorData();
                // The player may have left "Loading" while discovery waited; this pass is over then.
                if (!this.IsAlive() || instance != this) return;
                // Matches a non-null endpoint with a non-empty ip. Host and port are replaced
                // together, so a found host is not paired with the default port.
                if (endpoint is { ip: { Length: > 0 } ip })
                {
                    _resolvedCoordinatorIp = ip;
                    _resolvedCoordinatorPort = endpoint.port;
                    Debug($"[Coordinator] Resolved host: {ip}:{endpoint.port}");
                }
                else
                {
                    Debug("[Coordinator] All providers failed – using default coordinator.");
                }
            }
            ConnectToCoordinatorZone();
        }
        catch (Exception exception)
        {
            Log.Warning("[Coordinator] Discovery stopped: " + exception.Message);
            // With the scene already gone there is no dialog left to show.
            if (this.IsAlive()) OnConnectionError();
        }
    }

    public void ConnectToCoordinatorZone()
    {
        if (_coordinatorSfs is not null)
        {
            _coordinatorSfs.Disconnect();
            _coordinatorSfs.RemoveAllEventListeners();
        }
        _coordinatorSfs = new SmartFox();
        // The shared connection points at the coordinator for now; SFSConnect replaces it with the
        // game server's client.
        SmartFoxConnection.Connection = _coordinatorSfs;
        // The listeners are in place before Connect, so no event of the new connection can be
        // missed.
        _coordinatorSfs.AddEventListener(SFSEvent.CONNECTION, OnCoordinatorConnection);
        _coordinatorSfs.AddEventListener(SFSEvent.LOGIN, OnCoordinatorLogin);
        _coordinatorSfs.AddEventListener(SFSEvent.LOGIN_ERROR, OnCoordinatorLoginError);
        _coordinatorSfs.AddEventListener(SFSEvent.EXTENSION_RESPONSE, OnCoordinatorExtensionResponse);
        _coordinatorSfs.AddEventListener(SFSEvent.CONNECTION_LOST, OnConnectionLostInLoading);
        Debug($"[Coordinator] Connecting to {_resolvedCoordinatorIp}:{_resolvedCoordinatorPort} …");
        _coordinatorSfs.Connect(new ConfigData
        {
            Host = _resolvedCoordinatorIp,
            Port = _resolvedCoordinatorPort,
            Zone = serverConfig.CoordinatorZone,
            // The library's debug log prints every request whole, the coordinator password included.
            Debug = false,
        });
    }

    private void OnCoordinatorConnection(BaseEvent evt)
    {
        // A missing or non-boolean "success" counts as a refusal too.
        if (Success(evt))
        {
            Debug("[Coordinator] Connected – logging in …");
            _coordinatorSfs?.Send(new LoginRequest("", "", serverConfig.CoordinatorZone));
        }
        else
        {
            Debug("[Coordinator] Connection failed.");
            OnCoordinatorFailed();
        }
    }

    private void OnCoordinatorLogin(BaseEvent evt)
    {
        Log.Info("<color=green><b>[ZONE] ===> ENTERED: CoordinatorZone (Phase 1 - Discovery)</b></color>");
        Debug("[Coordinator] Login OK – sending $getServer …");
        SendGetServerRequest();
    }

    private void OnCoordinatorLoginError(BaseEvent evt)
    {
        Debug("[Coordinator] Login error.");
        OnCoordinatorFailed();
    }

    private void OnCoordinatorExtensionResponse(BaseEvent evt)
    {
        // Replies to other commands are ignored and leave the coordinator connected.
        if (evt.Param("cmd") as string != CMD_GET_SERVER) return;
        // A reply without parameters is read as an empty object, so the handler gets no null.
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        try
        {
            ServerDetailsHandler.ResponseHandler(reply, HandleServerDetailsResponse);
        }
        catch (Exception exception)
        {
            // A reply of an unexpected shape is a coordinator that cannot be used.
            Log.Warning("[Coordinator] Could not read the $getServer reply: " + exception.Message);
            OnConnectionError();
        }
        // Reached after a good reply and after an unreadable one: the coordinator has nothing more
        // to give this pass. The game server's client is held in smartFox and is not touched.
        DisconnectCoordinatorSfs();
    }

    /// <summary>
    /// Needs the guest login to have succeeded; the answer comes back through
    /// OnCoordinatorExtensionResponse.
    /// </summary>
    public void SendGetServerRequest()
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("clientVer", Statics.clientVersion);
        parameters.PutUtfString("pass", serverConfig.CoordinatorPass);
        parameters.PutInt("whichMarket", _marketService.Value);
        parameters.PutUtfString("timezone", DeviceTimeZone.Current.Id);
        // A constant, not the device's language.
        parameters.PutUtfString("selected_locale_code", "fa");
        parameters.PutUtfString("platform", Application.platform);
        parameters.PutUtfString("clientVersionName", Application.version);
        _coordinatorSfs?.Send(new ExtensionRequest(CMD_GET_SERVER, parameters));
    }

    public void HandleServerDetailsResponse(ServerDetails details)
    {
        ArgumentNullException.ThrowIfNull(details);
        // The local setting wins over the test setting, and both win over the reply: with both
        // flags on, localIP and localPort are used. The status is still taken from the
        // coordinator's reply.
        Coordinator.ip = serverConfig.UseLocalServer ? serverConfig.localIP : serverConfig.UseTestServer ? serverConfig.testIP : details.Ip ?? "";
        Coordinator.port = serverConfig.UseLocalServer ? serverConfig.localPort : serverConfig.UseTestServer ? serverConfig.testPort : details.Port;
        switch (details.Status)
        {
            case Coordinator.clientIsUpdateResponseCode:
                SFSConnect();
                break;
            // The pass pauses here. The player either opens the download page or goes on through
            // OnIgnoreUpdate.
            case Coordinator.needSoftUpdateResponseCode:
                ShowUpdateDialog(softUpdateDialog, softUpdateMessageTxt, softUpdatePrizeBox, softUpdatePrize, details);
                if (ignoreUpdateBtn.IsAlive())
                {
                    // Kept once, however often the dialog is shown.
                    ignoreUpdateBtn.onClick.RemoveListener(OnIgnoreUpdate);
                    // Registered twice, a single click would run SFSConnect twice and create two
                    // clients.
                    ignoreUpdateBtn.onClick.AddListener(OnIgnoreUpdate);
                }
                break;
            // Nothing here leads to SFSConnect, so this version does not reach the game server.
            case Coordinator.needHardUpdateResponseCode:
                ShowUpdateDialog(hardUpdateDialog, hardUpdateMessageTxt, hardUpdatePrizeBox, hardUpdatePrize, details);
                break;
            case Coordinator.allServersAreFullResponseCode:
            case Coordinator.serverIsUnderMaintenceResponseCode:
                // When the message is null or empty, the dialog keeps the text it already has.
                ShowNotAvailable(details.Message);
                break;
            case Coordinator.wrongApiPassResponseCode:
                Debug("[Coordinator] Wrong API password.");
                OnConnectionError();
                break;
            default:
                Debug($"[Coordinator] Unknown status: {details.Status}");
                OnConnectionError();
                break;
        }
    }

    /// <summary>
    /// Ends the pass as well as showing the text: no hand-over starts afterwards, and an account
    /// set aside by "login again" is restored.
    /// </summary>
    public void OnConnectionError() => ShowNotAvailable(Strings.connectToServerError);

    /// <summary>
    /// Can be called repeatedly. After a reply the field is already null, so the later call from
    /// OnDestroy does nothing.
    /// </summary>
    public void DisconnectCoordinatorSfs()
    {
        if (_coordinatorSfs is null) return;
        Log.Info("<color=red><b>[ZONE] <=== EXITED: CoordinatorZone (Phase 1 - Discovery)</b></color>");
        // Listeners first: leaving the coordinator on purpose is no lost connection.
        _coordinatorSfs.RemoveAllEventListeners();
        _coordinatorSfs.Disconnect();
        _coordinatorSfs = null;
    }

    /// <summary>
    /// Shared by a refused connection and a refused login. The client stays in its field until
    /// OnDestroy disconnects it.
    /// </summary>
    private void OnCoordinatorFailed()
    {
        Debug("[Coordinator] Coordinator process failed.");
        OnConnectionError();
    }

    private void ShowUpdateDialog(GameObject? dialog, Text? message, GameObject? prizeBox, Text? prize, ServerDetails details)
    {
        if (!string.IsNullOrEmpty(details.Message)) SetText(message, details.Message);
        // The prize comes from the shared Coordinator state, not from the details passed in. At 0
        // the box is hidden and its text left alone; at 50 it shows "50".
        var gold = Coordinator.lastVersionGold;
        SetActive(prizeBox, gold > 0);
        if (gold > 0) SetText(prize, gold.ToString(CultureInfo.InvariantCulture));
        // Kept for OnBtnDownloadNewVer, which opens it when the player presses the download
        // button.
        newVersionUrl = details.Url;
        ShowDialog(dialog);
    }

    /// <summary>
    /// Goes on with the address HandleServerDetailsResponse stored before the dialog opened, so the
    /// coordinator is not asked again.
    /// </summary>
    private void OnIgnoreUpdate()
    {
        SetActive(softUpdateDialog, false);
        SFSConnect();
    }
}
