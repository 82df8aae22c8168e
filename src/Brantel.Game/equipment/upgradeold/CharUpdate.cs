/*
 * Turns the level table and character records held in Statics into the texts, bars and buy buttons
 * of one training track. UpdateParams is the hub: Start, a tab change and an accepted server reply
 * lead to it, and it picks the current and next level rows that Increase, the bar coroutines and
 * the purchase code then read. Within it SetMoreUpdate must run before SetStatus, which reads
 * hasMoreUpdate. CharUpdatePrefab.Fill assigns the widgets, and they have to be in place before a
 * refresh can show anything.
 */
using System.Collections;
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Equipment.UpgradeOld;

/// <summary>
/// The older training panel beside the older upgrade screen: two tracks of the character of
/// <see cref="Statics.upgradeMode"/>, technique and body, each with its own level, on two tabs. For the open
/// track it shows the character's three attributes as they are (numbers and bars), what the next level adds,
/// that level's prices with their buy buttons and its number; it takes the server's "upgradeCharacter" replies.
/// </summary>
public partial class CharUpdate : Behaviour
{
    public enum UpgradeStatus
    {
        OnDeliver = 0,
        ReadyToBuy = 1,
    }

    /// <summary>
    /// Both values are compared with Statics.upgradeMode, with a character's "type" and with a
    /// level row's "charType", so they must equal the numbers in that data.
    /// </summary>
    public const int Forward = 1;
    public const int GoalKeeper = 2;
    public const int Teknik = 1;
    public const int Badansazi = 2;
    /// <summary>
    /// These numbers travel: SendUpgrade puts them in the request's "currency", and the reply's
    /// "currencyType" is compared with them to choose the balance to reduce.
    /// </summary>
    public const int Gold = 1;
    public const int Coin = 0;
    public const string UpgradeCharacter = "upgradeCharacter";
    public const string LevelCaption = "تمرین سطح";

    /// <summary>The slot titles by mode, in slot order.</summary>
    private static readonly string[] ForwardTitles = ["تکنیک", "قدرت", "دقت"];
    private static readonly string[] GoalKeeperTitles = ["سرعت", "واکنش", "هوش"];

    private static readonly string[] SlotKeys = ["param1", "param2", "param3"];

    public static CharUpdate? instance;

    public static SmartFox? smartFox;

    public bool needDebug = true;
    public Image? tabTeknikImage;
    public Image? tabBadansaziImage;
    public Button? tabTeknikButton;
    public Button? tabBadansaziButton;
    public Button? btnCoin;
    public Button? btnGold;
    public Button? btnFastBuy;
    public Text? coinPriceText;
    public Text? goldPriceText;
    public Scrollbar? scrollParam1Default;
    public Scrollbar? scrollParam1New;
    public Scrollbar? scrollParam2Default;
    public Scrollbar? scrollParam2New;
    public Scrollbar? scrollParam3Default;
    public Scrollbar? scrollParam3New;
    public Text? param1;
    public Text? param2;
    public Text? param3;
    public Text? plus1;
    public Text? plus2;
    public Text? plus3;
    public Text? param1Default;
    public Text? param2Default;
    public Text? param3Default;
    public GameObject? dialogShop;
    public GameObject? waitingBall;
    public GameObject? onDeilverPanel;
    public Text? bodyLevelText;
    public Text? teknikLevelText;
    public Text? onDeliverLevelText;
    public Text?[] paramTitles = new Text?[3];
    public Image?[] paramIcon = new Image?[3];
    public Sprite?[] forwardParamIcons = new Sprite?[3];
    public Sprite?[] goalKeeperParamIcons = new Sprite?[3];
    public Text? nextLevelText;
    /// <summary>
    /// Has to agree with the tabs CharUpdatePrefab shows at first, because Start fills the panel by
    /// this value and leaves the tabs alone.
    /// </summary>
    public int upgradeType = Badansazi;
    public bool hasMoreUpdate = true;
    public ISFSObject? sfsCharInfo;
    public ISFSObject? nextLevelInfo;
    public ISFSObject? currentLevelInfo;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        // Without an initialised connection the game goes to the loading scene, and the method
        // leaves before subscribing or drawing.
        if (!SmartFoxConnection.IsInitialized)
        {
            SceneManager.LoadScene(SceneNames.Loading);
            return;
        }
        smartFox = SmartFoxConnection.Connection;
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        UpdateParams();
    }

    protected override void OnDestroy()
    {
        smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        // A newer panel may have taken the field in its Awake, and clearing it unconditionally
        // would lose that one.
        if (instance == this) instance = null;
    }

    protected override void OnApplicationQuit()
    {
        if (smartFox is not { IsConnected: true } client) return;
        client.RemoveAllEventListeners();
        client.Disconnect();
        client.KillConnection();
    }

    /// <summary>The whole panel again, for the open track of the character the screen serves.</summary>
    public void UpdateParams()
    {
        ParamsCalculator.Calculate();
        sfsCharInfo = Statics.charactersData.Rows().LastOrDefault(c => c.Int("selected") == 1 && c.Int("type") == Statics.upgradeMode);
        var trackLevel = sfsCharInfo.Int(upgradeType == Teknik ? "techniqueLevel" : "bodyLevel");
        // Cleared first, so that null after the loop means no row lies one level above the
        // track's.
        nextLevelInfo = null;
        foreach (var row in Statics.upgradeLevels.Rows())
        {
            if (row.Int("charType") != Statics.upgradeMode || row.Int("UpgradeType") != upgradeType) continue;
            // With techniqueLevel 3 on the technique tab, the row of level 3 becomes current and
            // that of level 4 next; the rows may come in any order.
            if (row.Int("level") == trackLevel) currentLevelInfo = row;
            if (row.Int("level") == trackLevel + 1)
            {
                nextLevelInfo = row;
                SetMoreUpdate(true);
            }
        }
        if (nextLevelInfo is null)
        {
            // At the top level both fields share one row, so Increase gives 0 and the prices
            // written below are the current row's, while SetMoreUpdate hides the offer.
            nextLevelInfo = currentLevelInfo;
            SetMoreUpdate(false);
        }
        var status = DetectStatus();
        // ReadyToBuy is passed directly, so in the tutorial's step after the training match level
        // 0 opens the upgrade intro and level 1 finishes the tutorial.
        CheckIfCompletedDeliveryInTutorial(UpgradeStatus.ReadyToBuy, currentLevelInfo.Int("level"));
        SetStatus(status);
        // Stopping by name first keeps a single loop on the bars; otherwise each refresh would add
        // another that steps them too.
        StopCoroutine(nameof(LerpScrollDefault));
        StartCoroutine(nameof(LerpScrollDefault));
        if (Statics.upgradeMode is Forward or GoalKeeper)
        {
            var defaults = new[] { param1Default, param2Default, param3Default };
            // PresentValue is a fraction: 0.345 is written as 345, and 0.0625 gives 62.5, which
            // rounds to the even 62.
            for (var k = 0; k < 3; k++) SetText(defaults[k], Thousandths(PresentValue(k)));
        }
        var increases = new[] { param1, param2, param3 };
        var signs = new[] { plus1, plus2, plus3 };
        for (var k = 0; k < 3; k++)
        {
            // The test is on the next row's own value, not on the difference, and it undoes what
            // SetMoreUpdate(true) has just shown. With 0.12 now and 0.15 next the slot shows 30.
            // At the top level neither branch shows a label, so they stay hidden.
            if (nextLevelInfo.Double(SlotKeys[k]) == 0)
            {
                SetActive(increases[k], false);
                SetActive(signs[k], false);
            }
            else if (hasMoreUpdate)
            {
                SetActive(increases[k], true);
                SetActive(signs[k], true);
                SetText(increases[k], Thousandths(Increase(k)));
            }
        }
        StopCoroutine(nameof(LerpScrollNews));
        StartCoroutine(nameof(LerpScrollNews));
        SetText(coinPriceText, Whole(nextLevelInfo.Int("coinPrice")));
        SetText(goldPriceText, Whole(nextLevelInfo.Int("goldPrice")));
        // Listen drops earlier handlers, including the one CharUpdatePrefab added, so a click runs
        // ButtonListener once however often the panel is refreshed.
        Listen(btnCoin, () => ButtonListener(Coin));
        Listen(btnGold, () => ButtonListener(Gold));
        SetTitlesAndIcons();
        if (hasMoreUpdate)
        {
            SetActive(nextLevelText, true);
            var level = Whole(nextLevelInfo.Int("level"));
            SetText(nextLevelText, LevelCaption + " " + level);
            SetText(onDeliverLevelText, level);
        }
        else
        {
            SetActive(nextLevelText, false);
        }
    }

    public void BtnChangeTab(int tab)
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        if (tab is Teknik or Badansazi)
        {
            // The open track shows its image and the closed one its button: tab 1 shows the
            // technique image and the body button.
            var technique = tab == Teknik;
            SetActive(tabBadansaziButton, technique);
            SetActive(tabTeknikButton, !technique);
            SetActive(tabTeknikImage, technique);
            SetActive(tabBadansaziImage, !technique);
            upgradeType = tab;
        }
        // Runs after upgradeType is set, since the level key and the rows are chosen by it; an
        // unknown tab value only refreshes the open track.
        UpdateParams();
    }

    public static UpgradeStatus DetectStatus() => UpgradeStatus.ReadyToBuy;

    public static ISFSObject? GetItemFromDelivery(long id) => null;

    public void SetStatus(UpgradeStatus status)
    {
        if (status != UpgradeStatus.ReadyToBuy) return;
        if (onDeilverPanel.IsAlive()) onDeilverPanel.SetActive(false);
        // With no next level the buy buttons stay hidden, as SetMoreUpdate left them.
        if (!hasMoreUpdate) return;
        SetActive(btnCoin, true);
        SetActive(btnGold, true);
    }

    /// <summary>Shows or hides, together, what the next level would bring and the ways to buy it.</summary>
    public void SetMoreUpdate(bool moreUpdate)
    {
        foreach (var bar in new[] { scrollParam1New, scrollParam2New, scrollParam3New }) SetActive(bar, moreUpdate);
        foreach (var text in new[] { param1, param2, param3, plus1, plus2, plus3 }) SetActive(text, moreUpdate);
        SetActive(btnCoin, moreUpdate);
        SetActive(btnGold, moreUpdate);
        hasMoreUpdate = moreUpdate;
    }

    /// <summary>
    /// The present value of slot <paramref name="slot"/> (0..2). On the keeper's panel each slot reads the
    /// attribute summed from its own key, so a bar never adds one attribute's increase to another.
    /// </summary>
    public static float PresentValue(int slot) => (Statics.upgradeMode, slot) switch
    {
        (Forward, 0) => ForwardItems.Power,
        (Forward, 1) => ForwardItems.Technique,
        (Forward, 2) => ForwardItems.Accuracy,
        (GoalKeeper, 0) => GoalKeeperItems.Reaction,
        (GoalKeeper, 1) => GoalKeeperItems.Speed,
        (GoalKeeper, 2) => GoalKeeperItems.Intelligence,
        _ => 0f,
    };

    /// <summary>What the next level adds to slot <paramref name="slot"/>: the next row's value of its key less the current row's.</summary>
    public double Increase(int slot) => nextLevelInfo.Double(SlotKeys[slot]) - currentLevelInfo.Double(SlotKeys[slot]);

    public void Trace(string text)
    {
        if (needDebug) Log.Info("[CharUpdate] " + text);
    }

    private IEnumerator LerpScrollDefault()
    {
        var bars = new[] { scrollParam1Default, scrollParam2Default, scrollParam3Default };
        foreach (var bar in bars) AttributeBars.SetSize(bar, 0f);
        // The loop watches only the first bar: reaching the target does not end it, but a full or
        // destroyed first bar does, as does StopCoroutine.
        while (scrollParam1Default.IsAlive() && scrollParam1Default.size < 1f)
        {
            for (var k = 0; k < 3; k++) AttributeBars.StepToward(bars[k], PresentValue(k));
            yield return null;
        }
    }

    private IEnumerator LerpScrollNews()
    {
        var started = Time.realtimeSinceStartup;
        var bars = new[] { scrollParam1New, scrollParam2New, scrollParam3New };
        foreach (var bar in bars) AttributeBars.SetSize(bar, 0f);
        // Runs for about 2 seconds of real time at most, and ends earlier if the first present bar
        // is full or gone.
        while (Time.realtimeSinceStartup - started <= 2f && scrollParam1Default.IsAlive() && scrollParam1Default.size < 1f)
        {
            // A present value of 0.6 with an increase of 0.05 sends this bar toward 0.65, so it
            // extends past the present one by the gain.
            for (var k = 0; k < 3; k++) AttributeBars.StepToward(bars[k], (float)(PresentValue(k) + Increase(k)));
            yield return null;
        }
    }

    private void SetTitlesAndIcons()
    {
        var (titles, icons) = Statics.upgradeMode switch
        {
            Forward => (ForwardTitles, forwardParamIcons),
            GoalKeeper => (GoalKeeperTitles, goalKeeperParamIcons),
            _ => ((string[]?)null, (Sprite?[]?)null),
        };
        // A mode that is neither of the two leaves the titles and icons as they were.
        if (titles is null || icons is null) return;
        for (var k = 0; k < 3; k++)
        {
            if (k < paramTitles.Length) SetText(paramTitles[k], titles[k]);
            if (k < paramIcon.Length && paramIcon[k].IsAlive() && k < icons.Length) paramIcon[k]!.sprite = icons[k];
        }
    }

    /// <summary>A fraction as thousandths, rounded to the nearest whole number, halves to even.</summary>
    private static string Thousandths(double value) => Math.Round(value * 1000d, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Listen(Button? button, Action action)
    {
        if (!button.IsAlive()) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text.text = value;
    }

    /// <summary>
    /// Works on the widget's whole GameObject and switches it only on a change; a missing widget is
    /// skipped, so a partly filled panel still refreshes.
    /// </summary>
    private static void SetActive(Component? widget, bool active)
    {
        if (widget.IsAlive() && widget.gameObject.activeSelf != active) widget.gameObject.SetActive(active);
    }
}
