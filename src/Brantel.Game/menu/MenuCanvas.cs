using System.Globalization;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Competition;
using Brantel.Game.Competition.Quests;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.Services.Notifications;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Economy;
using Brantel.Game.Menu.Art;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.Presentation.Appearance;
using Brantel.Game.Social;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Menu;

/// <summary>
/// The controller of "Menu", the hub the game comes back to after the launch, after every match and from
/// every screen's Back. When it opens it checks the connection and the maintenance push, dresses the two
/// characters and decides what to put in front of the player: the lucky wheel, the rate-us prompt, or a
/// waiting level-up and a one-time offer; it shows the badges and one-off toasts. Its buttons lead to every
/// other screen; it owns the target-mode button, the target mode's quick start, the quit dialog, the name
/// panel, the score prediction and the fan-team card with its share, and routes the menu's server replies.
/// </summary>
public partial class MenuCanvas : Behaviour
{
    public const string ChatDisabledText = "قابلیت چت غیرفعال است.";
    public const string InvitePrizeText = "برای نصب بازی از لینک دعوت شما 500 سکه مجانی جایزه گرفتید !";

    /// <summary>The forward must be trained past this level before the target mode opens.</summary>
    public const int SiblModeTrainingLevel = 2;

    /// <summary>From this tutorial level on the lucky wheel may open by itself.</summary>
    public const int WheelFromTutorialLevel = 3;

    public static MenuCanvas? instance;

    /// <summary>Raised by Back when there is nothing left to close; the menu answers with its quit confirmation.</summary>
    public static event Action OnQuit = static () => { };

    public NotifManager? notifManager;
    public GameObject? loadingPanelCheckCoin;
    public GameObject? loadingPanel;
    public GameObject? loadingPanel2;
    public GameObject? gameNewsDialog;
    public GameObject? settingDialog;
    public GameObject? confirmExitDialog;
    public GameObject? needRateDialog;
    public GameObject? doRateDialog;
    public GameObject? btnSiblMode;
    public GameObject? btnStoryMode;
    public GameObject? questPanel;
    public GameObject? dailyQuestPanel;
    public GameObject? contactsPanel;
    public GameObject? questBtn;
    public GameObject? questBtnDaily;
    public Image? taviraImageInNeedRate;
    public Image? taviraImageInDoRate;
    public GameObject? newsBadgeObg;
    public Text? newNewsItemCountTxt;
    public Mesh[] RishMesh = [];
    public Mesh[] PashmMesh = [];
    public Material[] RishMat = [];
    public Material[] PashmMat = [];
    public GameObject[] Characters = [];
    public SmartFox? smartFox;
    public GameObject? onlineMatchButton;
    public GameObject? btnSettings;
    public GameObject? leftCharacter_Hotspot;
    public GameObject? leftCharacter_ClickPoint;
    public GameObject? dailyReward;
    public Text? completedQuestsTxt;
    public GameObject? completedQuestsObj;
    public Text? txtUnreadMessage;
    public GameObject? gameObjectUnreadMessage;
    public GameObject? chestGroupButton;
    public GameObject? gameObjectLockImageBtnSiblMode;

    /// <summary>The developer's invitation control, shown only in developer mode.</summary>
    public GameObject? btnSendGameRequest;

    /// <summary>The offline challenge's button, shown once the older match stack is there.</summary>
    public GameObject? btnPlayOffline;

    private bool started;

    private static string ActiveScene => SceneManager.GetActiveScene().name;

    // ---- creation and start ----

    protected override void Awake()
    {
        instance = this;
        if (!SmartFoxConnection.IsInitialized)
        {
            SceneManager.LoadScene(SceneNames.Loading);
            return;
        }
        started = true;
        smartFox = SmartFoxConnection.Connection;
        ShowSiblModeButton();
        CustomSceneManager.instance?.Flush();
        LoadFanTeamData();
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        Statics.RishMeshes = [.. RishMesh];
        Statics.PashMeshes = [.. PashmMesh];
        Statics.RishMats = [.. RishMat];
        Statics.PashmMats = [.. PashmMat];
        BaseSoundManager.instance?.BaseMixerSnapShot?.TransitionTo(1f);
        ItemTools.ChangeToDefaultIfNeeded();
        InstallNameFilter();
        if (Statics.isPlayerJoinedToChestGroup) SetActive(chestGroupButton, true);
        sendClientVersionToServer();
    }

    protected override void Start()
    {
        if (!started) return;
        // Back in the menu: the next match is the live one unless the developer asks again.
        OlderMatchEntry.Marked = false;
        ServerUnderMaintenance.instance?.CheckMaintenance();
        if (BaseSoundManager.instance is { } sound)
        {
            sound.PlayRandomBGMusic();
            sound.BaseMixerSnapShot?.TransitionTo(1f);
        }
        HandleAbTestDaily();
        ShowNewsBadge();
        SetText(playerName, Statics.playerName);
        SetCompletedQuestsText();
        setUnreadMessageCount();
        SetItems();
        ChooseWhatOpens();
        SetActive(gameObjectBtnSoccerPrediction, PredictionVisible);
        ToastInvitePrize();
        ToastPredictionPrizes();
        Statics.storyMode = false;
        SetActive(btnStoryMode, true);
    }

    protected override void OnEnable() => OnQuit += ShowQuitConfirmDialog;

    protected override void OnDisable() => OnQuit -= ShowQuitConfirmDialog;

    protected override void Update()
    {
        if (started && EngineInput.GetKeyDown(KeyCode.Escape)) CustomSceneManager.instance?.Back(false);
    }

    protected override void OnDestroy()
    {
        smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        if (instance == this) instance = null;
    }

    internal static void RaiseOnQuit() => OnQuit();

    /// <summary>The wheel when a spin is due, else the rate-us prompt when earned, else a waiting level-up and an offer.</summary>
    private void ChooseWhatOpens()
    {
        if (Tutorial.Level >= WheelFromTutorialLevel && Statics.currentDayInSpinnerMachine < Statics.nextDayInSpinnerMachine)
        {
            CustomSceneManager.instance?.Flush();
            Statics.justOpendedGame = true;
            CustomSceneManager.instance?.OpenSceneAsync(SceneNames.SpinnerWheel, false);
            return;
        }
        if (Preferences.GetInt(RateStatusKey, 0) == 0 && Preferences.GetInt("WinCount", 0) >= 8 && Preferences.GetInt("ContinuousWinCount", 0) >= 1)
        {
            Preferences.SetInt(RateStatusKey, 1);
            if (taviraImageInNeedRate.IsAlive()) taviraImageInNeedRate.sprite = getTaviraSprite(TaviraArt.Happy);
            OpenDialog(needRateDialog);
            return;
        }
        LevelUpHandler.instance?.ShowLevelUp();
        OtoHandler.ActiveOTO();
    }

    // ---- navigation ----

    public void BtnShowLeages()
    {
        Statics.noPlayer = false;
        Statics.friendMatch = false;
        Open(SceneNames.Leagues);
    }

    public void BtnShowAvatars() => Open(SceneNames.Avatar);

    public void BtnShowLeaderBoard() => Open(SceneNames.LeaderBoard);

    public void BtnFan() => Open(SceneNames.Fans);

    public void BtnChestGroup() => Open(SceneNames.ChestGroup);

    public void OnBtnShowShop()
    {
        BaseSoundManager.instance?.PlayShopClickSound();
        Open(SceneNames.ShopCenter, click: false);
    }

    public void OnBtnShowBundleShop()
    {
        BaseSoundManager.instance?.PlayShopClickSound();
        Open(SceneNames.Bundle, click: false);
    }

    public void BtnUpgradeForward() => OpenForCharacter(1, SceneNames.Upgrade);

    public void BtnExcerciseForward() => OpenForCharacter(1, SceneNames.Excercise);

    public void BtnUpgradeGoalKeeper() => OpenForCharacter(2, SceneNames.Upgrade);

    public void BtnExcerciseGoalKeeper() => OpenForCharacter(2, SceneNames.ExcerciseGoalKeeper);

    /// <summary>The developer's way to the older all-in-one upgrade screen, for the forward.</summary>
    public void BtnDevUpgradeOldForward()
    {
        if (DeveloperMode.Enabled) OpenForCharacter(1, SceneNames.UpgradeOld);
    }

    /// <summary>The developer's way to the older all-in-one upgrade screen, for the goalkeeper.</summary>
    public void BtnDevUpgradeOldGoalKeeper()
    {
        if (DeveloperMode.Enabled) OpenForCharacter(2, SceneNames.UpgradeOld);
    }

    public void OnBtnShowVideoAd() => Open(SceneNames.FreeCoin);

    public void OnBtnPrediction_Click() => Open(SceneNames.Betting);

    public void OnBtnStoryMode_Click() => Open(SceneNames.StoryMode);

    public void BtnContactList() => Open(SceneNames.Contacts);

    public void OnBtnInboxMessage_Click()
    {
        if (Statics.chatDisabled)
        {
            InGameNotifManager.instance?.SetNotif(NotifType.CLOSE, ChatDisabledText, 1f);
            return;
        }
        Open(SceneNames.MessageInbox);
    }

    public void BtnNews()
    {
        SetActive(newsBadgeObg, false);
        OpenDialog(gameNewsDialog);
    }

    /// <summary>The daily login reward, through the dialog stack so Back and its close button close it.</summary>
    public void OnBtnDailyReward_Click() => OpenDialog(dailyReward);

    public void BtnOpenQuestsTab() => OpenDialog(Statics.IsInDailyQuestMode() ? dailyQuestPanel : questPanel);

    /// <summary>The older match stack's offline challenge.</summary>
    /// <summary>The developer's older online match: the league screen, whose tapped league is then looked for as the older stack.</summary>
    public void BtnDevOlderMatch()
    {
        if (!DeveloperMode.Enabled) return;
        BallMNG.inOfflineMode = false;
        OlderMatchEntry.Marked = true;
        BtnShowLeages();
    }

    public void PlayOffline()
    {
        BallMNG.inOfflineMode = true;
        Statics.inTutorialMode = false;
        Open(SceneNames.GamePlayScene);
    }

    /// <summary>The developer's invitation control: a penalty match request to the player the run was given.</summary>
    public void BtnSendGameRequest()
    {
        if (DeveloperMode.GameRequestPlayerId.Length == 0)
        {
            Log.Info("[MenuCanvas] developer game request: no player id was given (--dev-invite); nothing is sent");
            return;
        }
        ChatPanelSfsManager.instance?.SendGameRequet(DeveloperMode.GameRequestPlayerId, 0);
    }

    // ---- badges and dressing ----

    public void SetCompletedQuestsText() => ShowCount(completedQuestsObj, completedQuestsTxt, QuestSFSManager.completedQuests);

    public void setUnreadMessageCount() => ShowCount(gameObjectUnreadMessage, txtUnreadMessage, MessageRecipes.GetInstance().GetTotalUnSeen());

    public void HandleAbTestDaily()
    {
        var daily = Statics.IsInDailyQuestMode();
        SetActive(questBtn, !daily);
        SetActive(questBtnDaily, daily);
    }

    public void SetItems()
    {
        if (Characters.Length > 0 && Characters[0].IsAlive()) Characters[0].GetComponent<SetDisplayItem>()?.SetForwardItems(true);
        if (Characters.Length > 1 && Characters[1].IsAlive()) Characters[1].GetComponent<SetDisplayItem>()?.SetGoalKeeperItems(true);
    }

    public bool CanGoSiblMode() => Statics.charactersData.First().Int("level") > 1;

    public Sprite? getTaviraSprite(string textureName) => TaviraArt.Get(textureName);

    public void checkSendAdStats()
    {
    }

    /// <summary>The news badge counts the items newer than the last one seen; without a record of one, all but the oldest are new.</summary>
    private void ShowNewsBadge()
    {
        var news = Statics.newsItemsArray;
        if (news.Count() == 0)
        {
            SetActive(newsBadgeObg, false);
            return;
        }
        var newest = news.First().Int("id");
        var lastSeen = Preferences.GetInt(LastSeenNewsIdKey, news.Row(news.Count() - 1).Int("id") - 1);
        ShowCount(newsBadgeObg, newNewsItemCountTxt, newest - lastSeen);
    }

    private void ToastInvitePrize()
    {
        if (Preferences.GetInt("showToastForInvitePrize", 0) != 1) return;
        Preferences.SetInt("showToastForInvitePrize", 0);
        Toast.Show(InvitePrizeText, longDuration: true);
    }

    /// <summary>The prize for right predictions, once per login: the count is taken out of the record once told.</summary>
    private static void ToastPredictionPrizes()
    {
        if (Statics.predictionPrizeNotif.First() is not { } prizes || !prizes.ContainsKey(PrizeCountKey)) return;
        var count = prizes.Long(PrizeCountKey);
        var sum = prizes.Double("SUM(prize)");
        if (count <= 0 || sum <= 0) return;
        var line = sum.ToString(CultureInfo.InvariantCulture) + "سکه جایزه برای پیش بینی درست " + count.ToString(CultureInfo.InvariantCulture) + " بازی به حساب شما اضافه شد!";
        Toast.Show(line, longDuration: true);
        Log.Info(line);
        prizes.RemoveElement(PrizeCountKey);
    }

    // ---- helpers ----

    private const string RateStatusKey = "RateStatus";
    private const string LastSeenNewsIdKey = "lastSeenNewsId";
    private const string PrizeCountKey = "COUNT(prize)";

    private static void ShowCount(GameObject? badge, Text? text, int count)
    {
        if (count <= 0)
        {
            SetActive(badge, false);
            return;
        }
        SetActive(badge, true);
        if (text.IsAlive()) text.text = count.ToString(CultureInfo.InvariantCulture);
    }

    private static void OpenForCharacter(int character, string scene)
    {
        BaseSoundManager.instance?.PlayUpgradeClickSound();
        Statics.upgradeMode = character;
        Open(scene, click: false);
    }

    private static void Open(string scene, bool click = true) => CustomSceneManager.instance?.OpenSceneAsync(scene, click);

    private static void OpenDialog(GameObject? dialog)
    {
        if (!dialog.IsAlive()) return;
        if (CustomSceneManager.instance.IsAlive()) CustomSceneManager.instance.OpenDialog(dialog);
        else dialog.SetActive(true);
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }

    private static void Back() => CustomSceneManager.instance?.Back(false);

    private static Animator? AnimatorOf(GameObject? target) => target.IsAlive() ? target.GetComponent<Animator>() : null;
}
