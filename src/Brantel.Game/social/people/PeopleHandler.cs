using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.UI;
using Brantel.Sfs;

namespace Brantel.Game.Social.People;

/// <summary>
/// The scene "MessageInbox": the conversation partners, the friends among them and the friend requests in three
/// tabs with their unread counters, a search over the shown tab by name, and for the selected player the details,
/// the conversation and what can be done with them. The lists run on fixed pools of recycled rows.
/// </summary>
public sealed partial class PeopleHandler : Behaviour, IPeopleScreen
{
    public const int AllTab = 0;
    public const int FriendsTab = 1;
    public const int RequestsTab = 2;
    public const int SearchTab = 3;
    public const int TabCount = 4;

    public static PeopleHandler? instance;

    /// <summary>The tab on show: 0 All, 1 Friends, 2 Requests, 3 the search's results.</summary>
    public static int tabIndex;

    /// <summary>The player ids each tab lists, in display order.</summary>
    public readonly List<long>[] MsgsThreadIDs = [[], [], [], []];

    /// <summary>One thread per player, shared by every tab.</summary>
    public readonly Dictionary<long, MsgThread> MsgsThreadResource = [];

    /// <summary>The conversations as shown, by partner.</summary>
    public readonly Dictionary<long, Msg[]> playerMsgs = [];

    /// <summary>The partner whose conversation is open; 0 when none is.</summary>
    public long selectedPlayerID;

    /// <summary>The last tab chosen by its button (never the search's).</summary>
    public int lastSelectedRealTabIndex;

    /// <summary>The tab shown when the screen opens: All, which the hub's badge counts.</summary>
    public int defaultTab = AllTab;

    public bool isWaiting;

    // Set by the scene's builder.
    public Image[] imgBtnsTab = [];
    public Color spriteSelectedTab = Palette.Primary;
    public Color spriteNormalTab = Palette.Secondary;
    public Color spriteThreadBackSelected = PeopleItemPrefab.Selected;
    public Color spriteThreadBackNotSelected = PeopleItemPrefab.NotSelected;
    public Text? txtTabAllMsgCount;
    public Text? txtTabFriendsMsgCount;
    public Text? txtTabRequestsMsgCount;
    public GameObject? gameObjectTabAllMsgCount;
    public GameObject? gameObjectTabFriendsMsgCount;
    public GameObject? gameObjectTabRequestsMsgCount;
    public GameObject? gameObjectPanelSelectedPlayerInfo;
    public Image? imgAvatarRightPanel;
    public Image? imgHavadariTeamLogo;
    public Text? txtPlayerNameRightPanel;
    public Text? txtLevelRightPanel;
    public Text? txtScoreRightPanel;
    public GameObject? gameObjectBtnAddFriend;
    public GameObject? blockUserBtn;
    public InputField? inputFieldMsg;
    public InputField? inputFieldSearch;
    public GameObject? btnClearSearchInput;
    public GameObject? gameObjectNoMessageExist;
    public GameObject? waitPnlObj;

    private SmartFox? smartFox;

    /// <summary>The partner's id as the registries key it.</summary>
    public static string IdText(long id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>A registry's id text as a number; false for anything that is not one.</summary>
    public static bool TryId(string? text, out long id) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id) && id != 0;

    string IPeopleScreen.selectedPlayerID => selectedPlayerID == 0 ? "" : IdText(selectedPlayerID);

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        PrepareValues();
    }

    protected override void Start()
    {
        if (!SmartFoxConnection.IsInitialized) return;
        smartFox = SmartFoxConnection.Connection;
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        inputFieldSearch?.onValueChanged.AddListener(_ => OnInputFieldSearch_ValueChanged());
        SetActive(btnClearSearchInput, false);
        SetActive(blockUserBtn, false);
        instantiator();
    }

    protected override void Update()
    {
        // The shared watch took the wait panel away: the screen is no longer waiting.
        if (isWaiting && waitPnlObj.IsAlive() && !waitPnlObj.activeSelf) isWaiting = false;
    }

    protected override void OnDestroy()
    {
        smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        if (instance == this) instance = null;
    }

    protected override void OnApplicationQuit()
    {
        if (SmartFoxConnection.smartFox is not { IsConnected: true } client) return;
        client.RemoveAllEventListeners();
        client.Disconnect();
        client.KillConnection();
    }

    /// <summary>Builds the threads and the tabs' lists from the registries, shows the default tab and opens a conversation asked for.</summary>
    public void instantiator()
    {
        foreach (var ids in MsgsThreadIDs) ids.Clear();
        MsgsThreadResource.Clear();
        foreach (var partner in MessageRecipes.GetInstance().GetListAll())
        {
            if (!TryId(partner.id, out var id)) continue;
            MsgsThreadResource[id] = NewThread(partner, id, partner.IsFriend() ? MsgThread.Type.FriendMsg : MsgThread.Type.StrangeMsg, partner.isOnline);
            MsgsThreadIDs[AllTab].Add(id);
        }
        // A requester who is also a partner keeps the partner's thread: each player has one.
        foreach (var requester in Requests.GetInstance().GetList())
        {
            if (!TryId(requester.id, out var id)) continue;
            MsgsThreadResource.TryAdd(id, NewThread(requester, id, MsgThread.Type.RequestFriendMsg, requester.isOnline));
            MsgsThreadIDs[RequestsTab].Add(id);
        }
        // Friends are listed where a conversation exists, not every friend.
        foreach (var friend in MessageRecipes.GetInstance().GetListFriends())
        {
            if (!TryId(friend.id, out var id)) continue;
            MsgsThreadResource.TryAdd(id, NewThread(friend, id, MsgThread.Type.FriendMsg, online: false));
            MsgsThreadIDs[FriendsTab].Add(id);
        }
        PrepareValues();
        setTabUnseenCount();
        SwitchTab(defaultTab, false);
        OpenRequestedConversation();
    }

    /// <summary>All counts every unread message, Friends those of friends, Requests the requests themselves.</summary>
    public void setTabUnseenCount()
    {
        var recipes = MessageRecipes.GetInstance();
        ShowCount(gameObjectTabAllMsgCount, txtTabAllMsgCount, recipes.GetTotalUnSeen());
        ShowCount(gameObjectTabFriendsMsgCount, txtTabFriendsMsgCount, recipes.GetFriendsUnSeen());
        ShowCount(gameObjectTabRequestsMsgCount, txtTabRequestsMsgCount, Requests.GetInstance().GetCount());
    }

    public void SwitchTab(int index, bool playSwitchSound)
    {
        if (isWaiting) return;
        tabIndex = index;
        if (playSwitchSound) BaseSoundManager.instance?.PlaySwitchClickSound();
        if (index != SearchTab)
        {
            for (var i = 0; i < imgBtnsTab.Length; i++)
                if (imgBtnsTab[i].IsAlive()) imgBtnsTab[i].color = i == index ? spriteSelectedTab : spriteNormalTab;
        }
        for (var i = 0; i < TabCount; i++)
        {
            var list = ListOf(i);
            if (list.IsAlive() && i != index) list.gameObject.SetActive(false);
        }
        var shown = ListOf(index);
        if (!shown.IsAlive()) return;
        shown.gameObject.SetActive(true);
        shown.scrollRect.StopMovement();
        PrepareLeaderboardValues();
    }

    public void OnTabAll_Click() => OnTabButton(AllTab);

    public void OnTabFriends_Click() => OnTabButton(FriendsTab);

    public void OnTabRequests_Click() => OnTabButton(RequestsTab);

    public void SetWait(bool active)
    {
        SetActive(waitPnlObj, active);
        isWaiting = active;
    }

    private void OnTabButton(int index)
    {
        SwitchTab(index, true);
        lastSelectedRealTabIndex = index;
        if (inputFieldSearch.IsAlive()) inputFieldSearch.text = "";
    }

    /// <summary>A conversation another screen asked for opens when its player is among the shown tab's rows.</summary>
    private void OpenRequestedConversation()
    {
        var wanted = Core.State.Statics.needToMessagePlayer;
        if (wanted == 0) return;
        foreach (var row in ThreadRows())
            if (row.msgThread.playerID == wanted) row.button?.onClick.Invoke();
    }

    private static MsgThread NewThread(Player player, long id, MsgThread.Type type, bool online) => new()
    {
        playerName = player.name,
        msgType = type,
        avatar = player.avatar,
        leadershipTeam = player.fan,
        status = online,
        unreadMsgCount = player.unseen,
        playerID = id,
        playerScore = player.score,
        playerXpLevel = player.level,
    };

    private static void ShowCount(GameObject? holder, Text? text, int count)
    {
        SetActive(holder, count > 0);
        if (count > 0 && text.IsAlive()) text.text = count.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }
}
