using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Binding;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.UI;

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

        var quest = Kit.Picture(QuestPictureName, color: Palette.Gold).Size(56, 56).Hidden().With(o => o.GetComponent<Image>()!.cornerRadius = 28f);
        var plain = Kit.Label(TextName);
        var tick = Kit.Picture(TickName, color: Palette.Primary).Size(32, 32).With(o => o.GetComponent<Image>()!.cornerRadius = 16f);
        var withTick = Kit.Label(TextWithTickName).Grow().Hidden();
        // Read right to left: done, slash, total.
        var current = Kit.Label(CurrentCountName, "", TextSize.Small, bold: true).Width(48);
        var total = Kit.Label(TotalCountName, "", TextSize.Small, bold: true).Width(48);
        var box = Ui.Row(current, Kit.Label("DailyQuestSlash", "/", TextSize.Small, bold: true).Width(14), total)
            .Named(DailyQuestBoxName).Size(110, 48).Align(TextAnchor.MiddleCenter).Hidden()
            .With(o => o.AddComponent<Image>(image =>
            {
                image.color = Palette.Panel;
                image.cornerRadius = 12f;
                image.raycastTarget = false;
            }));
        var close = Ui.Widget(p => WidgetKit.RoundButton(CloseButtonName, p, "×", Palette.PanelBorder, Palette.Panel)).Named(CloseButtonName).Size(52, 52).Hidden();
        var pillNode = Ui.Row(
                quest,
                Ui.Stack(plain, Ui.Row(tick, withTick).Spacing(12).Named(TextWithTickName + "Row")).Grow(),
                box,
                close)
            .Named(PanelName).Size(PillSize).Anchor(TextAnchor.UpperCenter).Padding(14, 6).Spacing(12)
            .With(o => o.AddComponent<Image>(image =>
            {
                image.color = Palette.Toast;
                image.cornerRadius = PillSize.Y / 2f;
            }));
        var pill = pillNode.Build(holder);
        var pillRect = pill.Rect();
        pillRect.anchoredPosition = ShownPosition;
        // The tick belongs to the ticked line and comes and goes with it.
        tick.GameObject.ShownWhen(() => withTick.GameObject.activeSelf);
        var group = WidgetKit.HiddenGroup(pill);

        var manager = pill.AddComponent<InGameNotifManager>(m =>
        {
            m.notifText = plain.Widget;
            m.notifTextWithTick = withTick.Widget;
            m.questPng = quest.Widget;
            m.dailyQuestBox = box.GameObject;
            m.currentCount = current.Widget;
            m.totalCount = total.Widget;
            m.closeBtn = close.GameObject;
        });
        close.Widget.onClick.AddListener(manager.CloseNotif);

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
