using System.Collections;
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Economy.Energy;

/// <summary>
/// The energy dialog: the stock as a bar picture, the time until it is full (counted by the dialog from the
/// moment it shows, seconds first), the gold price of filling it at once, the fill and close buttons. It
/// pauses its clock while a unit request is out and refreshes on every change of the service.
/// </summary>
public class EnergyDialogController : Behaviour
{
    public static EnergyDialogController? instance;

    /// <summary>One picture per count, from 0 to the maximum.</summary>
    public List<Sprite> EnergyBarSprs = [];

    public Image? EnergyBarImg;
    public Text? timerTxt;
    public Text? costTxt;
    public Text? energyIsFullLable;
    public GameObject? remainingTimeLable;
    public GameObject? fullEnergyBtn;
    public TimeSpan remainingTime;

    /// <summary>Seconds until the stock is full, counted down by the dialog itself.</summary>
    public int remainTime;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        SetRemainingTime();
        UpdateUI();
        EnergyHandler.OnEnergyUpdated += OnEnergyUpdated;
        EnergyHandler.OnEnergyUpdating += OnEnergyUpdating;
    }

    protected override void OnDisable()
    {
        StopCoroutine(nameof(fullEnergyTimer));
#pragma warning disable CS8601 // The energy events keep their no-op handlers, so a removal never leaves them empty.
        EnergyHandler.OnEnergyUpdated -= OnEnergyUpdated;
        EnergyHandler.OnEnergyUpdating -= OnEnergyUpdating;
#pragma warning restore CS8601
    }

    public void OnBtnClose()
    {
        BaseSoundManager.instance?.PlaySimpleBackSound();
        CustomSceneManager.instance?.Back(false);
    }

    public void OnEnergyDestroyded() => Destroy(gameObject);

    public void SetRemainingTime()
    {
        if (EnergyHandler.instance is not { } service || !service.IsAlive()) return;
        var unit = service.UnitSeconds;
        var first = service.unitRemainingTime != -1 ? service.unitRemainingTime : unit - service.dif;
        remainTime = first + unit * (Statics.maxEnergyUnits - Units(service) - 1);
    }

    public void UpdateUI()
    {
        var units = EnergyHandler.instance is { } service && service.IsAlive() ? Units(service) : Statics.maxEnergyUnits;
        // The maximum comes with the login, after the dialog was made.
        if (EnergyBarSprs.Count != Statics.maxEnergyUnits + 1) EnergyBarSprs = [.. EnergyArt.Gauges(Statics.maxEnergyUnits)];
        if (EnergyBarImg.IsAlive() && EnergyBarSprs.Count > 0) EnergyBarImg.sprite = EnergyBarSprs[Math.Clamp(units, 0, EnergyBarSprs.Count - 1)];
        if (costTxt.IsAlive()) costTxt.text = ((Statics.maxEnergyUnits - units) * Statics.fillEnergyCostPerUnit).ToString(CultureInfo.InvariantCulture);
        var full = units >= Statics.maxEnergyUnits || remainTime <= 0;
        SetActive(remainingTimeLable, !full);
        SetActive(timerTxt?.gameObject, !full);
        SetActive(fullEnergyBtn, !full);
        SetActive(energyIsFullLable?.gameObject, full);
        StopCoroutine(nameof(fullEnergyTimer));
        if (!full) StartCoroutine(nameof(fullEnergyTimer));
    }

    /// <summary>The time until full, seconds first, without leading zeros and without whole days.</summary>
    public static string TimerText(int seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{span.Seconds} : {span.Minutes} : {span.Hours}");
    }

    private IEnumerator fullEnergyTimer()
    {
        while (true)
        {
            remainingTime = TimeSpan.FromSeconds(Math.Max(0, remainTime));
            if (timerTxt.IsAlive()) timerTxt.text = TimerText(remainTime);
            if (remainTime <= 0) yield break;
            yield return new WaitForSecondsRealtime(1f);
            remainTime--;
        }
    }

    private void OnEnergyUpdated()
    {
        StopCoroutine(nameof(fullEnergyTimer));
        UpdateUI();
    }

    private void OnEnergyUpdating() => StopCoroutine(nameof(fullEnergyTimer));

    private static int Units(EnergyHandler service) => Math.Max(0, service.energy);

    private static void SetActive(GameObject? gameObject, bool active)
    {
        if (gameObject.IsAlive()) gameObject.SetActive(active);
    }
}
