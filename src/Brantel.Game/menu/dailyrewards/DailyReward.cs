using System.Globalization;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Telemetry;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Menu.DailyRewards;

/// <summary>
/// The daily login reward: five boxes for the five days of the cycle, today's coins and picture, and the
/// receive button. The server decides whether a reward is due and pays it; the dialog shows the days as the
/// login brought them and, once the server has paid, ticks the day, adds its coins to the bar and, on the
/// fifth day, the item the server gave. Back waits for the server's answer once the dialog has opened.
/// </summary>
public class DailyReward : Behaviour
{
    public const string DailyRewardCommand = "dailyReward";
    public const string CoinSuffix = " سکه";
    public const int Days = 5;

    public Text? todayRewardValue_Text;
    public Image? today_Icon;
    public Sprite[] days_Icons = [];
    public DailyRewardBox[] boxes = [];
    public Image? imgTodayRewardIcon;
    public GameObject? todayRewardIcon;
    public Image? imgTodayBigRewardIcon;
    public GameObject? todayBigRewardIcon;
    public Sprite[] rewardIcons = [];
    public GameObject? panelLoading;
    public GameObject? btnRecieve;
    public GameObject? btnClose;
    public Animator? animRewardCatch;
    public Animator? animBigRewardCatch;
    public SmartFox? smartFox;

    /// <summary>Back is held for the server's answer; when the wait's watch gives up and frees it, the close button shows too.</summary>
    private bool holdingBack;

    /// <summary>A reward is due when the day that may be taken next is past the last one taken.</summary>
    public static bool IsDue => Statics.currentDayInDailyReward < Statics.nextDayInDailyReward;

    /// <summary>The day shown: the one due, else the one taken last, kept within the cycle.</summary>
    public static int ShownDay => Math.Clamp(IsDue ? Statics.nextDayInDailyReward : Statics.currentDayInDailyReward, 1, Days);

    public static int CoinOfDay(int day) => Statics.dailyReward?.Row(day - 1).Int("coin") ?? 0;

    protected override void Awake()
    {
        if (!SmartFoxConnection.IsInitialized)
        {
            SceneManager.LoadScene(SceneNames.Loading);
            return;
        }
        smartFox = SmartFoxConnection.Connection;
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        SetActive(btnClose, false);
        CustomSceneManager.isLoading = true;
        holdingBack = true;
        Init();
    }

    protected override void LateUpdate()
    {
        if (holdingBack && !CustomSceneManager.isLoading) Answered();
    }

    protected override void OnDestroy() => smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);

    public void Init()
    {
        for (var i = 0; i < boxes.Length && i < Days; i++)
        {
            if (boxes[i].IsAlive()) boxes[i].SetRewardValue(Coins(i + 1));
        }
        var day = ShownDay;
        var due = IsDue;
        ShowToday(day);
        for (var i = 0; i < boxes.Length && i < Days; i++)
        {
            var box = boxes[i];
            if (!box.IsAlive()) continue;
            if (i < day - 1)
            {
                box.MarkAsCollectedBefore();
                box.deactiveBanner();
            }
            else if (i == day - 1)
            {
                if (due)
                {
                    box.MarkAsReadyToCollect();
                    box.activeTodayBanner();
                }
                else
                {
                    box.MarkAsCollectedBefore();
                    box.deactiveBanner();
                }
            }
            else
            {
                if (i == day) box.activeTommorowBanner();
                else box.deactiveBanner();
                box.MarkAsNotReadyYet();
            }
        }
    }

    public void GetReward()
    {
        SetActive(panelLoading, true);
        if (smartFox is not { IsConnected: true } client)
        {
            Log.Warning("[DailyReward] not connected; the reward was not asked for");
            Answered();
            Toast.Show(ReplyTexts.ConnectionProblem, longDuration: true);
            return;
        }
        client.Send(new ExtensionRequest(DailyRewardCommand, SFSObject.NewInstance()));
    }

    public void CloseDialog() => CustomSceneManager.instance?.Back(false);

    public void onExtensionResponse(BaseEvent evt)
    {
        if (evt.Param("cmd") as string != DailyRewardCommand) return;
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        Answered();
        if (!reply.Bool("success"))
        {
            if (ReplyTexts.ForCode(reply.Int("errorCode")) is { } text) Toast.Show(text, longDuration: true);
            return;
        }
        var day = Math.Clamp(reply.Int("currentDay"), 1, Days);
        TutorialManager.Current?.DailyRewardStateDone();
        Statics.currentDayInDailyReward = Statics.nextDayInDailyReward = day;
        RewardReceived();
        // The server has credited the coins; the bar counts them in.
        UpdateCurrencyEvent.RaiseCoin(reply.ContainsKey("coin") ? reply.Int("coin") : CoinOfDay(day));
        if (day == Days && reply.Text("itemCode") is { Length: > 0 } item && Statics.itemDic.ContainsKey(item)) ItemTools.GiftItem(item);
        Statics.setFunnelData(false, "DailyGold_" + day.ToString(CultureInfo.InvariantCulture));
        if (animRewardCatch.IsAlive()) animRewardCatch.SetTrigger(RewardCatch.Trigger);
        if (animBigRewardCatch.IsAlive()) animBigRewardCatch.SetTrigger(RewardCatch.Trigger);
        BaseSoundManager.instance?.PlayDailyRewardGetSound();
    }

    public void RewardReceived()
    {
        var day = Math.Clamp(Statics.currentDayInDailyReward, 1, Days);
        SetActive(btnRecieve, false);
        ServerGameAnalytics.instance?.SendUserInteraction(
            (int)ItemType.DailyReward, day.ToString(CultureInfo.InvariantCulture), (int)PurchaseType.EarnCoin, CoinOfDay(day), 0);
        ShowToday(day);
        if (day - 1 < boxes.Length && boxes[day - 1].IsAlive())
        {
            boxes[day - 1].MarkAsCollectedBefore();
            boxes[day - 1].deactiveBanner();
        }
    }

    private void ShowToday(int day)
    {
        if (today_Icon.IsAlive() && day - 1 < days_Icons.Length) today_Icon.sprite = days_Icons[day - 1];
        if (todayRewardValue_Text.IsAlive()) todayRewardValue_Text.text = Coins(day);
        var big = day == Days;
        SetActive(todayRewardIcon, !big);
        SetActive(todayBigRewardIcon, big);
        var picture = day - 1 < rewardIcons.Length ? rewardIcons[day - 1] : null;
        if (big && imgTodayBigRewardIcon.IsAlive()) imgTodayBigRewardIcon.sprite = picture;
        if (!big && imgTodayRewardIcon.IsAlive()) imgTodayRewardIcon.sprite = picture;
    }

    /// <summary>The server has answered (or the request could not go): the wait ends and the dialog may close.</summary>
    private void Answered()
    {
        SetActive(panelLoading, false);
        SetActive(btnClose, true);
        CustomSceneManager.isLoading = false;
        holdingBack = false;
    }

    private static string Coins(int day) => CoinOfDay(day).ToString(CultureInfo.InvariantCulture) + CoinSuffix;

    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }
}
