using System.Collections;
using System.Globalization;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;

namespace Brantel.Game.Competition.Quests;

/// <summary>
/// The banner that shows, after a match, one daily quest at a time moving on: its title, the count rising
/// from what the player last saw to the server's count with the bar filling alongside, and a tick when the
/// quest reaches its target. Its animations call <see cref="OpenDone"/> and <see cref="CloseDone"/>; it lives
/// for the run.
/// </summary>
public class DailyQuestNotifPanel : Behaviour
{
    public const string OpenTrigger = "open";
    public const string CloseTrigger = "close";
    public const string TikTrigger = "tik";
    public const string CloseTikTrigger = "closeTik";

    /// <summary>Seconds the count takes to rise, and the pause before the banner closes.</summary>
    public const float FillSeconds = 1f;
    public const float HoldSeconds = 1f;

    public static DailyQuestNotifPanel? instance;

    public Text? title;
    public Text? count;
    public Text? total;
    public Scrollbar? slider;
    public GameObject? tik;
    public Animator? animator;

    public Queue<int> notifsQueue { get; } = new();
    public bool isShowing { get; private set; }
    public int currentQuest { get; private set; }

    private Coroutine? _fill;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetNotif(int questId)
    {
        notifsQueue.Enqueue(questId);
        if (!isShowing) ShowNext();
    }

    /// <summary>The opening has ended: the count and the bar rise to the server's figure.</summary>
    public void OpenDone()
    {
        if (!isShowing) return;
        if (_fill is not null) StopCoroutine(_fill);
        _fill = StartCoroutine(Fill());
    }

    /// <summary>A closing has ended: the next quest waiting, if any.</summary>
    public void CloseDone()
    {
        if (!isShowing) return;
        isShowing = false;
        ShowNext();
    }

    private void ShowNext()
    {
        // Quests collected meanwhile have left the store: their notices are skipped.
        while (notifsQueue.Count > 0)
        {
            var id = notifsQueue.Dequeue();
            if (PlayerDailyQuests.GetInstance().GetQuest(id) is not { } progress || DailyQuests.GetInstance().GetQuest(id) is not { } quest) continue;
            isShowing = true;
            currentQuest = id;
            SetCount(progress.beforeCount);
            if (total.IsAlive()) total.text = Number(quest.count);
            if (title.IsAlive()) title.text = quest.title;
            if (slider.IsAlive()) slider.size = quest.Ratio(progress.beforeCount);
            tik?.SetActive(false);
            BaseSoundManager.instance?.PlayNotificationSfx();
            if (!Fire(OpenTrigger)) OpenDone();
            return;
        }
    }

    private IEnumerator Fill()
    {
        if (PlayerDailyQuests.GetInstance().GetQuest(currentQuest) is not { } progress || DailyQuests.GetInstance().GetQuest(currentQuest) is not { } quest)
        {
            _fill = null;
            Close(CloseTrigger);
            yield break;
        }
        var target = quest.Ratio(progress.count);
        var start = slider.IsAlive() ? slider.size : 0f;
        BaseSoundManager.instance?.PlayDailyProggressSound();
        for (var t = 0f; t < FillSeconds; t += Time.unscaledDeltaTime)
        {
            var share = Math.Clamp(t / FillSeconds, 0f, 1f);
            SetCount((int)MathF.Floor((progress.count - progress.beforeCount) * share + progress.beforeCount));
            if (slider.IsAlive()) slider.size = start + share * (target - start);
            yield return null;
        }
        if (slider.IsAlive()) slider.size = target;
        SetCount(progress.count);
        progress.beforeCount = progress.count;
        _fill = null;
        if (progress.count == quest.count)
        {
            BaseSoundManager.instance?.PlayBoomSound();
            tik?.SetActive(true);
            Fire(TikTrigger);
            yield return new WaitForSecondsRealtime(HoldSeconds);
            Close(CloseTikTrigger);
        }
        else
        {
            yield return new WaitForSecondsRealtime(HoldSeconds);
            Close(CloseTrigger);
        }
    }

    /// <summary>A banner without its animation closes at once, so the queue never stalls.</summary>
    private void Close(string trigger)
    {
        if (!Fire(trigger)) CloseDone();
    }

    private bool Fire(string trigger)
    {
        if (!animator.IsAlive() || !animator.isActiveAndEnabled || animator.runtimeAnimatorController is null) return false;
        animator.SetTrigger(trigger);
        return true;
    }

    private void SetCount(int value)
    {
        if (count.IsAlive()) count.text = Number(value);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
