/*
 * Runs the leaderboard screen: it asks the server for lists and ranks, keeps the answers per tab
 * and draws the tab on show. Start registers the reply listener and opens the default tab;
 * SwitchTab then resets the screen and either shows a status or goes through
 * PrepareLeaderboardValues, which sends requests only for what is not yet held. Replies come back
 * through onExtensionResponse, which fills the arrays and redraws. The static tabIndex ties these
 * steps together, since requests, score, rank and rows read it. The flag isWaiting blocks tab
 * switches while a list is awaited, and Update clears it when the wait panel has been hidden from
 * outside.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Competition.Rankings;

/// <summary>
/// The scene "LeaderBoard": the best by cups, the richest of the week and the tournament, each list fetched when its
/// tab is first shown in a visit and kept for the rest of it, drawn on a fixed pool of recycled rows, with the
/// player's own row pinned above it. A row's chat opens a conversation with that player; the share sends a
/// screenshot with the player's rank.
/// </summary>
public sealed partial class LeaderBoardHandler : Behaviour
{
    /// <summary>
    /// The tab numbers are also the indexes into the data, rank, button and colour arrays, and the
    /// "index" value sent to and read from the server, so they must change together.
    /// </summary>
    public const int ScoreTabIndex = 0;
    public const int CoinTabIndex = 1;
    public const int tournamentTab = 2;
    public const int TabCount = 3;
    public const string EmptyText = "هنوز امتیازی ثبت نشده است.";
    public const string ErrorText = "مشکلی به وجود آمده. مجددا تلاش کنید.";
    public const string NoTournamentText = "فعلا تورنمنتی فعال نیست";
    public const string NotStartedText = "تورنمنت هنوز آغاز نشده است";
    /// <summary>
    /// Start moves a player who stands at this tutorial level on to Tutorial.FinishedLevel.
    /// </summary>
    public const int TutorialLastStep = 19;

    /// <summary>
    /// Rows reach the screen's data, look and chat through this. The first live controller takes it
    /// in Awake and gives it up in OnDestroy.
    /// </summary>
    public static LeaderBoardHandler? instance;

    /// <summary>The tab on show.</summary>
    public static int tabIndex;

    // Set by the scene's builder.
    public GameObject? waitPnlObj;
    /// <summary>
    /// The wait for a player lookup, kept apart from the list's wait so that a chat request does
    /// not block switching tabs.
    /// </summary>
    public GameObject? waitPnlObjMessage;
    public Image? playerRankImg;
    public Text? playerRankTxt;
    public Image? playerMedalImg;
    public Text? playerLevelTxt;
    public Text? playerNameTxt;
    public Image? playerAvatarImg;
    public Text? playerScoreTxt;
    /// <summary>
    /// Entries 0 to 2 belong to the first three places and entry 4 to every other rank, hence the
    /// length checks for more than 4 before the player's own row is coloured.
    /// </summary>
    public Color[] rankBgSprites = [];
    public Color[] itemBgSprites = [];
    public Sprite[] medalSprites = [];
    /// <summary>
    /// This and the two borders belong to the list on show; SwitchTab points them at the new tab's
    /// list.
    /// </summary>
    public ScrollRect? scrollRect;
    public RectTransform? borderUp;
    public RectTransform? borderDown;
    public ListView<ISFSObject>? itemsRect1;
    public ListView<ISFSObject>? itemsRect2;
    public ListView<ISFSObject>? itemsRect3;
    public RectTransform[] containersRectTransform = [];
    public Button[] tabBtns = [];
    /// <summary>
    /// Entry 0 colours the chosen tab's button and entry 1 the others.
    /// </summary>
    public Color[] tabSprs = [];
    /// <summary>
    /// Sibling positions used in daily quest mode, in the order score tab, tournament tab,
    /// tournament timer.
    /// </summary>
    public int[] dailyPoses = [];
    public Image? cupImg;
    public Color[] cupImgs = [];
    public Text? tabInfoTxt;
    /// <summary>
    /// Header texts by tab index. The tournament tab shows the tournament's name instead, so it
    /// needs no entry.
    /// </summary>
    public string[] tabInfoStrs = [];
    public FontStyle[] nameFonts = [];
    public Text? statusTxt;
    public GameObject? retryBtn;
    public GameObject? screenShotBtn;
    public GameObject? tournamentTimerTab;
    public Text? tournamentInfoTabText;
    public TournamentTabTimer? tournamentTabTimerText;

    // The visit's state.
    public float rowHeight;
    public float spacing = 1.5f;
    public int itemCount;
    /// <summary>
    /// One list per tab. An empty list counts as not fetched, so showing that tab again repeats the
    /// request.
    /// </summary>
    public ISFSArray[] leaderBoardDataArray = [];
    /// <summary>
    /// One rank per tab. Zero means not known yet: it is drawn as "-" and makes
    /// PrepareLeaderboardValues ask the server.
    /// </summary>
    public double[] rank = [];
    public int defaultTab = 1;
    /// <summary>
    /// Must follow waitPnlObj, which is why both are set in SetWait; Update reads a difference
    /// between them as a wait that ran out.
    /// </summary>
    public bool isWaiting;
    public int tournamentScore;
    /// <summary>
    /// The whole-number rank last drawn, kept for the share text.
    /// </summary>
    public int currentRankInTab;

    private SmartFox? smartFox;
    /// <summary>
    /// True from a chat press until its reply arrives or its wait panel is hidden; lookup replies
    /// outside that span are ignored.
    /// </summary>
    private bool lookingUp;

    /// <summary>The look the rows take from the screen.</summary>
    public RankedRow.RankLook Look => new(rankBgSprites, itemBgSprites, medalSprites, nameFonts);

    /// <summary>The row objects in use for a tab, top first.</summary>
    public IReadOnlyList<Component> itemsPull(int tab) => Pool(tab)?.RowsInUse ?? [];

    /// <summary>
    /// Gives each tab an empty list and a zero rank before Start opens one, and picks the default
    /// tab from the player's test group: B starts on score, the rest on coins. Daily quest mode can
    /// still override that choice in Start.
    /// </summary>
    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        leaderBoardDataArray = [.. Enumerable.Range(0, TabCount).Select(_ => (ISFSArray)SFSArray.NewInstance())];
        rank = new double[TabCount];
        rowHeight = itemsRect1.IsAlive() ? itemsRect1.RowHeight : LeaderBoardItemPrefab.Height;
        defaultTab = ABTestHandler.clientGroup == TestGroup.B ? ScoreTabIndex : CoinTabIndex;
    }

    protected override void Start()
    {
        // Without a connection nothing here could be fetched, so the player goes to the loading
        // scene and the rest of the setup is skipped.
        if (!SmartFoxConnection.IsInitialized)
        {
            SceneManager.LoadScene(SceneNames.Loading);
            return;
        }
        smartFox = SmartFoxConnection.Connection;
        // Registered before SwitchTab sends the first requests, so that their replies have a
        // listener.
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        SetPlayerRow();
        // Must come before SwitchTab, because it may change defaultTab and hide the coin tab.
        HandleAbTestForDailyQuest();
        SwitchTab(defaultTab, false);
        TimerHandler();
        if (TutorialManager.Current is { } tutorial && !tutorial.RanOutOfTutorials())
        {
            if (Tutorial.GetOptionalTutStatus(Tutorial.OptionalTuts.Leaderboard) == 0) tutorial.ShowLeaderBoardPannelTut();
            if (Tutorial.Level == TutorialLastStep) Tutorial.Level = Tutorial.FinishedLevel;
        }
    }

    protected override void OnDestroy()
    {
        // The connection can outlive this scene, so the listener is taken off here; otherwise
        // replies would reach a destroyed controller. The field is null if Start left early.
        smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        // Cleared only by its holder, so a second controller's end does not unset the first.
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (EngineInput.GetKeyDown(KeyCode.Escape) || EngineInput.GetKeyDown(KeyCode.Backspace))
        {
            OnBtnBack();
            return;
        }
        // The shared watch hid a wait that heard nothing: the list shows its error and the retry.
        if (isWaiting && waitPnlObj.IsAlive() && !waitPnlObj.activeSelf)
        {
            isWaiting = false;
            ShowStatus(ErrorText, retry: true);
        }
        // Once the lookup's wait panel has been hidden, dropping the flag keeps a late reply from
        // opening a conversation the player no longer expects.
        if (lookingUp && waitPnlObjMessage.IsAlive() && !waitPnlObjMessage.activeSelf) lookingUp = false;
    }

    public void OnBtnBack()
    {
        BaseSoundManager.GetInstance()?.PlaySimpleBackSound();
        CustomSceneManager.instance?.Back(false);
    }

    public void OnBtnRetry() => PrepareLeaderboardValues();

    public void OnBtnSwitchTab(int index) => SwitchTab(index, true);

    public void SwitchTab(int index, bool playSwitchSound)
    {
        // A switch during a wait is dropped, not queued. Indexes outside 0 to 2 are refused
        // because the arrays below are indexed without further checks.
        if (isWaiting || index is < 0 or >= TabCount) return;
        SetActive(statusTxt?.gameObject, false);
        SetActive(retryBtn, false);
        // Raised for every switch; the branches below end it with a status or cached data, or
        // leave it up until the list's reply.
        SetWait(true);
        // Set before the calls below, since score, rank and requests all read tabIndex.
        tabIndex = index;
        SetPlayerScore();
        SetPlayerRank();
        if (playSwitchSound) BaseSoundManager.GetInstance()?.PlaySwitchClickSound();
        for (var i = 0; i < tabBtns.Length; i++)
        {
            // For index 1, button 1 takes tabSprs[0] while buttons 0 and 2 take tabSprs[1].
            if (tabBtns[i].IsAlive() && tabBtns[i].targetGraphic is { } look && tabSprs.Length > 1) look.color = tabSprs[i == index ? 0 : 1];
        }
        if (cupImg.IsAlive() && cupImgs.Length > index) cupImg.color = cupImgs[index];
        if (tabInfoTxt.IsAlive())
        {
            tabInfoTxt.text = index == tournamentTab
                ? Statics.lastTournamentData?.GetUtfString("name") ?? ""
                : tabInfoStrs.Length > index ? tabInfoStrs[index] : "";
        }
        // All lists share one area, so each is hidden here before the chosen one is shown at the
        // end.
        for (var i = 0; i < TabCount; i++) SetActive(Pool(i)?.gameObject, false);
        // Acts on the list being left, because scrollRect is not replaced until further down.
        scrollRect?.StopMovement();
        // A tournament that is missing or has not begun gets a status without a retry and sends no
        // request. One that has ended still loads its list.
        if (index == tournamentTab && Statics.lastTournamentData is null)
        {
            ShowStatus(NoTournamentText, retry: false);
        }
        else if (index == tournamentTab && !Statics.IsTimePassed(Statics.lastTournamentData!.GetLong("startTime")))
        {
            ShowStatus(NotStartedText, retry: false);
        }
        else
        {
            PrepareLeaderboardValues();
        }
        if (Pool(index) is { } list)
        {
            SetActive(list.gameObject, true);
            scrollRect = list.scrollRect;
            borderUp = list.borderUp;
            borderDown = list.borderDown;
        }
    }

    /// <summary>
    /// List and rank are checked separately, so a tab that has its list but no rank asks only for
    /// the rank. The retry button comes here too, and a failed list is still empty, so it is
    /// requested again.
    /// </summary>
    public void PrepareLeaderboardValues()
    {
        var tab = tabIndex;
        // The list's pool still holds the rows from its earlier reply, so ending the wait is
        // enough to show them.
        if (leaderBoardDataArray[tab].Size() > 0) SetWait(false);
        else
        {
            leaderBoardDataArray[tab] = SFSArray.NewInstance();
            GetLeaderBoard();
        }
        if (rank[tab] != 0) SetPlayerRank();
        else GetPlayerRank();
    }

    /// <summary>
    /// Clears an old error or empty message before waiting, which matters on a retry, where
    /// SwitchTab has not done so.
    /// </summary>
    public void GetLeaderBoard()
    {
        SetActive(statusTxt?.gameObject, false);
        SetActive(retryBtn, false);
        SetWait(true);
        Send("getLeaderBoardRequest", tabIndex);
    }

    public void GetPlayerRank() => Send("getPlayerRankRequest", tabIndex);

    public void SetWait(bool active)
    {
        SetActive(waitPnlObj, active);
        isWaiting = active;
    }

    public void SetPlayerRow()
    {
        SetText(playerLevelTxt, Statics.playerLevel.ToString(CultureInfo.InvariantCulture));
        SetText(playerNameTxt, Statics.playerName);
        if (playerAvatarImg.IsAlive()) playerAvatarImg.sprite = ItemTools.GetAvatarImage(ForwardItems.AvatarCode, true);
        RankRowLook.ChooseNameFont(playerNameTxt, Statics.playerName, nameFonts);
    }

    /// <summary>
    /// The tournament score comes with a rank reply, so it reads 0 until one has brought it; the
    /// other two come from the player's stored state.
    /// </summary>
    public void SetPlayerScore()
    {
        var score = tabIndex switch
        {
            ScoreTabIndex => Statics.playerScore,
            CoinTabIndex => Statics.playerWeeklyCoinEarned,
            _ => tournamentScore,
        };
        SetText(playerScoreTxt, score.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Draws the pinned row's place. Rank 2 takes rankBgSprites[1] and medalSprites[1] and hides
    /// the number; rank 7 takes rankBgSprites[4], hides the medal and shows "7"; rank 0 shows "-".
    /// </summary>
    public void SetPlayerRank()
    {
        var r = (int)rank[tabIndex];
        currentRankInTab = r;
        var podium = r is >= 1 and <= 3;
        if (playerRankImg.IsAlive() && rankBgSprites.Length > 4) playerRankImg.color = rankBgSprites[podium ? r - 1 : 4];
        if (playerMedalImg.IsAlive())
        {
            playerMedalImg.gameObject.SetActive(podium);
            if (podium && medalSprites.Length >= r) playerMedalImg.sprite = medalSprites[r - 1];
        }
        if (playerRankTxt.IsAlive())
        {
            playerRankTxt.gameObject.SetActive(!podium);
            playerRankTxt.text = r < 1 ? "-" : r.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Lays the shown tab's rows out from the top; its pool recycles them as the list scrolls.</summary>
    public void GenerateLeaderBoardItems()
    {
        var data = leaderBoardDataArray[tabIndex];
        itemCount = data.Size();
        ChangeContainerSize();
        // The wait ends after the rows are laid out, so the panel does not uncover an unfilled
        // list.
        SetWait(false);
    }

    /// <summary>The list is sized for every row and shows the first ones; see <see cref="ListView{T}"/>.</summary>
    public void ChangeContainerSize()
    {
        if (Pool(tabIndex) is not { } list) return;
        var data = leaderBoardDataArray[tabIndex];
        // A missing entry becomes an empty object instead of being dropped, which keeps row
        // indexes equal to the indexes in leaderBoardDataArray that the rows read by.
        list.SetItems([.. Enumerable.Range(0, data.Size()).Select(i => data.GetSFSObject(i) ?? SFSObject.NewInstance())]);
    }

    /// <summary>The row pool of a tab.</summary>
    public ListView<ISFSObject>? Pool(int tab) => tab switch
    {
        ScoreTabIndex => itemsRect1,
        CoinTabIndex => itemsRect2,
        tournamentTab => itemsRect3,
        _ => null,
    };

    /// <summary>
    /// Outside daily quest mode this changes nothing. Within it the screen opens on the score tab
    /// and the coin tab's button is hidden.
    /// </summary>
    public void HandleAbTestForDailyQuest()
    {
        if (!Statics.IsInDailyQuestMode()) return;
        defaultTab = ScoreTabIndex;
        if (tabBtns.Length > 2)
        {
            SetActive(tabBtns[CoinTabIndex].IsAlive() ? tabBtns[CoinTabIndex].gameObject : null, false);
            if (dailyPoses.Length > 2)
            {
                // The positions are applied in turn from left to right of dailyPoses: with 0, 1, 2
                // the score tab comes first, then the tournament tab, then the timer.
                if (tabBtns[ScoreTabIndex].IsAlive()) tabBtns[ScoreTabIndex].transform.SetSiblingIndex(dailyPoses[0]);
                if (tabBtns[tournamentTab].IsAlive()) tabBtns[tournamentTab].transform.SetSiblingIndex(dailyPoses[1]);
                if (tournamentTimerTab.IsAlive()) tournamentTimerTab.transform.SetSiblingIndex(dailyPoses[2]);
            }
        }
    }

    public void ChatButtonPressed(string id)
    {
        // The panel and flag are set before sending, so the reply finds lookingUp already true.
        SetActive(waitPnlObjMessage, true);
        lookingUp = true;
        GetPlayerFromServer(id);
    }

    public void GetPlayerFromServer(string id) => PlayerLookup.Send(id);

    public void PlayCameraShotSound() => BaseSoundManager.GetInstance()?.PlayCameraChlikSfx();

    /// <summary>
    /// Receives the extension replies of the shared connection, so commands not listed here fall
    /// through untouched.
    /// </summary>
    public void onExtensionResponse(BaseEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        // A reply without parameters becomes an empty object, so the cases below need no null
        // checks on it.
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        switch (evt.Param("cmd") as string)
        {
            case "leaderBoardGetDone":
                var tab = reply.GetInt("index");
                // The server's index is checked before it is used on the arrays; a reply outside
                // the range is dropped.
                if (tab is < 0 or >= TabCount) return;
                // Stored under the tab named in the reply, and drawn only if that tab is still on
                // show. The store comes first because the drawing reads the array.
                leaderBoardDataArray[tab] = reply.GetSFSArray("leaderBoardArray") ?? SFSArray.NewInstance();
                if (tab == tabIndex) GenerateLeaderBoardItems();
                break;
            case "leaderBoardGetEmpty":
                ShowStatus(EmptyText, retry: false);
                break;
            case "leaderBoardGetError":
                ShowStatus(ErrorText, retry: true);
                Log.Info("Get Leaderboard Error : " + reply.GetUtfString("err"));
                break;
            case "getRankDone":
                var rankTab = reply.GetInt("index");
                // A reply without a rank object is dropped, leaving the stored rank at its earlier
                // value.
                if (rankTab is < 0 or >= TabCount || reply.GetSFSObject("rankObj") is not { } rankObj) return;
                rank[rankTab] = rankObj.GetDouble("rank");
                // The score is optional in the reply; when absent, the tournament score stays as
                // it was.
                if (rankObj.ContainsKey("score"))
                {
                    tournamentScore = rankObj.GetInt("score");
                    SetPlayerScore();
                }
                SetPlayerRank();
                break;
            case "getRankError":
                // Draws the row as unranked without touching the stored rank, so a zero there
                // still leads to a new request on the next visit to the tab.
                if (playerRankImg.IsAlive() && rankBgSprites.Length > 4) playerRankImg.color = rankBgSprites[4];
                SetActive(playerMedalImg?.gameObject, false);
                if (playerRankTxt.IsAlive())
                {
                    playerRankTxt.gameObject.SetActive(true);
                    playerRankTxt.text = "-";
                }
                Log.Info("Get rank Error : " + reply.GetUtfString("err"));
                break;
            case PlayerLookup.Command:
                // Other lookups may share this command, so a reply counts only while this screen
                // waits for one.
                if (!lookingUp) return;
                lookingUp = false;
                SetActive(waitPnlObjMessage, false);
                PlayerLookup.OpenConversation(reply);
                break;
        }
    }

    /// <summary>
    /// Each status also ends the list's wait, which frees the tabs again; retry decides whether the
    /// button is offered with it.
    /// </summary>
    private void ShowStatus(string text, bool retry)
    {
        SetWait(false);
        SetText(statusTxt, text);
        SetActive(statusTxt?.gameObject, true);
        SetActive(retryBtn, retry);
    }

    /// <summary>
    /// Both requests carry the tab and the player's test group. The answer comes later through
    /// onExtensionResponse, and with no connection nothing is sent.
    /// </summary>
    private void Send(string command, int tab)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("index", tab);
        parameters.PutUtfString("abTest", ABTestHandler.clientGroup.ToString());
        smartFox?.Send(new ExtensionRequest(command, parameters));
    }

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text.text = value;
    }

    /// <summary>
    /// The IsAlive check lets callers pass widgets that were not set or are gone, as most of this
    /// class does.
    /// </summary>
    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }
}
