using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Equipment.Training;

/// <summary>
/// The training screen of the scenes "Excercise" and "ExcerciseGoalKeeper", for the character of
/// <see cref="Statics.upgradeMode"/>: its three attributes now and after the next level, the level indicator, the
/// coin and gold purchases of the next level with their confirm dialog, and, while a training runs, its countdown
/// and the gold that finishes it now. A running training ends by the delivery service, which refreshes this screen.
/// </summary>
public partial class Excercise : Behaviour
{
    public enum UpgradeStatus
    {
        OnTrain = 0,
        ReadyToBuy = 1,
    }

    public const int Coin = 0;
    public const int Gold = 1;
    public const int Forward = 1;
    public const int GoalKeeper = 2;
    public const int SlotCount = 3;

    public static Excercise? instance;

    // Slots: one before text, after text, plus sign, default bar and new bar each.
    public Text?[] beforeTexts = new Text?[SlotCount];
    public Text?[] afterTexts = new Text?[SlotCount];
    public GameObject?[] plusSigns = new GameObject?[SlotCount];
    public Scrollbar?[] defaultBars = new Scrollbar?[SlotCount];
    public Scrollbar?[] newBars = new Scrollbar?[SlotCount];
    public Text?[] slotTitles = new Text?[SlotCount];
    public Image?[] slotIcons = new Image?[SlotCount];

    // The level indicator.
    public Text? levelTitleText;
    public Text? levelNumberText;
    public Text? lockedLevelText;
    public RectTransform? upgradePanel;
    public RectTransform? upgradePanelShadow;
    public RectTransform? upgradeArrow;
    public Scrollbar? progressBar;
    public Image?[] flags = [];

    // Buying.
    public Text? coinPriceText;
    public Text? goldPriceText;
    public GameObject? coinButton;
    public GameObject? goldButton;
    public GameObject? onDeliveryPanel;
    public Text? timerText;
    public Text? fastPriceText;
    public GameObject? waitingPanel;
    public GameObject? infoDialog;

    // The confirm dialog.
    public GameObject? confirmDialog;
    public Text? confirmTitle;
    public Text? confirmPrice;
    public Text? confirmTimer;
    public Text?[] confirmBeforeTexts = new Text?[SlotCount];
    public Text?[] confirmAfterTexts = new Text?[SlotCount];
    public Scrollbar?[] confirmDefaultBars = new Scrollbar?[SlotCount];
    public Scrollbar?[] confirmNewBars = new Scrollbar?[SlotCount];
    public Image? purchaseImage;
    public Sprite? coinPicture;
    public Sprite? goldPicture;

    public ISFSObject? sfsCharInfo;
    public ISFSObject? currentLevelInfo;
    public ISFSObject? nextLevelInfo;
    public bool hasMoreUpdate = true;
    public int currencyType = -1;

    private SmartFox? smartFox;
    /// <summary>Where the upgrade panel, its shadow and its arrow stood when the screen started; the level moves them from there.</summary>
    public Vector2 panelStartPosition;
    public Vector2 shadowStartPosition;
    public Vector2 arrowStartPosition;

    protected override void Awake()
    {
        if (!SmartFoxConnection.IsInitialized)
        {
            SceneManager.LoadScene(SceneNames.Loading);
            return;
        }
        smartFox = SmartFoxConnection.Connection;
        instance = this;
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
    }

    protected override void Start()
    {
        if (smartFox is null) return;
        panelStartPosition = upgradePanel.IsAlive() ? upgradePanel.anchoredPosition : Vector2.Zero;
        shadowStartPosition = upgradePanelShadow.IsAlive() ? upgradePanelShadow.anchoredPosition : Vector2.Zero;
        arrowStartPosition = upgradeArrow.IsAlive() ? upgradeArrow.anchoredPosition : Vector2.Zero;
        if (BaseSoundManager.instance is { } sound)
        {
            sound.PlayRandomBGMusic();
            sound.BaseMixerSnapShot?.TransitionTo(1f);
        }
        if (ServerUnderMaintenance.instance.IsAlive()) ServerUnderMaintenance.instance.CheckMaintenance();
        UpdateCurrencyEvent.OnCoinUpdate += UpdatePriceColor;
        UpdateCurrencyEvent.OnGoldUpdate += UpdatePriceColor;
        sfsCharInfo = SelectedCharacter();
        UpdateUi();
    }

    protected override void OnDestroy()
    {
        UpdateCurrencyEvent.OnCoinUpdate -= UpdatePriceColor;
        UpdateCurrencyEvent.OnGoldUpdate -= UpdatePriceColor;
        smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        if (instance == this) instance = null;
    }

    /// <summary>The character this screen trains: the last selected record of the mode's type.</summary>
    public static ISFSObject? SelectedCharacter() =>
        Statics.charactersData.Rows().LastOrDefault(c => c.Int("selected") == 1 && c.Int("type") == Statics.upgradeMode);

    /// <summary>The screen's attribute values of the mode, slot by slot, as the attribute holders keep them.</summary>
    public static float[] SlotValues() => Statics.upgradeMode switch
    {
        Forward => [Core.Player.ForwardItems.Power, Core.Player.ForwardItems.Technique, Core.Player.ForwardItems.Accuracy],
        GoalKeeper => [Core.Player.GoalKeeperItems.Reaction, Core.Player.GoalKeeperItems.Speed, Core.Player.GoalKeeperItems.Intelligence],
        _ => new float[SlotCount],
    };

    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }
}
