/*
 * Takes the pass from a known game server address to a logged-in player. SFSConnect opens the
 * client, and onConnection either logs in with the stored account or begins a guest sign-up. The
 * sign-up runs over the same connection: guest login, sign-up request, storing the new account,
 * logout, then the normal login from onLogout. isSingUpLogin tells onLogin which of the two logins
 * it is handling. The login reply and the "characterDataPlayer" push may arrive in either order,
 * and the one completed second starts the hand-over.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Net.Discovery;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Launch.Login;
using Brantel.Game.Menu;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Launch;

/// <summary>The game server's part of the pass: connect, log in, or sign a guest up, log out and log in again.</summary>
public sealed partial class LoadingSfsManager
{
    private ConfigData cfg = new();
    /// <summary>
    /// The last player-data push, kept because it can arrive before the login reply; onLogin then
    /// takes the login lists from it.
    /// </summary>
    private ISFSObject? playerDataPush;

    /// <summary>
    /// Coordinator.ip and Coordinator.port must be set before this is called. smartFox is static
    /// and outlives the scene's controller, whose OnDestroy removes its listeners but does not
    /// disconnect it, so a client still connected has to be dealt with here.
    /// </summary>
    public void SFSConnect()
    {
        // A client of an earlier pass would keep a second session of the same account on the server.
        if (smartFox is { IsConnected: true } earlier && !ReferenceEquals(earlier, SmartFoxConnection.smartFox))
        {
            earlier.RemoveAllEventListeners();
            earlier.Disconnect();
        }
        smartFox = new SmartFox();
        SmartFoxConnection.Connection = smartFox;
        SetActive(canvasImmortal, true);
        ServerUnderMaintenance.instance?.SetNotMaintenance();
        totalProgress = 0f;
        // Each listener added here needs its counterpart in StopListening.
        smartFox.AddEventListener(SFSEvent.CONNECTION, onConnection);
        smartFox.AddEventListener(SFSEvent.LOGIN, onLogin);
        smartFox.AddEventListener(SFSEvent.LOGIN_ERROR, onLoginError);
        smartFox.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        smartFox.AddEventListener(SFSEvent.LOGOUT, onLogout);
        smartFox.AddEventListener(SFSEvent.CONNECTION_LOST, OnConnectionLostInLoading);
        // The library's debug log prints every request whole, and the login carries the password.
        cfg = new ConfigData { Host = Coordinator.ip, Port = Coordinator.port, Zone = serverConfig.CoordinatorZone, Debug = false };
        // The bar's targets follow the steps: a stored account goes 0.3, 0.4, 0.9, while a sign-up
        // goes 0.3, 0.4, 0.6, 0.7, 0.8, 0.9. The hand-over then sets 1.
        targetAmount = 0.3f;
        smartFox.Connect(cfg);
        Debug("connecting ...");
    }

    private void onConnection(BaseEvent evt)
    {
        if (!Success(evt))
        {
            Debug("[Loading] The game server refused the connection.");
            ShowNotAvailable(GameServerConnectionError);
            return;
        }
        Debug("connected !");
        targetAmount = 0.4f;
        // The check also moves credentials found in the preferences into the credential store,
        // which is where LoginRequest reads them.
        if (DoesUserHasDataInPrefs())
        {
            LoginRequest();
        }
        else
        {
            LoginAsGuestRequst();
            // Makes the next login event count as the guest's, so that onLogin asks for an account
            // instead of reading player data.
            isSingUpLogin = true;
        }
    }

    /// <summary>
    /// Used for a stored account right after connecting and for a new one after the guest has
    /// logged out. Both id and password are expected in the credential store by then.
    /// </summary>
    public void LoginRequest()
    {
        Debug("LoginReq");
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("password", CredentialStore.Get(CredentialPassword) ?? "");
        parameters.PutInt("lastGetAnn", Preferences.GetInt("lastGetAnn", 0));
        parameters.PutInt("clientVersion", Statics.clientVersion);
        parameters.PutUtfString("platform", Application.platform);
        parameters.PutInt("market", _marketService.Value);
        parameters.PutInt("SwearWordsVersion", Preferences.GetInt("SwearWordsVersion", 0));
        // Logs in to GameZone, although the connection was configured with CoordinatorZone; the
        // guest login uses the latter.
        smartFox?.Send(new LoginRequest(CredentialStore.Get(CredentialId) ?? "", "", serverConfig.GameZone, parameters));
    }

    public void LoginAsGuestRequst()
    {
        Debug("LoginGuest");
        smartFox?.Send(new LoginRequest("", "", serverConfig.CoordinatorZone));
    }

    /// <summary>
    /// Sent once the guest is logged in; onExtensionResponse passes the answer to OnSignUpReply.
    /// </summary>
    public void sendSignUpRequest()
    {
        Debug("SignUpReq");
        smartFox?.Send(new ExtensionRequest(CMD_SIGNUP, SFSObject.NewInstance()));
    }

    private void onLogin(BaseEvent evt)
    {
        var zone = isSingUpLogin ? serverConfig.CoordinatorZone : serverConfig.GameZone;
        Log.Info("<color=green><b>[ZONE] ===> ENTERED: " + zone + " (Phase 2)</b></color>");
        if (isSingUpLogin)
        {
            Debug("LoginGuestDone");
            targetAmount = 0.6f;
            // Cleared now, so the login that follows the logout is handled as the player's own.
            isSingUpLogin = false;
            sendSignUpRequest();
            return;
        }
        Debug("LoginDone");
        targetAmount = 0.9f;
        // The account in the store has just logged in: one set aside by "login again" is no longer needed.
        DropSetAsideAccount();
        var data = evt.Param("data") as ISFSObject ?? SFSObject.NewInstance();
        LoginReply.Read(data);
        // If the push came first, its login lists are applied now that the reply has been read.
        // Null means the push is still to come, and onExtensionResponse will read it.
        if (playerDataPush is not null) PlayerDataPush.ApplyLoginLists(playerDataPush);
        // Fetches missing pictures first if there are any; the hand-over starts from there only if
        // the push has already been handled.
        PrepareAndStartMenu();
    }

    private void onLoginError(BaseEvent evt)
    {
        var code = evt.Param("errorCode")?.ToString();
        Log.Warning("[Loading] Login error: " + (evt.Param("errorMessage") as string ?? "") + " (" + code + ")");
        // The code is compared as text, so its numeric type does not matter. These two lead to the
        // dialog that offers "login again"; the others, a missing code included, lead to the one
        // that offers a retry.
        if (code is "2" or "3")
        {
            ShowInvalidData();
            return;
        }
        InGameNotifManager.instance?.SetNotif(NotifType.CLOSE, InvalidLoginToast, 2f);
        // The toast alone would leave the bar standing with no way on.
        ShowNotAvailable(LoginFailedText);
    }

    private void onLogout(BaseEvent evt)
    {
        var zone = isSingUpLogin ? serverConfig.CoordinatorZone : serverConfig.GameZone;
        Log.Info("<color=red><b>[ZONE] <=== EXITED: " + zone + " (Phase 2)</b></color>");
        Debug("LogoutDone");
        targetAmount = 0.8f;
        // OnSignUpReply stored the new account before asking for the logout, so this login finds
        // it.
        LoginRequest();
    }

    private void onExtensionResponse(BaseEvent evt)
    {
        var cmd = evt.Param("cmd") as string;
        var parameters = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        if (cmd == CMD_SIGNUP)
        {
            OnSignUpReply(parameters);
        }
        else if (cmd == "characterDataPlayer")
        {
            // When the push is first, loadingComplete is still false and nothing starts here; the
            // login or download step later sees this flag and starts the hand-over.
            charactersReceived = true;
            playerDataPush = parameters;
            PlayerDataPush.Read(parameters);
            if (loadingComplete) StartHandOver();
        }
    }

    private void OnSignUpReply(ISFSObject reply)
    {
        Debug("SignUp Done");
        targetAmount = 0.7f;
        bool stored;
        try
        {
            // The order matters: GetBool is asked only when the key exists, and the account is
            // stored only on success. AddUserDataToPrefs returns false when the id or the password
            // is empty, which counts as a failed sign-up.
            stored = reply.ContainsKey("success") && reply.GetBool("success") && AddUserDataToPrefs(reply);
        }
        catch (Exception exception)
        {
            Log.Warning("[Loading] Could not read the sign-up reply: " + exception.Message);
            stored = false;
        }
        if (!stored)
        {
            Debug("SignUp Error:");
            // Without an account the pass cannot go on; the retry asks for a new one.
            ShowNotAvailable(SignUpFailedText);
            return;
        }
        // The guest has to leave before the new account can log in over this connection; onLogout
        // carries on from here.
        smartFox?.Send(new LogoutRequest());
        Debug("LogOutReq");
    }

    /// <summary>
    /// Lost during "Loading" the connection would otherwise leave the bar standing: the pass ends in the
    /// not-available dialog, whose retry starts a new one.
    /// </summary>
    private void OnConnectionLostInLoading(BaseEvent evt)
    {
        Debug("[Loading] Connection lost: " + (evt.Param("reason") as string ?? ""));
        // Both the coordinator's client and the game server's report here. Ending the pass also
        // stops a download or hand-over already running.
        ShowNotAvailable(Strings.connectToServerError);
    }

    /// <summary>
    /// Takes off this controller's own handlers one by one, so listeners added elsewhere stay on
    /// the client. Without it, the static client would keep calling a destroyed controller.
    /// </summary>
    private void StopListening(SmartFox? client)
    {
        if (client is null) return;
        client.RemoveEventListener(SFSEvent.CONNECTION, onConnection);
        client.RemoveEventListener(SFSEvent.LOGIN, onLogin);
        client.RemoveEventListener(SFSEvent.LOGIN_ERROR, onLoginError);
        client.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        client.RemoveEventListener(SFSEvent.LOGOUT, onLogout);
        client.RemoveEventListener(SFSEvent.CONNECTION_LOST, OnConnectionLostInLoading);
    }
}
