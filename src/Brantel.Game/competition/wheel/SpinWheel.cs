/*
 * Runs one spin from the click to the server's answer. Start reads today's prize code and
 * PlaceItems gives it a slot, kept in itemNumber; the click handler computes the turn from that
 * slot and starts Turn. Turn moves the wheel frame by frame and calls Finish, which shows the
 * prize and sends the request. The answer arrives later in onExtensionResponse, which books the
 * reward or hides the panel. PlaceItems must therefore have run before a click, since both the
 * stopping angle and the prize shown rest on itemNumber.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.Services.Notifications;
using Brantel.Game.Core.State;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Wheel;

/// <summary>
/// The daily lucky wheel. Today's prize comes from the server's list of the login; the wheel only chooses
/// the slot it sits in, fills the others with decoys and turns to it. When the wheel stops, the collect
/// panel shows the prize and "spinnerMachine" asks the server to pay it; what the server pays is what
/// counts, and a refusal takes the panel away again.
/// </summary>
public class SpinWheel : Behaviour
{
    public const string Command = "spinnerMachine";
    public const string NotDueText = "فردا می تونی یکبار دیگه از گردونه شانس استفاده کنی!";
    public const string RequestErrorText = "خطا در اجرای درخواست";
    public const string ConnectionErrorText = "مشکلی در اتصال با سرور رخ داده است";
    public const string SpinningBool = "Spinning";
    public const string SpinTrigger = "Spin";

    public SpinnerItem?[] prizeList = new SpinnerItem?[WheelSlots.Count];
    public List<SpinnerItem> itemsList = [];
    public float anglePerItem;
    public string itemCode = "";
    public int itemNumber;
    public int randomTime;
    /// <summary>
    /// Set when Turn begins and cleared 0.4 s after Finish, so clicks in between start no second
    /// turn.
    /// </summary>
    public bool spinning;
    public float lastAngle;
    /// <summary>
    /// The pointer's resting place, read once in Start; Turn writes it back each frame, which
    /// undoes a shift made by anything else.
    /// </summary>
    public Vector3 arrowStaticPosition;

    public Image?[] spinnerItemsImage = [];
    public Text?[] spinnerItemsText = [];
    public Sprite? coinSprite;
    public Sprite? goldSprite;
    public Func<float, float>[] animationCurves = [WheelTurn.EaseOut];
    public Transform? arrowTransform;
    public Animator? anim;
    public Animator? animButtonCanvas2;
    public GameObject? gameObjectArrowToSpin;
    public GameObject? imgDeactiveSpinner;
    public CollectPanelMotion? animCollectPanel;
    public Text? txtItemCountInPanelCollect;
    public Text? txtItemNameInPanelCollect;
    public Image? imgItemInPanelCollect;
    public Button? btnColect;
    public GameObject? gameObjectStarParticle;

    private SmartFox? smartFox;

    /// <summary>A spin is due while today's row lies before the next day the server allows, and today has a row.</summary>
    public static bool IsDue =>
        Statics.currentDayInSpinnerMachine < Statics.nextDayInSpinnerMachine && TodayRow() is not null;

    /// <summary>Today's prize row, or none when the list has no row for the day.</summary>
    public static ISFSObject? TodayRow() =>
        Statics.currentDayInSpinnerMachine >= 0 ? Statics.spinnerMachine.Row(Statics.currentDayInSpinnerMachine) : null;

    protected override void Start()
    {
        // Without an initialized connection the scene goes back to loading before a listener or a
        // slot is set up. smartFox then stays null, and OnDestroy has nothing to remove.
        if (!SmartFoxConnection.IsInitialized)
        {
            SceneManager.LoadScene(SceneNames.Loading);
            return;
        }
        smartFox = SmartFoxConnection.Connection;
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        spinning = false;
        anglePerItem = WheelSlots.AnglePerItem;
        if (arrowTransform.IsAlive()) arrowStaticPosition = arrowTransform.localPosition;
        itemsList = [.. SpinnerItems.Table];
        itemCode = SpinnerPrize.Code(TodayRow(), Statics.spinnerPrizeIndexSuffix);
        PlaceItems();
    }

    protected override void OnDestroy() => smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);

    /// <summary>Puts today's prize into a slot and decoys into the others.</summary>
    public void PlaceItems()
    {
        var (prizeSlot, codes) = WheelSlots.Place(itemCode, GameRandom.Range);
        itemNumber = prizeSlot;
        for (var i = 0; i < WheelSlots.Count; i++)
        {
            prizeList[i] = SpinnerItems.Find(codes[i]);
            ShowInSlot(i, codes[i]);
        }
    }

    public void OnBtnSpinner_Click()
    {
        // The due test comes before the spinning test, so a click on a day without a spin gets the
        // toast, while a second click during a due spin is ignored silently.
        if (!IsDue)
        {
            Toast.Show(NotDueText, longDuration: true);
            return;
        }
        if (spinning) return;
        randomTime = GameRandom.Range(3, 6);
        if (gameObjectArrowToSpin.IsAlive()) gameObjectArrowToSpin.SetActive(false);
        // The angle is computed from the prize's slot, so where the wheel stops is settled before
        // it moves; randomTime varies the turn, not the prize.
        var (duration, angle) = WheelTurn.For(randomTime, itemNumber);
        StartCoroutine(Turn(duration, angle));
        if (anim.IsAlive()) anim.SetBool(SpinningBool, true);
        if (animButtonCanvas2.IsAlive()) animButtonCanvas2.SetBool(SpinningBool, true);
        if (anim.IsAlive()) anim.SetTrigger(SpinTrigger);
    }

    public void OnBtnCollect_Click()
    {
        // No request is sent here, as Finish has already sent it. The button is disabled so that
        // one prize takes one click, and Finish enables it again. The panel stays for 2 s, which
        // leaves room for the 0.4 s swell before it hides.
        if (btnColect.IsAlive()) btnColect.interactable = false;
        if (animCollectPanel.IsAlive()) animCollectPanel.SetTrigger(CollectPanelMotion.Collect);
        Invoke(nameof(HideCollectPanel), 2f);
        BaseSoundManager.instance?.PlayDailyRewardGetSound();
    }

    public void onExtensionResponse(BaseEvent evt)
    {
        // The event also carries the answers to other extension commands, so those are dropped
        // here.
        if (evt.Param("cmd") as string != Command) return;
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        TutorialManager.Current?.DailyRewardStateDone();
        if (!reply.Bool("success"))
        {
            // Nothing was paid: the prize must not stay on screen as if it had been.
            HideCollectPanel();
            if (gameObjectStarParticle.IsAlive()) gameObjectStarParticle.SetActive(false);
            // A missing errorCode reads as -1, not 0, so it is not taken for a connection error;
            // codes other than 8 and 0 hide the panel without a toast.
            var text = reply.Int("errorCode", -1) switch
            {
                8 => RequestErrorText,
                0 => ConnectionErrorText,
                _ => null,
            };
            if (text is not null) Toast.Show(text, longDuration: true);
            return;
        }
        // Both days take the server's value, which makes IsDue false: with day 4 in both, 4 < 4
        // fails, and the next click shows the not-due toast.
        var day = reply.Int("currentDay");
        Statics.currentDayInSpinnerMachine = Statics.nextDayInSpinnerMachine = day;
        // Each reward is tested on its own, so one reply may pay coins, gold and an item together.
        // The amounts come from the reply, not from the code shown on the wheel.
        if (reply.ContainsKey("coinReward")) AddCoins(reply.Int("coinReward"));
        if (reply.ContainsKey("goldReward")) AddGold(reply.Int("goldReward"));
        if (reply.Text("itemCode") is { Length: > 0 } item) ItemTools.GiftItem(item);
        Statics.setFunnelData(false, "SpinGift_" + day.ToString(CultureInfo.InvariantCulture));
        Preferences.SetInt(NotificationController.SpinnerTurnsLeftKey, Preferences.GetInt(NotificationController.SpinnerTurnsLeftKey, 0) - 1);
    }

    private IEnumerator Turn(float duration, float angle)
    {
        spinning = true;
        var curve = animationCurves.Length > 0 ? animationCurves[0] : WheelTurn.EaseOut;
        var turn = new WheelTurn(transform.localEulerAngles.Z, angle, duration, curve);
        BaseSoundManager.instance?.PlayRoll_Sound();
        // The music is lowered here and raised again only after the loop, so the two calls must
        // stay paired.
        BaseSoundManager.instance?.DecreaseBGVolumeForSpinner();
        while (turn.Running)
        {
            if (turn.Step(Time.deltaTime)) BaseSoundManager.instance?.PlaySpin_1_Sound();
            lastAngle = turn.LastAngle;
            SetAngle(turn.Angle);
            if (arrowTransform.IsAlive()) arrowTransform.localPosition = arrowStaticPosition;
            yield return null;
        }
        BaseSoundManager.instance?.IncreaseBGVolumeForSpinner();
        BaseSoundManager.instance?.PlaySpin_2_Sound();
        BaseSoundManager.instance?.PlayFinishSpin_Sound();
        // The loop may end between frames, so the final angle is set once more before the prize is
        // shown.
        SetAngle(turn.Finish());
        lastAngle = 0f;
        if (anim.IsAlive()) anim.SetBool(SpinningBool, false);
        if (animButtonCanvas2.IsAlive()) animButtonCanvas2.SetBool(SpinningBool, false);
        // Called while spinning is still true: the panel opens and the request goes out first,
        // then after 0.4 s the cover is laid over the wheel and clicks are let through to the due
        // test again.
        Finish();
        yield return new WaitForSeconds(0.4f);
        if (imgDeactiveSpinner.IsAlive()) imgDeactiveSpinner.SetActive(true);
        spinning = false;
    }

    private void Finish()
    {
        // An empty slot falls back to the record for itemCode. A currency prize shows its count
        // and hides the name, an item does the reverse: "Coin-800" gives "x 800" with the coin
        // picture, "Shoe-1" gives its name with the item's picture.
        var prize = prizeList[itemNumber] ?? SpinnerItems.Find(itemCode);
        var currency = SpinnerPrize.IsCurrency(prize.itemCode);
        if (txtItemCountInPanelCollect.IsAlive())
        {
            txtItemCountInPanelCollect.gameObject.SetActive(currency);
            if (currency) txtItemCountInPanelCollect.text = SpinnerPrize.CountText(prize.itemCode);
        }
        if (txtItemNameInPanelCollect.IsAlive())
        {
            txtItemNameInPanelCollect.gameObject.SetActive(!currency);
            if (!currency) txtItemNameInPanelCollect.text = prize.itemName;
        }
        if (imgItemInPanelCollect.IsAlive()) imgItemInPanelCollect.sprite = Picture(prize.itemCode);
        if (btnColect.IsAlive()) btnColect.interactable = true;
        if (animCollectPanel.IsAlive()) animCollectPanel.SetTrigger(CollectPanelMotion.Show);
        if (gameObjectStarParticle.IsAlive()) gameObjectStarParticle.SetActive(true);
        var parameters = SFSObject.NewInstance();
        // Names the prize set by the same value Start used to read the prize code, so the request
        // refers to the set that was shown.
        parameters.PutInt("spinnerPrizeIndexSuffix", Statics.spinnerPrizeIndexSuffix);
        if (smartFox is { IsConnected: true } client)
        {
            client.Send(new ExtensionRequest(Command, parameters));
            return;
        }
        Log.Warning("[SpinWheel] not connected; the prize was not asked for");
        HideCollectPanel();
        Toast.Show(ConnectionErrorText, longDuration: true);
    }

    /// <summary>
    /// Reached 2 s after collecting, on a refusal and when there is no connection. These can
    /// overlap, which does no harm, because the motion ignores Hide once the panel is inactive.
    /// </summary>
    private void HideCollectPanel()
    {
        if (animCollectPanel.IsAlive()) animCollectPanel.SetTrigger(CollectPanelMotion.Hide);
    }

    private void ShowInSlot(int slot, string code)
    {
        // The scene fills both arrays by slot number; a slot beyond their length is skipped, not
        // an error. For an item code the text is left as it is, so only coins and gold write a
        // count.
        var image = slot < spinnerItemsImage.Length ? spinnerItemsImage[slot] : null;
        var text = slot < spinnerItemsText.Length ? spinnerItemsText[slot] : null;
        if (image.IsAlive()) image.sprite = Picture(code);
        if (SpinnerPrize.IsCurrency(code) && text.IsAlive()) text.text = SpinnerPrize.CountText(code);
    }

    /// <summary>The coin or gold picture, else the item's.</summary>
    private Sprite? Picture(string code) => SpinnerPrize.Kind(code) switch
    {
        SpinnerPrize.CoinKind => coinSprite,
        SpinnerPrize.GoldKind => goldSprite,
        _ => WheelArt.Item(code),
    };

    private void SetAngle(float degrees) => transform.localEulerAngles = new Vector3(0f, 0f, degrees);

    /// <summary>
    /// The amount goes either through the living top bar or straight into Statics, not both, so it
    /// is not added twice here.
    /// </summary>
    private static void AddCoins(int coins)
    {
        if (TopMenu.instance.IsAlive()) TopMenu.instance.updateCoin(coins);
        else Statics.playerCoin += coins;
    }

    private static void AddGold(int gold)
    {
        if (TopMenu.instance.IsAlive()) TopMenu.instance.updateGold(gold);
        else Statics.playerGold += gold;
    }
}
