using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Services;

namespace Brantel.Game.Core.Scenes.Widgets;

/// <summary>
/// The in-game toast panel "InGameNotif": a dark pill at the top centre with the plain text, the
/// quest line with its tick, the quest picture, the daily-quest counts and the close button "NotifCloseButton".
/// </summary>
public static class ToastPrefab
{
    public const string PanelName = "InGameNotif";
    public const string TextName = "NotifText";
    public const string TextWithTickName = "NotifTextWithTick";
    public const string TickName = "NotifTick";
    public const string QuestPictureName = "QuestPng";
    public const string DailyQuestBoxName = "DailyQuestBox";
    public const string CurrentCountName = "CurrentCount";
    public const string TotalCountName = "TotalCount";
    public const string CloseButtonName = "NotifCloseButton";

    /// <summary>Toasts draw over everything else.</summary>
    public const int SortingOrder = 100;

    public static readonly Vector2 PillSize = new(760f, 76f);
    public static readonly Vector2 ShownPosition = new(0f, -24f);

    /// <summary>
    /// Builds the panel, hidden until its first toast. It keeps itself across scene loads, so give it a
    /// parent that may live that long, or none for a canvas of its own. Without a parent, a panel that
    /// already lives is handed back: every pass through "Loading" asks for one, and copies would pile up.
    /// </summary>
    public static InGameNotifManager Create(Transform? parent = null)
    {
        if (parent is null && InGameNotifManager.instance.IsAlive()) return InGameNotifManager.instance;
        var holder = parent ?? UiFactory.NewCanvas(PanelName + "Canvas", SortingOrder).transform;
        var pill = UiFactory.NewObject(PanelName, holder);
        var pillRect = pill.Rect();
        pillRect.Place(new Vector2(0.5f, 1f), PillSize, ShownPosition);
        pill.AddComponent<Image>(image =>
        {
            image.color = Palette.Toast;
            image.cornerRadius = PillSize.Y / 2f;
        });
        var group = pill.AddComponent<CanvasGroup>(g =>
        {
            g.alpha = 0f;
            g.blocksRaycasts = false;
        });

        var plain = WidgetKit.Label(TextName, pill.transform, "", TextSize.Body);
        plain.rectTransform.Stretch(96f, 6f, 40f, 6f);

        var withTick = WidgetKit.Label(TextWithTickName, pill.transform, "", TextSize.Body);
        withTick.rectTransform.Stretch(200f, 6f, 88f, 6f);
        var tick = UiFactory.NewObject(TickName, withTick.transform);
        tick.Rect().Place(new Vector2(1f, 0.5f), new Vector2(32f, 32f), new Vector2(48f, 0f));
        tick.AddComponent<Image>(image =>
        {
            image.color = Palette.Primary;
            image.cornerRadius = 16f;
            image.raycastTarget = false;
        });
        withTick.gameObject.SetActive(false);

        var questObject = UiFactory.NewObject(QuestPictureName, pill.transform);
        questObject.Rect().Place(new Vector2(1f, 0.5f), new Vector2(56f, 56f), new Vector2(-14f, 0f));
        var quest = questObject.AddComponent<Image>(image =>
        {
            image.color = Palette.Gold;
            image.cornerRadius = 28f;
            image.raycastTarget = false;
        });
        questObject.SetActive(false);

        var box = UiFactory.NewObject(DailyQuestBoxName, pill.transform);
        box.Rect().Place(new Vector2(0f, 0.5f), new Vector2(110f, 48f), new Vector2(80f, 0f));
        box.AddComponent<Image>(image =>
        {
            image.color = Palette.Panel;
            image.cornerRadius = 12f;
            image.raycastTarget = false;
        });
        // Read right to left: done, slash, total.
        var current = WidgetKit.Label(CurrentCountName, box.transform, "", TextSize.Small, bold: true)
            .At(new Vector2(1f, 0.5f), new Vector2(48f, 40f), new Vector2(-4f, 0f));
        WidgetKit.Label("DailyQuestSlash", box.transform, "/", TextSize.Small, bold: true)
            .At(new Vector2(0.5f, 0.5f), new Vector2(14f, 40f));
        var total = WidgetKit.Label(TotalCountName, box.transform, "", TextSize.Small, bold: true)
            .At(new Vector2(0f, 0.5f), new Vector2(48f, 40f), new Vector2(4f, 0f));
        box.SetActive(false);

        var manager = pill.AddComponent<InGameNotifManager>(m =>
        {
            m.notifText = plain;
            m.notifTextWithTick = withTick;
            m.questPng = quest;
            m.dailyQuestBox = box;
            m.currentCount = current;
            m.totalCount = total;
        });
        var close = WidgetKit.RoundButton(CloseButtonName, pill.transform, "×", Palette.PanelBorder, Palette.Panel, manager.CloseNotif)
            .At(new Vector2(0f, 0.5f), new Vector2(52f, 52f), new Vector2(14f, 0f));
        manager.closeBtn = close.gameObject;
        close.gameObject.SetActive(false);

        pill.AddComponent<ToastPose>(pose =>
        {
            pose.group = group;
            pose.pill = pillRect;
            pose.shownPosition = ShownPosition;
        });
        pill.AddComponent<Animator>(animator =>
        {
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            animator.runtimeAnimatorController = DialogAnimations.CreateDialogController(
                static (target, progress) => target.GetComponent<ToastPose>()?.Apply(progress));
        });
        manager.animator = pill.GetComponent<Animator>();
        return manager;
    }
}
