/*
 * Shows how the players of one fan team rank, and opens a chat with a chosen one. Start subscribes
 * to server replies, fills in what is known locally and requests the list; onExtensionResponse
 * later supplies the rows, the team score and the player's own score and rank. The list request
 * and the chat lookup share one wait panel, with lookingUp telling them apart. Update compares
 * isWaiting with the panel's real state to notice a wait that was ended from elsewhere.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu.Art;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Competition.Rankings;

/// <summary>
/// The scene "FanTeamRank": the players of the player's own fan team, best first, on the leaderboard's recycled
/// rows, with the team's logo, name and score and the player's own row; a chat from another player's row.
/// </summary>
public sealed class FanTeamRank : Behaviour
{
    public const string ErrorText = "مشکلی به وجود آمده. مجددا تلاش کنید.";
    public const string EmptyText = "هنوز هواداری برای این باشگاه امتیاز نگرفته است.";

    public static FanTeamRank? instance;

    // Set by the scene's builder.
    public ListView<ISFSObject>? itemsRect;
    public RectTransform? containersRectTransform;
    public GameObject? waitPnlObj;
    public RectTransform? borderUp;
    public RectTransform? borderDown;
    /// <summary>
    /// Despite the names, these two arrays hold colours; the medals below are real sprites.
    /// </summary>
    public Color[] rankBgSprites = [];
    public Color[] itemBgSprites = [];
    public Sprite[] medalSprites = [];
    public FontStyle[] nameFonts = [];
    public Image? fanLogo;
    public Text? fanName;
    public Text? fanScore;
    public Image? playerAvatar;
    public Text? playerName;
    public Text? playerLevel;
    public Text? playerScore;
    public Text? playerRank;
    public Text? emtpyLeaderBoardText;

    // The visit's state.
    public ISFSArray leaderBoardDataArray = SFSArray.NewInstance();
    public int itemCount;
    public float rowHeight;
    public float spacing = 1.5f;
    /// <summary>
    /// Mirrors the wait panel as SetWait last left it. Update treats a difference between the two
    /// as a request that was given up.
    /// </summary>
    public bool isWaiting;

    private SmartFox? smartFox;
    /// <summary>
    /// True from a press on a chat button until its reply comes or its wait is given up. It decides
    /// whether a failed wait belongs to the lookup or to the list.
    /// </summary>
    private bool lookingUp;

    /// <summary>The look the rows take from the screen.</summary>
    public RankedRow.RankLook Look => new(rankBgSprites, itemBgSprites, medalSprites, nameFonts);

    public IReadOnlyList<Component> itemsPull => itemsRect?.RowsInUse ?? [];

    protected override void Awake()
    {
        // A living earlier instance keeps the place; a dead reference is replaced.
        if (!instance.IsAlive()) instance = this;
    }

    protected override void Start()
    {
        // Without an initialised connection the scene hands over to the loading scene before
        // subscribing, so smartFox stays null and OnDestroy has nothing to remove.
        if (!SmartFoxConnection.IsInitialized)
        {
            SceneManager.LoadScene(SceneNames.Loading);
            return;
        }
        smartFox = SmartFoxConnection.Connection;
        // Subscribing comes before the request, so that its reply finds a listener.
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        PrepareValues();
        GetLeaderBoard();
    }

    protected override void OnDestroy()
    {
        // The connection can outlive the scene, and a handler left on it would be called on a
        // destroyed controller.
        smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        // Clears the reference if it is this object's own, so another instance that holds the
        // place is not dropped.
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (EngineInput.GetKeyDown(KeyCode.Escape) || EngineInput.GetKeyDown(KeyCode.Backspace))
        {
            BtnGoMenu();
            return;
        }
        // The shared watch gave up on the list or a lookup: the player is told here too.
        if (isWaiting && waitPnlObj.IsAlive() && !waitPnlObj.activeSelf)
        {
            // SetWait changes flag and panel together, so a set flag beside a hidden panel means
            // that something else hid the panel.
            isWaiting = false;
            // A lookup that was given up leaves the loaded list as it is and just clears its flag,
            // which makes a late reply be ignored. A list that was given up shows the error text.
            if (lookingUp) lookingUp = false;
            else ShowError();
        }
    }

    /// <summary>
    /// Fills the header and the player's own row from local state, without waiting for the server.
    /// Scores and rank are left for the reply.
    /// </summary>
    public void PrepareValues()
    {
        leaderBoardDataArray = SFSArray.NewInstance();
        rowHeight = itemsRect.IsAlive() ? itemsRect.RowHeight : LeaderBoardItemPrefab.Height;
        if (playerAvatar.IsAlive()) playerAvatar.sprite = ItemTools.GetAvatarImage(ForwardItems.AvatarCode, true);
        SetText(playerName, Statics.playerName);
        RankRowLook.ChooseNameFont(playerName, Statics.playerName, nameFonts);
        SetText(playerLevel, Statics.playerLevel.ToString(CultureInfo.InvariantCulture));
        var team = ClubCrests.FanTeamOf(Statics.playerFanTemaId);
        // An id that matches no known team gives the "none" crest here and an empty name below.
        if (fanLogo.IsAlive()) fanLogo.sprite = team is null ? ClubCrests.Get(ClubCrests.NoneTeam) : GetItemImage(team.GetUtfString("logoName"));
        SetText(fanName, team?.GetUtfString("name") ?? "");
    }

    /// <summary>
    /// Requests the ranking for the player's current fan team. The answer arrives in
    /// onExtensionResponse as "playerInFanTeamRankDone" or "playerInFanTeamRankError", not under
    /// the name of the request.
    /// </summary>
    public void GetLeaderBoard()
    {
        SetWait(true);
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("fanId", Statics.playerFanTemaId);
        smartFox?.Send(new ExtensionRequest("getFanTeamPlayerRank", parameters));
    }

    /// <summary>
    /// Panel and flag have to change together here: showing or hiding the panel directly would make
    /// Update misread the state of the request.
    /// </summary>
    public void SetWait(bool active)
    {
        if (waitPnlObj.IsAlive()) waitPnlObj.SetActive(active);
        isWaiting = active;
    }

    public void GenerateLeaderBoardItems()
    {
        itemCount = leaderBoardDataArray.Size();
        ChangeContainerSize();
        SetWait(false);
    }

    public void ChangeContainerSize()
    {
        if (!itemsRect.IsAlive()) return;
        var data = leaderBoardDataArray;
        // An entry that is not an object becomes an empty one instead of being skipped, so the
        // list has Size() items and the later rows keep their index.
        itemsRect.SetItems([.. Enumerable.Range(0, data.Size()).Select(i => data.GetSFSObject(i) ?? SFSObject.NewInstance())]);
    }

    public Sprite? GetItemImage(string? logoName) => ClubCrests.Picture(logoName);

    /// <summary>
    /// Marks the wait as a lookup before sending, because both Update and the reply handler depend
    /// on that flag. The conversation opens when the reply comes.
    /// </summary>
    public void ChatButtonPressed(string id)
    {
        lookingUp = true;
        SetWait(true);
        GetPlayerFromServer(id);
    }

    public void GetPlayerFromServer(string id) => PlayerLookup.Send(id);

    public void BtnGoMenu()
    {
        BaseSoundManager.GetInstance()?.PlaySimpleBackSound();
        CustomSceneManager.instance?.Back(false);
    }

    public void onExtensionResponse(BaseEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        // A reply without parameters is read as an empty object, so the cases below need no null
        // check.
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        // Replies to other requests arrive through the same event; a command not named here, or a
        // missing one, falls through untouched.
        switch (evt.Param("cmd") as string)
        {
            case "playerInFanTeamRankDone":
                leaderBoardDataArray = reply.GetSFSArray("fanTeamRanks") ?? SFSArray.NewInstance();
                if (emtpyLeaderBoardText.IsAlive())
                {
                    // ShowError writes to this same widget, so the text is put back before its
                    // visibility is decided. With one row or more it is hidden, which also removes
                    // an earlier error.
                    emtpyLeaderBoardText.text = EmptyText;
                    emtpyLeaderBoardText.gameObject.SetActive(leaderBoardDataArray.Size() == 0);
                }
                GenerateLeaderBoardItems();
                SetText(fanScore, reply.GetInt("fanScore").ToString(CultureInfo.InvariantCulture));
                var own = reply.GetSFSObject("playerRankInFanTeam");
                // Score and rank are shown as a pair: a reply with a score of 40 and a rank of 3
                // shows both, while one with the score alone shows "-" twice.
                if (own is not null && own.ContainsKey("score") && own.ContainsKey("rank"))
                {
                    SetText(playerScore, own.GetInt("score").ToString(CultureInfo.InvariantCulture));
                    // The rank is read as a double, and the cast drops any fraction, so 3.0 is
                    // shown as "3".
                    SetText(playerRank, ((long)own.GetDouble("rank")).ToString(CultureInfo.InvariantCulture));
                }
                else
                {
                    SetText(playerScore, "-");
                    SetText(playerRank, "-");
                }
                break;
            case "playerInFanTeamRankError":
                Log.Info(reply.GetUtfString("error") ?? "");
                ShowError();
                break;
            case PlayerLookup.Command:
                // Ignores a lookup reply that this screen is not waiting for, including one that
                // comes after its wait was given up. Otherwise a conversation would open unasked.
                if (!lookingUp) return;
                lookingUp = false;
                SetWait(false);
                PlayerLookup.OpenConversation(reply);
                break;
        }
    }

    /// <summary>The list could not be had: the wait goes and the player is told, rather than left waiting.</summary>
    private void ShowError()
    {
        // Clears isWaiting too, so that Update does not report the same failure on the next frame.
        SetWait(false);
        if (!emtpyLeaderBoardText.IsAlive()) return;
        emtpyLeaderBoardText.text = ErrorText;
        emtpyLeaderBoardText.gameObject.SetActive(true);
    }

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text.text = value;
    }
}
