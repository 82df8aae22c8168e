/*
 * Fills the training screen from the character's level, the training table and the attribute
 * holders, and animates its bars. UpdateUi drives it: FindLevelRows picks the current and next
 * rows and sets hasMoreUpdate, and the status, prices, increases and level strip are then drawn
 * from those fields. The bars move in coroutines whose handles are kept, so that a refresh
 * replaces a running animation instead of adding a second one. Widgets are checked with IsAlive
 * before use, which lets a missing one be skipped.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;

namespace Brantel.Game.Equipment.Training;

/// <summary>What the training screen shows: the level rows, the state, the bars, the texts, the prices and the level indicator.</summary>
public partial class Excercise
{
    /// <summary>
    /// The level number has its own widget beside this title, so the text carries no number.
    /// ExcerciseScene also uses it as the label's first text, before ShowLevel runs.
    /// </summary>
    public const string NextLevelTitle = "تمرین به سطح";
    public const string LastLevelTitle = "سطح آخر";
    /// <summary>
    /// The trailing space matters: ShowLevel appends the next level's number directly to it.
    /// </summary>
    public const string LockedLevelPrefix = "تمرین سطح ";

    /// <summary>The track of the training table this screen trains: one row per level.</summary>
    public const int TechniqueTrack = 1;

    /// <summary>
    /// The longest time, in seconds, that the new bars and the progress bar are stepped. The
    /// default bars do not use it.
    /// </summary>
    private const float BarSeconds = 2f;

    /// <summary>
    /// One handle per animation, each passed by reference to Restart, which stops the old run
    /// before storing the new one.
    /// </summary>
    private Coroutine? defaultBarsTask;
    private Coroutine? newBarsTask;
    private Coroutine? progressTask;

    /// <summary>How far the upgrade panel (with its shadow) and its arrow move right at a level, and where the progress bar eases to (null: set to 0 at level 0, unchanged beyond the table).</summary>
    public static (float Panel, float Arrow, float? Progress) LevelIndicator(int level) => level switch
    {
        0 => (0f, 0f, 0f),
        1 => (92f, 0f, 0.16f),
        2 => (184f, 0f, 0.33f),
        3 => (276f, 0f, 0.49f),
        4 => (367f, 0f, 0.66f),
        5 => (400f, 64.5f, 0.83f),
        6 => (400f, 64.5f, 1f),
        _ => (0f, 0f, null),
    };

    /// <summary>A value of the screen's texts: an attribute fraction shown in thousandths, halves to even.</summary>
    public static string Thousandths(double value) =>
        Math.Round(value * 1000d, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Redraws the whole screen, and can be called again whenever the data changes. The order
    /// counts: FindLevelRows must come before the steps that read nextLevelInfo or hasMoreUpdate,
    /// and SetStatus after it, because a running training hides the buttons that FindLevelRows may
    /// just have shown.
    /// </summary>
    public void UpdateUi()
    {
        // Runs before SlotValues reads the attribute holders below.
        ParamsCalculator.Calculate();
        // A record already held is kept, so the lookup runs only while the field is null. To show
        // another character, the field has to be replaced or cleared first.
        sfsCharInfo ??= SelectedCharacter();
        var level = sfsCharInfo.Int("level");
        FindLevelRows(level);
        SetStatus(DetectStatus());
        // One array serves the texts and both bar animations, so they agree within a refresh.
        var values = SlotValues();
        Restart(ref defaultBarsTask, LerpDefaultBars(values));
        for (var slot = 0; slot < SlotCount; slot++)
        {
            if (beforeTexts[slot].IsAlive()) beforeTexts[slot]!.text = Thousandths(values[slot]);
            ShowIncrease(slot);
        }
        Restart(ref newBarsTask, LerpNewBars(values));
        if (coinPriceText.IsAlive()) coinPriceText.text = nextLevelInfo.Int("coinPrice").ToString(CultureInfo.InvariantCulture);
        if (goldPriceText.IsAlive()) goldPriceText.text = nextLevelInfo.Int("goldPrice").ToString(CultureInfo.InvariantCulture);
        UpdatePriceColor();
        ShowLevel(level);
    }

    /// <summary>
    /// Any non-zero "onTrain" counts as a running training.
    /// </summary>
    public UpgradeStatus DetectStatus() => sfsCharInfo.Int("onTrain") != 0 ? UpgradeStatus.OnTrain : UpgradeStatus.ReadyToBuy;

    /// <summary>Colours each price by whether the player holds that much of its currency.</summary>
    public void UpdatePriceColor()
    {
        // Also runs from the coin and gold update events between refreshes, so it uses the row
        // that the last FindLevelRows left in nextLevelInfo.
        if (coinPriceText.IsAlive()) coinPriceText.color = ItemPrices.DetectTextColor(ItemPrices.Coin, nextLevelInfo.Int("coinPrice"));
        if (goldPriceText.IsAlive()) goldPriceText.color = ItemPrices.DetectTextColor(ItemPrices.Gold, nextLevelInfo.Int("goldPrice"));
    }

    /// <summary>The difference the next level makes to a slot, from its training rows.</summary>
    public double Increase(int slot) => nextLevelInfo.Double(ParamKey(slot)) - currentLevelInfo.Double(ParamKey(slot));

    /// <summary>
    /// Slots count from 0 and the table's columns from 1: slot 0 reads "param1", slot 2 reads
    /// "param3".
    /// </summary>
    private static string ParamKey(int slot) => "param" + (slot + 1).ToString(CultureInfo.InvariantCulture);

    // A level with no row of its own has nothing to train towards: it shows as the last level. Of a table with
    // two tracks the screen reads the technique track's rows; a table without tracks is that one track.
    private void FindLevelRows(int level)
    {
        // A row without "UpgradeType" gets TechniqueTrack as its default and so passes the filter.
        var rows = Statics.upgradeLevels.Rows()
            .Where(r => r.Int("charType") == Statics.upgradeMode && r.Int("UpgradeType", TechniqueTrack) == TechniqueTrack)
            .ToList();
        // At level 3 this takes the rows of levels 3 and 4. If row 4 is missing, nextLevelInfo
        // falls back to row 3, hasMoreUpdate turns false and Increase gives 0. If row 3 is
        // missing, row 4 is not looked for and both fields end up null.
        currentLevelInfo = rows.FirstOrDefault(r => r.Int("level") == level);
        var next = currentLevelInfo is null ? null : rows.FirstOrDefault(r => r.Int("level") == level + 1);
        nextLevelInfo = next ?? currentLevelInfo;
        hasMoreUpdate = next is not null;
        // Sets every slot's widgets in both directions, so an increase hidden by an earlier
        // refresh comes back before ShowIncrease decides on it again.
        for (var slot = 0; slot < SlotCount; slot++)
        {
            SetActive(newBars[slot].IsAlive() ? newBars[slot]!.gameObject : null, hasMoreUpdate);
            SetActive(afterTexts[slot].IsAlive() ? afterTexts[slot]!.gameObject : null, hasMoreUpdate);
            SetActive(plusSigns[slot], hasMoreUpdate);
        }
        SetActive(coinButton, hasMoreUpdate);
        SetActive(goldButton, hasMoreUpdate);
    }

    private void SetStatus(UpgradeStatus status)
    {
        if (status == UpgradeStatus.OnTrain)
        {
            SetActive(onDeliveryPanel, true);
            SetActive(coinButton, false);
            SetActive(goldButton, false);
            // The countdown component sits on the timer text's own object, where ExcerciseScene
            // adds it. Without it the panel still opens, but no countdown is started here.
            if (timerText.IsAlive() && timerText.GetComponent<TimeManager>() is { } timer)
            {
                timer.SetDataForUpgrades(sfsCharInfo.Int("deliverTime"), sfsCharInfo.Long("addedTime"), TimeManager.UpdateForwardTag);
            }
            return;
        }
        SetActive(onDeliveryPanel, false);
        // At the last level the buttons stay hidden, as FindLevelRows left them.
        if (!hasMoreUpdate) return;
        SetActive(coinButton, true);
        SetActive(goldButton, true);
    }

    private void ShowIncrease(int slot)
    {
        var text = afterTexts[slot];
        var sign = plusSigns[slot];
        // A zero in the next level's row means the slot has no increase to show, so its text and
        // plus sign are hidden even when a next level exists. The slot's new bar is not touched
        // here.
        if (nextLevelInfo.Double(ParamKey(slot)) == 0d)
        {
            SetActive(text.IsAlive() ? text.gameObject : null, false);
            SetActive(sign, false);
            return;
        }
        if (!hasMoreUpdate) return;
        SetActive(text.IsAlive() ? text.gameObject : null, true);
        SetActive(sign, true);
        // Shows the gain, not the resulting value: 0.25 now and 0.3 in the next row reads "50".
        if (text.IsAlive()) text.text = Thousandths(Increase(slot));
    }

    private void ShowLevel(int level)
    {
        if (hasMoreUpdate)
        {
            var next = nextLevelInfo.Int("level").ToString(CultureInfo.InvariantCulture);
            if (levelTitleText.IsAlive())
            {
                levelTitleText.text = NextLevelTitle;
                levelTitleText.alignment = TextAnchor.MiddleRight;
            }
            if (levelNumberText.IsAlive())
            {
                // The last level branch hides this object, so it has to be switched on again here.
                levelNumberText.gameObject.SetActive(true);
                levelNumberText.text = next;
            }
            if (lockedLevelText.IsAlive()) lockedLevelText.text = LockedLevelPrefix + next;
        }
        else
        {
            if (levelTitleText.IsAlive())
            {
                levelTitleText.text = LastLevelTitle;
                levelTitleText.alignment = TextAnchor.MiddleCenter;
            }
            SetActive(levelNumberText.IsAlive() ? levelNumberText.gameObject : null, false);
        }
        // Offsets are added to the positions stored in Start, never to the current ones, so
        // repeated refreshes do not add up. At level 2 the panel stands 184 right of its start and
        // the bar eases to 0.33.
        var (panel, arrow, progress) = LevelIndicator(level);
        if (upgradePanel.IsAlive()) upgradePanel.anchoredPosition = panelStartPosition + new Vector2(panel, 0f);
        if (upgradePanelShadow.IsAlive()) upgradePanelShadow.anchoredPosition = shadowStartPosition + new Vector2(panel, 0f);
        if (upgradeArrow.IsAlive()) upgradeArrow.anchoredPosition = arrowStartPosition + new Vector2(arrow, 0f);
        // Level 0 empties the bar at once instead of easing. A level beyond the table has a null
        // target and leaves the bar as it is.
        if (level == 0 && progressBar.IsAlive()) progressBar.size = 0f;
        else if (progress is { } target) Restart(ref progressTask, LerpProgress(target));
        for (var i = 0; i < flags.Length; i++)
        {
            // Only the flag whose index equals the level is enabled; a level of flags.Length or
            // more enables none.
            if (flags[i].IsAlive()) flags[i]!.enabled = i == level;
        }
    }

    private void Restart(ref Coroutine? task, IEnumerator work)
    {
        // Two runs on the same bars would both step them each frame, so the old one is stopped
        // first.
        if (task is not null) StopCoroutine(task);
        task = StartCoroutine(work);
    }

    private IEnumerator LerpDefaultBars(float[] values)
    {
        foreach (var bar in defaultBars) AttributeBars.SetSize(bar, 0f);
        // The first bar alone decides how long all three are stepped: until it is full or gone, or
        // until Restart stops the run. There is no time limit.
        while (defaultBars[0].IsAlive() && defaultBars[0]!.size < 1f)
        {
            for (var slot = 0; slot < SlotCount; slot++) AttributeBars.StepToward(defaultBars[slot], values[slot]);
            yield return null;
        }
    }

    private IEnumerator LerpNewBars(float[] values)
    {
        var targets = new float[SlotCount];
        // The target is the attribute value plus the difference between the two rows, not the next
        // row's own figure, so whatever else the attribute value holds is carried into the new
        // bar.
        for (var slot = 0; slot < SlotCount; slot++) targets[slot] = values[slot] + (float)Increase(slot);
        foreach (var bar in newBars) AttributeBars.SetSize(bar, 0f);
        var started = Time.time;
        // Ends after BarSeconds, or sooner once the first bar is full or gone.
        while (Time.time - started <= BarSeconds && newBars[0].IsAlive() && newBars[0]!.size < 1f)
        {
            for (var slot = 0; slot < SlotCount; slot++) AttributeBars.StepToward(newBars[slot], targets[slot]);
            yield return null;
        }
    }

    private IEnumerator LerpProgress(float target)
    {
        Log.Info("lerpTo:" + target.ToString(CultureInfo.InvariantCulture));
        var started = Time.time;
        // The bar is not reset first, so it eases from where the previous level left it.
        while (progressBar.IsAlive() && progressBar.size < 1f && Time.time - started <= BarSeconds)
        {
            AttributeBars.StepToward(progressBar, target);
            yield return null;
        }
    }

    /// <summary>The bar targets of a slot after an update: the value now and the value the next level brings.</summary>
    public (float Default, float New) BarTargets(int slot)
    {
        var values = SlotValues();
        return (values[slot], values[slot] + (float)Increase(slot));
    }
}
