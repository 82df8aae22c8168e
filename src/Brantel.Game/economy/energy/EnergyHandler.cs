using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Economy.Telemetry;
using Brantel.Game.Menu;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Economy.Energy;

/// <summary>
/// The energy service, one for the run. The server owns the count; the client counts down to the moment
/// the next unit is due and then asks for it ({"req": 0}, at most one outstanding), refills the stock for
/// gold ({"req": 1}) and announces every change. All times are 64-bit milliseconds, so a player away for
/// weeks is counted right. A unit request the server refuses, or never answers, is asked again one unit later.
/// </summary>
public class EnergyHandler : Behaviour
{
    public const string Command = "EnergyHandler";
    public const string EnergyHandleDone = "EnergyHandleDone";
    public const string EnergyFillHandleDone = "EnergyFillHandleDone";
    public const string EnergyHandleError = "EnergyHandleError";
    public const int GrantRequest = 0;
    public const int FillRequest = 1;

    public const string FullText = "انرژی پر است.";
    public const string FilledText = "انرژی پر شد.";
    public const string FillErrorText = "خطایی در پر کردن انرژی به وجود آمده است.";

    /// <summary>The phone's length code of the refill's toasts.</summary>
    public const int ToastLength = 2;

    /// <summary>The telemetry's item code of a refill.</summary>
    public const string FillItemCode = "Buy Energy";

    private const string Tag = "[EnergyHandler] ";

    public static EnergyHandler? instance;

    /// <summary>The client the service listens on, taken each time it starts.</summary>
    public static SmartFox? smartFox;

    /// <summary>Just before a unit request goes.</summary>
    public static event Action OnEnergyUpdating = delegate { };

    /// <summary>After every recomputation of the countdown.</summary>
    public static event Action OnEnergyUpdated = delegate { };

    /// <summary>Units the player has; -1 until the service has started.</summary>
    public int energy = -1;

    /// <summary>Server time of the last grant, Unix milliseconds; -1 until started.</summary>
    public long lastGetEnergyTime = -1;

    /// <summary>Whole seconds from the last grant to the estimated server time at the last recomputation, never below 0.</summary>
    public int dif;

    /// <summary>Seconds left on the running unit countdown; -1 when none runs.</summary>
    public int unitRemainingTime = -1;

    public bool isWaitingForServerResponse;

    /// <summary>The energy dialog, which other screens open.</summary>
    public GameObject? energyDialog;

    private int loggedUnitTime = -1;

    /// <summary>Seconds one unit takes to grow back; a unit time under a second counts as one second.</summary>
    public int UnitSeconds
    {
        get
        {
            var unitTime = Statics.energyUnitTime;
            if (unitTime >= 1000) return unitTime / 1000;
            if (loggedUnitTime != unitTime)
            {
                loggedUnitTime = unitTime;
                Log.Warning(Tag + "energyUnitTime " + unitTime + " ms is under a second; a unit takes 1 s");
            }
            return 1;
        }
    }

    public static EnergyHandler? GetInstance() => instance;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        if (instance != this) return;
        smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        instance = null;
    }

    /// <summary>Listens on the shared client (once per client, however often it starts) and recomputes from the profile.</summary>
    public void StartService()
    {
        if (SmartFoxConnection.InstalledOrLoading() is not { } client) return;
        if (!ReferenceEquals(smartFox, client))
        {
            smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
            // A request made on the client before cannot be answered on this one.
            isWaitingForServerResponse = false;
            StopCoroutine(nameof(UnitReplyWatch));
        }
        smartFox = client;
        client.AddEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        Init();
    }

    /// <summary>A match start's "energyData": the server's count after spending; a running countdown goes on from where it was.</summary>
    public void ManualHandleEnergyData(ISFSObject energyData)
    {
        ArgumentNullException.ThrowIfNull(energyData);
        StopCoroutine(nameof(HandleEnergyTime));
        Keep(energyData.Int("energy"), energyData.Long("lastGetEnergyTime"));
        Init();
    }

    /// <summary>The recomputation from the profile.</summary>
    public void Init()
    {
        var profile = Statics.playerData.First();
        energy = profile.Int("energy");
        lastGetEnergyTime = profile.Long("lastGetEnergyTime");
        var seconds = (Statics.ServerNowMiliSec() - lastGetEnergyTime) / 1000;
        dif = (int)Math.Clamp(seconds, 0L, int.MaxValue);
        StartHandleEnergy();
    }

    public void StartHandleEnergy()
    {
        StopCoroutine(nameof(HandleEnergyTime));
        var unit = UnitSeconds;
        if (energy < Statics.maxEnergyUnits)
        {
            var remaining = unitRemainingTime != -1 ? unitRemainingTime : unit - dif;
            if (dif < unit) StartCoroutine(nameof(HandleEnergyTime), remaining);
            else HandleServerEnergy();
        }
        OnEnergyUpdated();
    }

    /// <summary>Asks for the units that are due, unless a request is outstanding.</summary>
    public void HandleServerEnergy()
    {
        if (isWaitingForServerResponse) return;
        if (smartFox is not { IsConnected: true } client)
        {
            Log.Warning(Tag + "not connected; the unit is asked for at the next start");
            return;
        }
        OnEnergyUpdating();
        StopCoroutine(nameof(HandleEnergyTime));
        client.Send(new ExtensionRequest(Command, Request(GrantRequest)));
        isWaitingForServerResponse = true;
        StopCoroutine(nameof(UnitReplyWatch));
        StartCoroutine(nameof(UnitReplyWatch));
    }

    /// <summary>The dialog's fill button: the missing units for gold, or the low-currency dialog for the gold missing.</summary>
    public void HandleFillEnergy()
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        var cost = FillCost();
        if (Statics.playerGold < cost)
        {
            LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.gold, cost - Statics.playerGold);
            return;
        }
        if (smartFox is not { IsConnected: true } client)
        {
            Log.Warning(Tag + "not connected; no refill asked for");
            return;
        }
        CurrencyController.instance?.EnableWaiting();
        StopCoroutine(nameof(HandleEnergyTime));
        client.Send(new ExtensionRequest(Command, Request(FillRequest)));
    }

    /// <summary>Removes the dialog, then the service.</summary>
    public void Destroy()
    {
        if (energyDialog.IsAlive()) Destroy(energyDialog);
        Destroy(gameObject);
    }

    private int FillCost() => Statics.fillEnergyCostPerUnit * (Statics.maxEnergyUnits - Math.Max(0, energy));

    private IEnumerator HandleEnergyTime(int remaining)
    {
        unitRemainingTime = remaining;
        while (unitRemainingTime > 0)
        {
            yield return new WaitForSecondsRealtime(1f);
            unitRemainingTime--;
        }
        unitRemainingTime = -1;
        HandleServerEnergy();
    }

    // A grant the server never answers is asked again a unit later; its late answer still counts.
    private IEnumerator UnitReplyWatch()
    {
        yield return new WaitForSecondsRealtime(ReplyWatch.Seconds);
        if (!isWaitingForServerResponse) yield break;
        Log.Warning(Tag + "no answer to the unit request; asking again in a unit");
        RetryInAUnit();
    }

    private void RetryInAUnit()
    {
        isWaitingForServerResponse = false;
        StopCoroutine(nameof(HandleEnergyTime));
        StartCoroutine(nameof(HandleEnergyTime), UnitSeconds);
        OnEnergyUpdated();
    }

    private void OnExtensionResponse(BaseEvent evt)
    {
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        switch (evt.Param("cmd") as string)
        {
            case EnergyHandleDone:
                var granted = reply.Object("energyObj");
                Keep(granted.Int("energy"), granted.Long("lastGetEnergyTime"));
                isWaitingForServerResponse = false;
                StopCoroutine(nameof(UnitReplyWatch));
                Init();
                break;
            case EnergyFillHandleDone:
                OnFillDone(reply);
                break;
            case EnergyHandleError:
                Log.Warning(Tag + "Error Handling Energy : " + reply.Text("err"));
                StopCoroutine(nameof(UnitReplyWatch));
                RetryInAUnit();
                break;
        }
    }

    private void OnFillDone(ISFSObject reply)
    {
        CurrencyController.instance?.DisableWaiting();
        var filled = reply.Object("energyObj") ?? SFSObject.NewInstance();
        if (filled.ContainsKey("gold"))
        {
            if (TopMenu.instance is { } bar && bar.IsAlive()) bar.updateGoldToValue(filled.Int("gold"));
            else Statics.playerGold = filled.Int("gold");
        }
        var cost = FillCost();
        if (filled.Bool("hasErr"))
        {
            switch (reply.Text("errMsg"))
            {
                case "goldNeeded":
                    LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.gold, cost - Statics.playerGold);
                    break;
                case "full":
                    ApplyFill(filled, FullText);
                    Log.Info(Tag + "Energy Is Full.");
                    return;
                default:
                    Log.Warning(Tag + "Error Handling Fill Energy : " + reply.Text("errMsg"));
                    Toast.Show(FillErrorText, ToastLength);
                    break;
            }
            // The count is as it was: its countdown goes on rather than standing still until the next login.
            StartHandleEnergy();
            return;
        }
        ApplyFill(filled, FilledText);
        Log.Info(Tag + "Fill Energy Done.");
        ServerGameAnalytics.instance?.SendUserInteraction((int)ItemType.FillEnergy, FillItemCode, (int)PurchaseType.BuyByGold, 0, cost);
    }

    private void ApplyFill(ISFSObject filled, string toast)
    {
        unitRemainingTime = -1;
        Keep(filled.Int("energy"), filled.Long("lastGetEnergyTime"));
        energy = filled.Int("energy");
        lastGetEnergyTime = filled.Long("lastGetEnergyTime");
        StartHandleEnergy();
        Toast.Show(toast, ToastLength);
    }

    /// <summary>The server's two values, kept in the profile the recomputation reads.</summary>
    private static void Keep(int units, long lastGrant)
    {
        if (Statics.playerData.First() is not { } profile) return;
        profile.PutInt("energy", units);
        profile.PutLong("lastGetEnergyTime", lastGrant);
    }

    private static ISFSObject Request(int kind)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("req", kind);
        return parameters;
    }
}
