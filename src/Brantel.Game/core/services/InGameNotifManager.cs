using System.Collections;
using System.Globalization;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Services;

/// <summary>
/// Shows the in-game toasts one at a time, in the order screens set them: a short lead-in, the panel's
/// "open", its time on screen (or until the close button for <see cref="NotifType.CLOSE"/>), "close",
/// and a short gap before the next one.
/// </summary>
public class InGameNotifManager : Behaviour
{
    /// <summary>Seconds between a toast being taken from the queue and its panel opening.</summary>
    public const float LeadInSeconds = 0.4f;

    /// <summary>Seconds between a toast closing and the next queued one being taken.</summary>
    public const float GapSeconds = 0.5f;

    public static InGameNotifManager? instance;

    public int notifType;
    public GameObject closeBtn;
    public Text notifText;
    public Text notifTextWithTick;
    public Image questPng;
    public GameObject dailyQuestBox;
    public Text currentCount;
    public Text totalCount;
    public Animator? animator;
    public float notifTime;
    public Queue<ISFSObject> notifsQueue = new();
    public bool isShowing;
    public ISFSObject? lastNotif;

    private bool nextPending;

    protected override void Awake()
    {
        // A later copy takes over on purpose: the newest scene's panel is the one on screen.
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        animator = GetComponent<Animator>();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = FindObjectsOfType<InGameNotifManager>().FirstOrDefault(other => other != this && other.IsAlive());
    }

    public void SetNotif(NotifType type, string text, float duration)
    {
        var record = NewRecord(type, text, duration);
        record.PutBool("quest", false);
        if (isShowing && lastNotif is not null && SameToast(lastNotif, record)) return;
        lastNotif = record;
        Enqueue(record);
    }

    public void SetQuestNotif(NotifType type, string text, float duration)
    {
        var record = NewRecord(type, text, duration);
        record.PutBool("quest", true);
        record.PutBool("dailyQuest", false);
        Enqueue(record);
    }

    public void SetQuestNotif(NotifType type, string text, float duration, int current, int total)
    {
        var record = NewRecord(type, text, duration);
        record.PutBool("quest", false);
        record.PutBool("dailyQuest", true);
        record.PutInt("currentCount", current);
        record.PutInt("totalCount", total);
        Enqueue(record);
    }

    /// <summary>The close button's action; a timed toast closes the same way when its time is up.</summary>
    public void CloseNotif() => Close(fromTimer: false);

    private void Close(bool fromTimer)
    {
        // A second press while the panel already closes must not restart the gap or close twice.
        if (!isShowing) return;
        isShowing = false;
        // The timer's own close comes at the end of its task, which then simply ends.
        if (!fromTimer) StopCoroutine(nameof(ShowTimed));
        StopCoroutine(nameof(ShowUntilClosed));
        if (animator.IsAlive()) animator.SetTrigger(DialogAnimations.CloseTrigger);
        if (notifsQueue.Count > 0)
        {
            StopCoroutine(nameof(ShowNextAfterGap));
            nextPending = true;
            StartCoroutine(nameof(ShowNextAfterGap));
        }
    }

    public void ShowNextNotif()
    {
        if (notifsQueue.Count == 0) return;
        isShowing = true;
        var record = notifsQueue.Dequeue();
        SetNotifData(record);
        StartCoroutine(notifType == (int)NotifType.CLOSE ? nameof(ShowUntilClosed) : nameof(ShowTimed));
    }

    public void SetNotifData(ISFSObject record)
    {
        notifTime = record.GetFloat("duration");
        var text = record.GetUtfString("text") ?? "";
        var quest = record.GetBool("quest");
        var dailyQuest = record.GetBool("dailyQuest");

        SetText(notifTextWithTick, text, quest);
        SetText(notifText, text, !quest);
        if (questPng.IsAlive()) questPng.gameObject.SetActive(quest);
        if (dailyQuestBox.IsAlive()) dailyQuestBox.SetActive(dailyQuest);
        if (dailyQuest)
        {
            if (currentCount.IsAlive()) currentCount.text = record.GetInt("currentCount").ToString(CultureInfo.InvariantCulture);
            if (totalCount.IsAlive()) totalCount.text = record.GetInt("totalCount").ToString(CultureInfo.InvariantCulture);
            SetText(notifText, text, false);
            SetText(notifTextWithTick, text, true);
        }

        var type = Enum.TryParse<NotifType>(record.GetUtfString("type"), out var parsed) ? parsed : NotifType.TIME;
        notifType = (int)type;
        if (closeBtn.IsAlive()) closeBtn.SetActive(type != NotifType.TIME);
    }

    private void Enqueue(ISFSObject record)
    {
        notifsQueue.Enqueue(record);
        if (!isShowing && !nextPending) ShowNextNotif();
    }

    private IEnumerator ShowTimed()
    {
        yield return LeadIn();
        yield return new WaitForSecondsRealtime(notifTime);
        Close(fromTimer: true);
    }

    private IEnumerator ShowUntilClosed()
    {
        yield return LeadIn();
    }

    private IEnumerator LeadIn()
    {
        // Toasts run on real time, so a paused match does not freeze one on screen.
        yield return new WaitForSecondsRealtime(LeadInSeconds);
        if (animator.IsAlive()) animator.SetTrigger(DialogAnimations.OpenTrigger);
        BaseSoundManager.instance?.PlayNotificationSfx();
    }

    private IEnumerator ShowNextAfterGap()
    {
        yield return new WaitForSecondsRealtime(GapSeconds);
        nextPending = false;
        ShowNextNotif();
    }

    private static ISFSObject NewRecord(NotifType type, string text, float duration)
    {
        var record = SFSObject.NewInstance();
        record.PutUtfString("type", type.ToString());
        record.PutUtfString("text", text ?? "");
        record.PutFloat("duration", duration);
        return record;
    }

    private static bool SameToast(ISFSObject a, ISFSObject b) =>
        a.GetUtfString("type") == b.GetUtfString("type")
        && a.GetUtfString("text") == b.GetUtfString("text")
        && a.GetFloat("duration").Equals(b.GetFloat("duration"))
        && a.GetBool("quest") == b.GetBool("quest");

    private static void SetText(Text? target, string text, bool shown)
    {
        if (!target.IsAlive()) return;
        target.text = text;
        target.gameObject.SetActive(shown);
    }
}
