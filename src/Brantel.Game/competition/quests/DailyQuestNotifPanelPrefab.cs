using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Competition.Quests;

/// <summary>
/// The daily-quest banner on a canvas of its own: a dark pill under the toasts with the quest's title, its
/// count over the target, the progress bar and the green tick. It slides down and fades in on "open" (whose
/// end calls <see cref="DailyQuestNotifPanel.OpenDone"/>), pops the tick on "tik", and slides away on "close" or
/// "closeTik" (whose ends call <see cref="DailyQuestNotifPanel.CloseDone"/>).
/// </summary>
public static class DailyQuestNotifPanelPrefab
{
    public const string CanvasName = "DailyQuestNotifCanvas";
    public const string PillName = "DailyQuestNotif";

    /// <summary>Under the toasts, over the screens, their dialogs and the invitation card.</summary>
    public const int SortingOrder = 90;

    public const float SlideSeconds = 0.25f;
    public const float TikSeconds = 0.3f;

    public static readonly Vector2 PillSize = new(760f, 110f);

    /// <summary>Below the toasts' pill, so a toast and the banner can show together.</summary>
    public static readonly Vector2 ShownPosition = new(0f, -112f);

    /// <summary>The banner; every pass through "Loading" asks for it and gets the one made first.</summary>
    public static DailyQuestNotifPanel Create()
    {
        if (DailyQuestNotifPanel.instance.IsAlive()) return DailyQuestNotifPanel.instance;
        var holder = UiFactory.NewCanvas(CanvasName, SortingOrder).gameObject;

        var title = Kit.Label(nameof(DailyQuestNotifPanel.title), "", TextSize.Body, bold: true).Grow();
        // Read right to left: done, slash, total.
        var count = Kit.Label(nameof(DailyQuestNotifPanel.count), "", TextSize.Body, bold: true).Width(48);
        var total = Kit.Label(nameof(DailyQuestNotifPanel.total), "", TextSize.Body, bold: true).Width(48);
        var slider = Kit.ShareBar(nameof(DailyQuestNotifPanel.slider), Palette.Primary).Height(14);
        var tik = Kit.Picture(nameof(DailyQuestNotifPanel.tik), Tick()).Size(48, 48).Hidden();
        var pillNode = Ui.Row(
                tik,
                Ui.Column(
                        Ui.Row(title, count, Kit.Label("DailyQuestNotifSlash", "/", TextSize.Body, bold: true).Width(14), total).Height(40).Spacing(6),
                        slider)
                    .Grow().Spacing(10))
            .Named(PillName).Size(PillSize).Anchor(TextAnchor.UpperCenter).Padding(28, 14).Spacing(16)
            .With(o => WidgetKit.PillLook(o, 28f));
        Ui.Stack(pillNode).Build(holder.transform).Rect().Stretch();
        var pill = pillNode.GameObject;
        var pillRect = pill.Rect();
        pillRect.anchoredPosition = ShownPosition;
        var group = WidgetKit.HiddenGroup(pill);
        holder.AddComponent<ToastPose>(pose =>
        {
            pose.group = group;
            pose.pill = pillRect;
            pose.shownPosition = ShownPosition;
        });
        var animator = holder.AddComponent<Animator>(a =>
        {
            a.updateMode = AnimatorUpdateMode.UnscaledTime;
            a.runtimeAnimatorController = Controller();
        });
        return holder.AddComponent<DailyQuestNotifPanel>(p =>
        {
            p.title = title.Widget;
            p.count = count.Widget;
            p.total = total.Widget;
            p.slider = slider.Widget;
            p.tik = tik.GameObject;
            p.animator = animator;
        });
    }

    private static AnimatorController Controller()
    {
        static void Pose(GameObject holder, float progress) => holder.GetComponent<ToastPose>()?.Apply(progress);
        // t runs 0..1 over the clip.
        static void Pop(GameObject holder, float t)
        {
            if (holder.GetComponent<DailyQuestNotifPanel>()?.tik is { } tick && tick.IsAlive())
            {
                // Overshoots a little and settles, as a stamp would.
                var scale = 1f + 0.35f * MathF.Sin(Math.Clamp(t, 0f, 1f) * MathF.PI);
                tick.transform.localScale = new Vector3(scale, scale, 1f);
            }
        }
        var open = new AnimationClip("DailyQuestNotifOpen", SlideSeconds, Pose)
            .AddEvent(SlideSeconds, nameof(DailyQuestNotifPanel.OpenDone));
        var tikClip = new AnimationClip("DailyQuestNotifTik", TikSeconds, Pop);
        AnimationClip Closing(string name) => new AnimationClip(name, SlideSeconds, (h, t) => Pose(h, 1f - t))
            .AddEvent(SlideSeconds, nameof(DailyQuestNotifPanel.CloseDone));
        return new AnimatorController { name = "DailyQuestNotif" }
            .AddParameter(DailyQuestNotifPanel.OpenTrigger, AnimatorControllerParameterType.Trigger)
            .AddParameter(DailyQuestNotifPanel.CloseTrigger, AnimatorControllerParameterType.Trigger)
            .AddParameter(DailyQuestNotifPanel.TikTrigger, AnimatorControllerParameterType.Trigger)
            .AddParameter(DailyQuestNotifPanel.CloseTikTrigger, AnimatorControllerParameterType.Trigger)
            .AddState("Idle")
            .AddState("Open", open)
            .AddState("Tik", tikClip)
            .AddState("Close", Closing("DailyQuestNotifClose"))
            .AddState("CloseTik", Closing("DailyQuestNotifCloseTik"))
            .AddTransition(null, "Open", AnimatorCondition.If(DailyQuestNotifPanel.OpenTrigger))
            .AddTransition(null, "Tik", AnimatorCondition.If(DailyQuestNotifPanel.TikTrigger))
            .AddTransition(null, "Close", AnimatorCondition.If(DailyQuestNotifPanel.CloseTrigger))
            .AddTransition(null, "CloseTik", AnimatorCondition.If(DailyQuestNotifPanel.CloseTikTrigger));
    }

    private static Sprite Tick() => new PictureSketch("DailyQuestTick", 64)
        .Disc(0.5f, 0.5f, 0.48f, Palette.Primary)
        .Arc(0.5f, 0.5f, 0.3f, 0.08f, 200f, 340f, Palette.Text)
        .ToSprite();
}
