/*
 * Sends the people screen's player queries over the SmartFox connection and keeps their latest
 * answers. A caller passes a callback to LoadPlayers or SearchPlayer; the reply comes in through
 * OnExtensionResponse, Apply stores it, and the callback then reads it with GetPlayers or
 * GetPlayer. Invitations take another way: OpenChoosePanel remembers the player, a mode button
 * sets the mode, and SendGameRequest passes both to ChatPanelSfsManager. Start has to register the
 * listener before any reply can be seen, and OnDestroy removes it.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Social.Invitations;

/// <summary>
/// The people screen's server-facing controller: the game-mode chooser for an invitation, the search
/// dialog's opener, the recent players and the player looked up by id, and the back key.
/// </summary>
public sealed class MessageBoxSfs : Behaviour
{
    public const string GetLastPlayersCommand = "getLastPlayers";
    public const string SearchPlayerByIdCommand = "searchPlayerById";

    public delegate void GetLastPlayers();

    public delegate void SearchPlayerCallBack();

    public static MessageBoxSfs? instance;

    public GameObject? searchPanel;
    public GameObject? choosePanel;
    public SmartFox? smartFox;
    /// <summary>
    /// Null until the first reply; afterwards it is kept, possibly empty, and LoadPlayers answers
    /// from it without asking again.
    /// </summary>
    public ISFSArray? lastPlayers;
    public ISFSObject? player;
    public GetLastPlayers? getLastPlayers;
    public SearchPlayerCallBack? getPlayerCall;
    public string playerId = "";
    /// <summary>
    /// 0 is penalty and 1 is sibl, the same values GameRequestPanel.SetData reads on the invited
    /// side.
    /// </summary>
    public int gameMode;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (!SmartFoxConnection.IsInitialized)
        {
            // Without an initialised connection the method leaves here, so no listener is
            // registered and smartFox stays null.
            SceneManager.LoadScene(SceneNames.Loading);
            return;
        }
        smartFox = SmartFoxConnection.Connection;
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        if (searchPanel.IsAlive()) searchPanel.SetActive(false);
        if (choosePanel.IsAlive()) choosePanel.SetActive(false);
    }

    protected override void Update()
    {
        // A screen that answers the back key has run Back for this press already.
        if (EngineInput.GetKeyDown(KeyCode.Escape) && GameScreen.current?.Is(ScreenTraits.BackKey) != true) BtnBack();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this object, so a newer instance that has
        // already taken over in Awake is kept.
        if (instance == this) instance = null;
        smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        Statics.needToMessagePlayer = 0;
    }

    public void BtnBack() => CustomSceneManager.instance?.Back();

    public void BtnOpenSearchPanel()
    {
        if (searchPanel.IsAlive()) CustomSceneManager.instance?.OpenDialog(searchPanel);
    }

    public void OpenChoosePanel(string id)
    {
        playerId = id ?? "";
        if (choosePanel.IsAlive()) CustomSceneManager.instance?.OpenDialog(choosePanel);
    }

    public void OnBtnPenalty()
    {
        gameMode = 0;
        SendGameRequest();
    }

    public void OnBtnSibl()
    {
        gameMode = 1;
        SendGameRequest();
    }

    /// <summary>Closes the chooser, then invites the chosen player in the chosen mode.</summary>
    public void SendGameRequest()
    {
        BtnBack();
        ChatPanelSfsManager.instance?.SendGameRequet(playerId, gameMode);
    }

    /// <summary>
    /// With a stored list the callback runs before this method returns; otherwise it runs when the
    /// reply arrives. Only one callback is held, so a second call before the reply replaces the
    /// first.
    /// </summary>
    public void LoadPlayers(GetLastPlayers callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (lastPlayers is not null)
        {
            callback();
            return;
        }
        getLastPlayers = callback;
        GetLastPlayersFromServer();
    }

    public void GetLastPlayersFromServer() => Send(GetLastPlayersCommand, SFSObject.NewInstance());

    public void SearchPlayer(string id, SearchPlayerCallBack callback)
    {
        getPlayerCall = callback;
        GetPlayerFromServer(id);
    }

    public void GetPlayerFromServer(string id)
    {
        var parameters = SFSObject.NewInstance();
        // The id travels under the key "playerName"; a null id is sent as empty text.
        parameters.PutUtfString("playerName", id ?? "");
        Send(SearchPlayerByIdCommand, parameters);
    }

    public ISFSArray? GetPlayers() => lastPlayers;

    public ISFSObject? GetPlayer() => player;

    public void LoadedCallBack() => getLastPlayers?.Invoke();

    public void SearchResult() => getPlayerCall?.Invoke();

    /// <summary>The player's own code, as the search dialog shows it: the account id on the game server.</summary>
    public string getMyName() => smartFox?.MySelf?.Name ?? "";

    /// <summary>Applies one reply; commands of other screens pass untouched.</summary>
    public void Apply(string cmd, ISFSObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        switch (cmd)
        {
            case GetLastPlayersCommand:
                // A reply without the list becomes an empty array, not null, so it still counts as
                // loaded.
                lastPlayers = data.Array("lastPlayers") ?? SFSArray.NewInstance();
                LoadedCallBack();
                break;
            case SearchPlayerByIdCommand:
                // On an error the earlier result is cleared and the callback still runs, so it has
                // to be ready for GetPlayer to return null.
                player = data.ContainsKey("error") ? null : data.Object("playerData");
                SearchResult();
                break;
        }
    }

    private void OnExtensionResponse(BaseEvent evt)
    {
        // A reply without parameters is passed on as an empty object, because Apply throws on
        // null.
        if (evt.Param("cmd") is string cmd) Apply(cmd, evt.Param("params") as ISFSObject ?? SFSObject.NewInstance());
    }

    private void Send(string command, ISFSObject parameters)
    {
        // Without a connection only a warning is logged; a callback stored by the caller stays
        // waiting.
        if (smartFox is { } client) client.Send(new ExtensionRequest(command, parameters));
        else Log.Warning("[MessageBoxSfs] no connection; \"" + command + "\" was not sent");
    }
}
