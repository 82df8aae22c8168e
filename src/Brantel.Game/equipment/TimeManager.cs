using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Upgrade;
using Brantel.Sfs.Data;

namespace Brantel.Game.Equipment;

/// <summary>
/// A countdown on a text: once a second, by the game clock, the time left to the end of a delivery, repair or
/// training and, beside it when a price text is given, the gold that finishes it now. It only shows; the
/// delivery service hands the thing over. Shown again, it goes on from the end it was given.
/// </summary>
public class TimeManager : Behaviour
{
    public const string UpdateTag = "Update";
    public const string UpgradeTimerTag = "UpgradeTimer";
    public const string UpdateForwardTag = "UpdateForward";
    /// <summary>The ball shop tags its countdowns with its scene's name.</summary>
    public const string BallShopTag = SceneNames.BallShop;
    public const string Zero = "00:00:00";

    public Text? text;
    public Text? txtBtnGold;
    public Scrollbar? scrollTime;
    public long remainingTime;
    public long passedTimeSpan;
    public long finishTime;
    public int index;
    public string script = "";
    public bool needTimer;
    public bool started;
    public long deliverTime;
    public ISFSObject? sfso;

    private Coroutine? task;

    protected override void OnEnable()
    {
        if (!text.IsAlive()) text = GetComponent<Text>();
        if (needTimer) Restart();
    }

    protected override void OnDisable() => StopTimer();

    /// <summary>The countdown of a record with "addedTime" (Unix ms) and "deliverTime" (seconds).</summary>
    public void SetData(ISFSObject record, string tag)
    {
        ArgumentNullException.ThrowIfNull(record);
        sfso = record;
        Set(record.Int("deliverTime"), record.Long("addedTime"), tag);
    }

    public void SetData(long deliverTime, long purchasedTime, int index, string script, string type)
    {
        this.index = index;
        Set(deliverTime, purchasedTime, script);
    }

    public void SetDataForUpgrades(long deliverTime, long purchasedTime, string script) => Set(deliverTime, purchasedTime, script);

    public void StopTimer()
    {
        if (task is not null) StopCoroutine(task);
        task = null;
        started = false;
    }

    private void Set(long duration, long start, string tag)
    {
        deliverTime = duration;
        finishTime = start + duration * 1000L;
        script = tag ?? "";
        needTimer = true;
        if (gameObject.activeInHierarchy) Restart();
    }

    private void Restart()
    {
        StopTimer();
        task = StartCoroutine(TimeHandler());
    }

    private IEnumerator TimeHandler()
    {
        remainingTime = finishTime - Statics.ServerNowMiliSec();
        Show(Zero);
        while (remainingTime > 0)
        {
            passedTimeSpan = 1000L * (long)Math.Floor((double)Time.realtimeSinceStartup - Statics.startTime);
            remainingTime = finishTime - Statics.ServerNowMiliSec();
            Show(ItemPrices.Countdown(remainingTime));
            if (txtBtnGold.IsAlive())
            {
                var price = ItemPrices.FinishNowPrice(remainingTime);
                txtBtnGold.text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
                txtBtnGold.color = ItemPrices.DetectTextColor(ItemPrices.Gold, price);
            }
            yield return new WaitForSecondsRealtime(1f);
            yield return null;
        }
        Show(Zero);
        task = null;
        if (script == UpgradeTimerTag) UpgradeItemsController.instance?.TurnOffTimer();
    }

    private void Show(string value)
    {
        if (text.IsAlive()) text.text = value;
    }
}
